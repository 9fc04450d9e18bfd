/*
 * Bakes small box levels and probes the resulting mesh to see which ground counts as walkable.
 * Most tests add boxes to a NavMeshSource, bake it and ask for the nearest point within a narrow
 * search box, so a hit means ground at that very place. Others read the mesh's bounds, build
 * messages, paths or rays. Broken, empty and oversized input is covered too, where the builder is
 * expected to return a mesh with notes rather than throw.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    /// <summary>
    /// Narrow in x and z so that ground close by does not pass for ground at the point. It is
    /// taller in y because a query may lie a little off the surface, such as 0.2 above a floor at
    /// 0.
    /// </summary>
    private static readonly Vector3 Tight = new(0.05f, 0.6f, 0.05f);

    private static bool OnMesh(NavMesh mesh, Vector3 p, out Vector3 point) => mesh.Query.FindNearestPoint(p, Tight, out point, out _);

    /// <summary>A slab of <paramref name="length"/> along x rising at <paramref name="degrees"/> from the floor at x = 0.</summary>
    private static NavMeshSource Ramp(float degrees, float length = 6f)
    {
        var s = new NavMeshSource();
        NavFixtures.Floor(s, -6f, 12f, -3f, 3f);
        // The box's top face lies at y = 0 before the turn, so the turned surface still passes
        // through the origin and meets the floor there.
        float a = degrees * MathF.PI / 180f;
        // Box from (0, −0.2, −1) to (length, 0, 1) in the ramp's frame, turned up about z around the origin.
        s.AddBox(new Vector3(length * 0.5f, -0.1f, 0f), new Vector3(length, 0.2f, 2f), Matrix4x4.CreateRotationZ(a));
        return s;
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void Ramps_are_walkable_up_to_the_slope_limit_and_follow_the_surface(float degrees, bool walkable)
    {
        NavMesh mesh = NavFixtures.Bake(Ramp(degrees));
        // The point 2 m up the slope: (1.88, 0.68) at 20 degrees and (1.00, 1.73) at 60. In each
        // case the floor beneath is more than 0.6 m lower, so it cannot be found in place of the
        // ramp.
        float x = 2f * MathF.Cos(degrees * MathF.PI / 180f);
        float y = 2f * MathF.Sin(degrees * MathF.PI / 180f);

        bool found = OnMesh(mesh, new Vector3(x, y, 0f), out Vector3 point);

        Assert.Equal(walkable, found);
        if (walkable) Assert.Equal(y, point.Y, 1);
    }

    [Theory]
    [InlineData(1.3f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2.3f, true)]
    public void Ground_under_a_ceiling_needs_the_agent_height(float clearance, bool walkable)
    {
        var s = new NavMeshSource();
        NavFixtures.Floor(s);
        // The slab covers only the middle of the floor, which leaves open ground at x = 6 as a
        // control: a bake that failed altogether would otherwise pass the two low cases.
        s.AddBoxMinMax(new Vector3(-3f, clearance, -3f), new Vector3(3f, clearance + 0.3f, 3f));
        NavMesh mesh = NavFixtures.Bake(s);

        Assert.Equal(walkable, OnMesh(mesh, new Vector3(0f, 0f, 0f), out _));
        Assert.True(OnMesh(mesh, new Vector3(6f, 0f, 0f), out _), "open floor beside the ceiling");
    }

    [Fact]
    public void Walkable_ground_keeps_the_agent_radius_from_walls_and_drops()
    {
        var s = new NavMeshSource();
        // A 10 × 6 m platform 1 m up with a thin 2 m wall across it at z = 5 (too thin to walk on top).
        s.AddBoxMinMax(new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 6f));
        s.AddBoxMinMax(new Vector3(0f, 1f, 5f), new Vector3(10f, 3f, 5.3f));
        // The bounds can measure the inset only if no ground survives on or behind the wall.
        // Anything left in the strip from z 5.3 to 6 would push BoundsMax.Z past 4.75.
        NavMesh mesh = NavFixtures.Bake(s);

        // Inset by about the radius (and at most a cell more) from the drop at x = 0 and from the wall at z = 5.
        Assert.InRange(mesh.BoundsMin.X, 0.25f, 0.25f + 0.13f + 0.13f);
        Assert.InRange(mesh.BoundsMax.Z, 5f - 0.25f - 0.13f - 0.13f, 5f - 0.25f);
        // A top of 1 also rules out walkable ground on the wall, whose top is at 3.
        Assert.Equal(1f, mesh.BoundsMax.Y, 2);
    }

    [Fact]
    public void Bad_triangles_are_skipped_and_noted()
    {
        var s = new NavMeshSource();
        NavFixtures.Floor(s);
        var vertices = s.Vertices.ToArray().Concat(new[] { new Vector3(float.NaN, 0f, 0f) }).ToArray();
        // Adds one triangle with an index out of range, one that uses the NaN vertex, and a single
        // leftover index. That makes two skipped triangles and a count that 3 does not divide.
        var indices = s.Indices.ToArray().Concat(new[] { 0, 1, 999, 0, 1, vertices.Length - 1, 4 }).ToArray();

        NavMesh mesh = NavMeshBuilder.Build(vertices, indices);

        Assert.False(mesh.IsEmpty);
        Assert.Contains(mesh.BuildMessages, m => m.Contains("2 triangle(s) skipped"));
        Assert.Contains(mesh.BuildMessages, m => m.Contains("not a multiple of 3"));
    }

    [Fact]
    public void Nothing_usable_gives_an_empty_mesh_that_answers_every_query_safely()
    {
        // With no vertices, all three indices point at nothing, so the only triangle is unusable.
        NavMesh mesh = NavMeshBuilder.Build(ReadOnlySpan<Vector3>.Empty, new[] { 0, 1, 2 });
        var corners = new List<Vector3>();

        Assert.True(mesh.IsEmpty);
        Assert.False(mesh.Query.FindNearestPoint(Vector3.Zero, out _, out int poly));
        Assert.Equal(-1, poly);
        Assert.Equal(NavPathStatus.Failed, mesh.Query.FindPath(Vector3.Zero, Vector3.One, corners));
        // On an empty mesh a ray reports a hit, meaning the way is blocked, not free.
        Assert.True(mesh.Query.Raycast(Vector3.Zero, Vector3.One, out _));
        Assert.True(float.IsNaN(mesh.GetHeight(0, Vector3.Zero)));
    }

    [Fact]
    public void A_level_too_large_for_the_cell_size_is_baked_coarser()
    {
        var s = new NavMeshSource();
        NavFixtures.Floor(s, -50f, 50f, -50f, 50f);

        // 40,000 columns are 200 × 200, and 100 m over 200 columns needs cells of at least 0.5 m.
        NavMesh mesh = NavMeshBuilder.Build(s, new NavMeshBuildSettings { MaxColumns = 40_000 });

        Assert.True(mesh.CellSize >= 0.5f, $"cell {mesh.CellSize}");
        Assert.Contains(mesh.BuildMessages, m => m.Contains("too large"));
        Assert.True(OnMesh(mesh, new Vector3(10f, 0f, 10f), out _));
    }

    [Fact]
    public void Floors_at_several_heights_are_separate_layers()
    {
        var s = new NavMeshSource();
        NavFixtures.Floor(s);
        // A deck at 3 m over the middle of the floor, with room beneath.
        s.AddBoxMinMax(new Vector3(-4f, 3f, -3f), new Vector3(4f, 3.2f, 3f));
        NavMesh mesh = NavFixtures.Bake(s);

        // Both queries share x and z, so only the height of the search box picks the layer.
        Assert.True(OnMesh(mesh, new Vector3(0f, 0.2f, 0f), out Vector3 below));
        Assert.True(OnMesh(mesh, new Vector3(0f, 3.3f, 0f), out Vector3 above));
        Assert.Equal(0f, below.Y, 2);
        Assert.Equal(3.2f, above.Y, 2);
        var corners = new List<Vector3>();
        // No stairs: the deck cannot be reached from the floor.
        Assert.Equal(NavPathStatus.Partial, mesh.Query.FindPath(new Vector3(-8f, 0f, 0f), new Vector3(0f, 3.3f, 0f), corners));
    }

    [Fact]
    public void A_ray_along_the_mesh_stops_at_a_wall_and_passes_through_a_door()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.TwoRooms());

        Assert.True(mesh.Query.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out NavRaycastHit hit));
        // The wall's face is at x = −0.2 and the mesh ends about the 0.25 m radius before it, near
        // −0.45. That is 4.55 m of the 10 m ray, a fraction of 0.455.
        Assert.InRange(hit.Position.X, -0.6f, -0.4f);
        // The normal points back toward the ray's start.
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.InRange(hit.Fraction, 0.44f, 0.46f);

        // z = 2.4 lies inside the doorway even after the radius is taken off the jamb at z = 2.
        // The ray meets no edge, yet the hit is still filled in with the ray's end.
        Assert.False(mesh.Query.Raycast(new Vector3(-5f, 0f, 2.4f), new Vector3(5f, 0f, 2.4f), out hit));
        Assert.Equal(1f, hit.Fraction);
        Assert.Equal(5f, hit.Position.X, 3);
    }
}
