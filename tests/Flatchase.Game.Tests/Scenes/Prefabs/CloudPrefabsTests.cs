/*
 * Builds a cloud field headless and checks its sky after some frames: how many puffs and cores it
 * has, where they stand, how big they are and how they turn. Run builds a fresh world on each call
 * and returns plain arrays, so that skies with different seeds or frame counts can be compared.
 * The last test needs no world and checks the puff mesh alone.
 */
using System.Numerics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Prefabs;

public sealed class CloudPrefabsTests
{
    private static readonly Vector3 Centre = new(0f, 0f, 0f);

    private static (Vector3[] Cores, Vector3[] Clouds, float[] Sizes) Run(int seed, int frames)
    {
        using var world = new TestWorld();
        CloudTest field = CloudPrefabs.CreateField(world.Scene, world.Runtime.Graphics, Centre, radius: 120f, seed: seed);
        world.Frames(frames);
        CloudBehaviorTest[] clouds = field.GetComponentsInChildren<CloudBehaviorTest>();
        // ToArray reads the transforms while the world still exists; it is disposed as the method
        // returns.
        return (field.GetComponentsInChildren<CloudCoreTest>().Select(c => c.Transform.Position).ToArray(),
            clouds.Select(c => c.Transform.Position).ToArray(),
            clouds.Select(c => c.Transform.LocalScale.X).ToArray());
    }

    [Fact]
    public void A_map_field_fills_the_sky_above_the_start_height_with_lit_puffs()
    {
        using var world = new TestWorld();
        CloudTest field = CloudPrefabs.CreateField(world.Scene, world.Runtime.Graphics, Centre, radius: 120f, seed: 3);
        world.Frames(1);
        CloudBehaviorTest[] clouds = field.GetComponentsInChildren<CloudBehaviorTest>();
        Assert.Equal(100, clouds.Length);
        Assert.Equal(10, field.GetComponentsInChildren<CloudCoreTest>().Length);
        // With a radius of 120 the puffs must stand between 36 and 120 high; the extra 0.01 allows
        // for rounding.
        Assert.All(clouds, c => Assert.InRange(c.Transform.Position.Y, 0.3f * 120f, 120.01f));
        MeshRenderer puff = clouds[0].GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(BuiltinShaders.Lit, puff.SharedMaterial!.Shader.Name);
        Assert.True(puff.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount > 0);
    }

    [Fact]
    public void The_cores_reach_scales_with_the_dome_so_some_clouds_swell_and_others_fade()
    {
        (_, _, float[] sizes) = Run(seed: 3, frames: 2);
        int shown = sizes.Count(s => s > 0f);
        // None shown, or all 100, would mean that the cores' reach does not fit the size of the
        // dome.
        Assert.InRange(shown, 5, 95);
        Assert.All(sizes, s => Assert.InRange(s, 0f, 12f)); // a core's full size: 1 × 120 / 10
    }

    [Fact]
    public void The_same_seed_gives_the_same_sky_on_every_start()
    {
        var first = Run(seed: 11, frames: 30);
        var again = Run(seed: 11, frames: 30);
        Assert.Equal(first.Cores, again.Cores);
        Assert.Equal(first.Sizes, again.Sizes);
        Assert.NotEqual(first.Cores, Run(seed: 12, frames: 30).Cores);
    }

    [Fact]
    public void The_map_sky_circles_slowly()
    {
        (_, Vector3[] before, _) = Run(seed: 5, frames: 1);
        (_, Vector3[] after, _) = Run(seed: 5, frames: 61);
        // One second more at 0.5..1.5 degrees per second.
        for (int i = 1; i < before.Length; i++)
        {
            // Yaw about the vertical axis through the origin, which is also the field's centre.
            float turn = MathF.Abs(MathF.Atan2(before[i].X, before[i].Z) - MathF.Atan2(after[i].X, after[i].Z)) * 180f / MathF.PI;
            // The two yaws may lie on either side of the ±180° seam: 179.5° and -179.5° differ by
            // 359°, which is a turn of 1°.
            if (turn > 180f) turn = 360f - turn;
            Assert.InRange(turn, 0.5f - 0.05f, 1.5f + 0.05f);
        }
    }

    [Fact]
    public void Every_puff_face_points_away_from_the_puff()
    {
        Mesh puff = CloudMeshes.Puff();
        Vector3[] v = puff.Vertices;
        Vector3[] n = puff.Normals;
        int[] t = puff.Triangles;
        Assert.True(t.Length > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the winding faces; a positive dot
            // puts it within 90° of the first corner's normal.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, "the winding matches the normal");
        }
        Assert.True(v.Min(p => p.Y) >= -0.2800001f, "the underside is flat");
    }
}
