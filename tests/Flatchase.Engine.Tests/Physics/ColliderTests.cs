/*
 * Checks collider geometry and bookkeeping against values worked out by hand: closest points,
 * bounds under scale, the static triangle export, cloning and scene unloading. Each test builds
 * its own TestWorld, places objects of known size in it and asks the collider or the physics world
 * about them. The world is disposed when the test ends, so no test depends on another's objects.
 * IsPointInCollider turns ClosestPoint into an inside test, and CloneAt supplies the component
 * that Instantiate is called on.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// A point inside a collider is its own closest point, so a gap of almost nothing means inside.
    /// The limit applies to the squared distance, about 1e-10, which leaves roughly 0.00001 units
    /// for rounding.
    /// </summary>
    private static bool IsPointInCollider(Vector3 point, Collider collider) =>
        Vector3.DistanceSquared(collider.ClosestPoint(point), point) < 9.9999994e-11f;

    [Fact]
    public void The_closest_point_of_a_box_to_its_centre_is_the_centre_and_to_a_point_just_outside_is_on_its_surface()
    {
        using var world = new TestWorld();
        BoxCollider box = world.CreateBox(new Vector3(3f, 1f, -2f), new Vector3(2f, 1f, 4f));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Vector3 centre = box.Transform.Position;
        // Half the width of 2 along the turned right axis gives the middle of a side face. Because
        // the box is yawed, an answer that ignored rotation would miss this point.
        Vector3 face = centre + box.Transform.Right * 1f;
        Vector3 outside = face + box.Transform.Right * 0.001f;

        Assert.Equal(centre, box.ClosestPoint(centre));
        Vector3 onSurface = box.ClosestPoint(outside);
        Assert.Equal(0f, Vector3.Distance(onSurface, face), 4);
        Assert.Equal(0.001f, Vector3.Distance(onSurface, outside), 4);
        Assert.True(IsPointInCollider(centre, box));
        Assert.False(IsPointInCollider(outside, box));
    }

    /// <summary>
    /// With radius 0.5 and height 3 the capsule's inner segment runs from y -1 to 1. A point at y 3
    /// clamps to 1 + 0.5 = 1.5, one at x 2 comes in to x 0.5, and the last lies about 0.22 from the
    /// axis, so it comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 1.5f, 0f)]
    [InlineData(2f, 0.5f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData(0.2f, -0.6f, 0.1f, 0.2f, -0.6f, 0.1f)]
    public void The_closest_point_of_a_capsule_is_on_its_rounded_surface_or_the_point_itself(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var world = new TestWorld();
        var capsule = world.Create("Capsule").AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 3f;
        });

        Vector3 q = capsule.ClosestPoint(new Vector3(px, py, pz));

        Assert.Equal(ex, q.X, 4);
        Assert.Equal(ey, q.Y, 4);
        Assert.Equal(ez, q.Z, 4);
    }

    [Fact]
    public void Scale_applies_to_sizes_and_bounds()
    {
        using var world = new TestWorld();
        GameObject go = world.Create("Scaled", new Vector3(1f, 2f, 3f));
        go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        var box = go.AddComponent<BoxCollider>(b => b.Center = new Vector3(0f, 1f, 0f));
        var sphere = go.AddComponent<SphereCollider>();

        // The local offset is scaled before the position is added: y is 2 + 1 * 3 = 5.
        Assert.Equal(new Vector3(1f, 5f, 3f), box.Bounds.Center);
        Assert.Equal(new Vector3(2f, 3f, 4f), box.Bounds.Size);
        // A sphere stays round under uneven scale, so the largest factor, 4, sizes it on every
        // axis.
        Assert.Equal(new Vector3(4f), sphere.Bounds.Size);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(1f, 5f, -10f), Vector3.UnitZ, out RaycastHit hit, 20f));
        // The box is 4 deep around z 3, so its near face is at z 1, 11 units from the start at z
        // -10.
        Assert.Equal(11f, hit.Distance, 4);
    }

    [Fact]
    public void Static_triangles_cover_static_level_colliders_only()
    {
        using var world = new TestWorld();
        world.CreateBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        world.CreateBox(new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        world.CreateBody(new Vector3(0f, 3f, 0f), Vector3.One);
        world.CreateController(new Vector3(3f, 0f, 0f));
        var vertices = new List<Vector3>();
        var indices = new List<int>();

        world.Runtime.Physics.GetStaticTriangles(vertices, indices);

        // The floor box alone gives 6 faces of 2 triangles, 36 indices over 8 shared corners. The
        // trigger, the body and the controller add nothing.
        Assert.Equal(36, indices.Count);
        Assert.Equal(8, vertices.Count);
        Assert.All(vertices, v => Assert.True(MathF.Abs(v.X) == 5f && MathF.Abs(v.Z) == 5f && (v.Y == 0f || v.Y == -1f)));
        for (int t = 0; t < indices.Count; t += 3)
        {
            Vector3 a = vertices[indices[t]], b = vertices[indices[t + 1]], c = vertices[indices[t + 2]];
            // This runs from the floor's centre to the triangle's centre. A positive dot product
            // with the triangle's normal proves that the winding faces outwards.
            Vector3 outward = (a + b + c) / 3f - new Vector3(0f, -0.5f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
        }
    }

    [Fact]
    public void A_clone_copies_the_settings_and_registers_on_its_own()
    {
        using var world = new TestWorld();
        GameObject template = world.Scene.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        template.AddComponent<Rigidbody>(r => r.Mass = 7f);
        // The template has a collider, yet rays must not find it before it is cloned.
        Assert.False(world.Runtime.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f));

        GameObject copy = CloneAt(world, template, Vector3.Zero);

        Assert.Equal(7f, copy.GetComponent<Rigidbody>()!.Mass);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Equal(4f, hit.Distance, 4);
        // Neither the template nor the anchor that CloneAt creates may be counted, which leaves
        // the copy.
        Assert.Equal(1, world.Runtime.Physics.ColliderCount);
    }

    [Fact]
    public void Unloading_the_scene_clears_the_world()
    {
        using var world = new TestWorld();
        world.Load("Level", scene => scene.CreateGameObject("Floor").AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 1f, 10f)));
        Assert.Equal(1, world.Runtime.Physics.ColliderCount);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        // Loading a second, empty scene is what unloads the first one.
        world.Load("Empty", _ => { });

        Assert.Equal(0, world.Runtime.Physics.ColliderCount);
        Assert.False(world.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
    }

    private static GameObject CloneAt(TestWorld world, GameObject template, Vector3 position)
    {
        var anchor = world.Create("Anchor").AddComponent<TriggerRecorder>();
        return anchor.Instantiate(template, position, Quaternion.Identity);
    }
}
