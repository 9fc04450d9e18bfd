/*
 * Checks what ray and overlap queries report: which collider, at what distance, in what order, and
 * what they leave out. Each test places a few shapes in a fresh TestWorld and queries
 * world.Runtime.Physics, with distances that follow from the shapes' near faces. Several tests
 * pair a query that must hit with one that must miss after a single change, so a miss can be
 * traced to that change. Objects moved through their transform are synchronised before they are
 * queried again.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Two capsules are tried, a controller's and a plain CapsuleCollider, each with a wall whose
    /// near face is at 3.5 - 0.5 = 3. The first ray starts low in its capsule, the second at the
    /// centre.
    /// </summary>
    [Fact]
    public void A_ray_from_inside_a_capsule_ignores_it_and_hits_the_wall_behind()
    {
        using var world = new TestWorld();
        CharacterController player = world.CreateController(Vector3.Zero);
        BoxCollider wall = world.CreateBox(new Vector3(0f, 1f, 3.5f), new Vector3(4f, 2f, 1f), "Wall", name: "Wall");
        var capsule = world.Create("Capsule", new Vector3(5f, 1f, 0f)).AddComponent<CapsuleCollider>();
        world.CreateBox(new Vector3(5f, 1f, 3.5f), new Vector3(4f, 2f, 1f), name: "Wall2");

        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 0.2f, 0f), Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal("Wall", hit.Tag);
        Assert.Equal(3f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0.2f, 3f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(world.Runtime.Physics.Raycast(new Vector3(5f, 1f, 0f), Vector3.UnitZ, out hit, 10f));
        Assert.NotSame(capsule, hit.Collider);
        Assert.Equal(3f, hit.Distance, 4);
        Assert.NotNull(player);
    }

    /// <summary>
    /// The zone spans z 2 to 4 and stands before the wall, whose near face is at 5. The nearest hit
    /// therefore moves from 5 to 2 when triggers are included.
    /// </summary>
    [Theory]
    [InlineData(false, "Wall", 5f)]
    [InlineData(true, "Zone", 2f)]
    public void A_ray_passes_through_triggers_unless_they_are_asked_for(bool includeTriggers, string expectedTag, float distance)
    {
        using var world = new TestWorld();
        world.CreateBox(new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), "Zone", trigger: true);
        world.CreateBox(new Vector3(0f, 0f, 5.5f), new Vector3(2f, 2f, 1f), "Wall");

        Assert.True(world.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f, includeTriggers: includeTriggers));

        Assert.Equal(expectedTag, hit.Tag);
        Assert.Equal(distance, hit.Distance, 4);
    }

    /// <summary>
    /// Each state is switched back before the next is tried, so every miss has one cause.
    /// </summary>
    [Fact]
    public void Switched_off_colliders_inactive_objects_masked_layers_and_far_hits_are_not_reported()
    {
        using var world = new TestWorld();
        PhysicsWorld physics = world.Runtime.Physics;
        BoxCollider box = world.CreateBox(new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // The box's near face is at 4.5, beyond this limit of 4.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));

        box.GameObject.Layer = 3;
        // The mask has a bit for each layer: this one holds every layer but 3, and the next holds
        // layer 3 alone.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, layerMask: ~(1 << 3)));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, layerMask: 1 << 3));

        box.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.Enabled = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        box.GameObject.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // Made active again so that the last miss is due to the destruction and not to the
        // inactive state.
        box.GameObject.SetActive(true);
        world.Runtime.DestroyImmediate(box.GameObject);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    /// <summary>
    /// A direction of zero length cannot be normalised, and NaN would spread through the
    /// calculation; both must count as no hit, although a box stands on the z axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Bad_rays_report_nothing(float directionZ, float maxDistance)
    {
        using var world = new TestWorld();
        world.CreateBox(new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.False(world.Runtime.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, directionZ), maxDistance));
    }

    [Fact]
    public void A_moved_static_collider_is_found_at_its_new_place_after_a_sync()
    {
        using var world = new TestWorld();
        PhysicsWorld physics = world.Runtime.Physics;
        BoxCollider box = world.CreateBox(new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        box.Transform.Position = new Vector3(3f, 0f, 5f);
        // The new position is passed to the physics world here, before the queries that depend on
        // it.
        physics.SyncTransforms();

        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 4);

        // Growing the depth from 1 to 3 moves the near face from 4.5 to 3.5. No SyncTransforms
        // call stands between this change and the query, so the resize has to take effect without
        // one.
        box.Size = new Vector3(1f, 1f, 3f);
        Assert.True(physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out hit, 10f));
        Assert.Equal(3.5f, hit.Distance, 4);
    }

    [Fact]
    public void Mesh_triangles_are_hit_from_the_front_only()
    {
        using var world = new TestWorld();
        // One quad at y = 0 whose normal cross(b - a, c - a) points up.
        var mesh = world.Create("Ground").AddComponent<MeshCollider>(m => m.SetMesh(
            [new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f)],
            [0, 1, 2, 0, 2, 3]));
        PhysicsWorld physics = world.Runtime.Physics;

        // x and z differ so that the ray misses the diagonal shared by the two triangles and lands
        // clearly inside one of them.
        Assert.True(physics.Raycast(new Vector3(0.3f, 2f, 0.1f), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // From below, the ray travels the same way as the normal, so it meets the back of the
        // triangle and passes through.
        Assert.False(physics.Raycast(new Vector3(0.3f, -2f, 0.1f), Vector3.UnitY, 10f));
    }

    /// <summary>
    /// The eleven indices hold one good triangle, one with index 9 out of range, one using the NaN
    /// vertex and an incomplete one of two indices. The last three make up the count in the
    /// warning, and the good one must still be hit.
    /// </summary>
    [Fact]
    public void Bad_mesh_data_is_skipped_with_a_warning()
    {
        using var world = new TestWorld();
        world.Create("Ground").AddComponent<MeshCollider>(m => m.SetMesh(
            [new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(float.NaN, 0f, 0f)],
            [0, 1, 2, 0, 1, 9, 0, 1, 3, 0, 0]));

        Assert.True(world.Runtime.Physics.Raycast(new Vector3(-4f, 1f, 0f), -Vector3.UnitY, 10f));
        Assert.True(world.LogContains("3 bad triangle(s) skipped"));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var world = new TestWorld();
        // Created from far to near, so creation order cannot pass for sorting by distance. The
        // near faces are at 2.5, 5.5 and 8.5, and the limit of 8 shuts out B3.
        for (int i = 3; i >= 1; i--) world.CreateBox(new Vector3(0f, 0f, i * 3f), Vector3.One, $"B{i}");
        var hits = new List<RaycastHit>();

        int count = world.Runtime.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 8f);

        Assert.Equal(2, count);
        Assert.Equal(["B1", "B2"], hits.Select(h => h.Tag));
        Assert.Equal(2.5f, hits[0].Distance, 4);
    }

    /// <summary>
    /// The two inner boxes have their near faces 0.7 from the origin, one a solid and one a
    /// trigger. Sizes just above and below 0.7 show where contact begins, and the box at x 4 stays
    /// out of reach.
    /// </summary>
    [Fact]
    public void Overlap_queries_find_what_their_volume_touches()
    {
        using var world = new TestWorld();
        PhysicsWorld physics = world.Runtime.Physics;
        BoxCollider near = world.CreateBox(new Vector3(1.2f, 0f, 0f), Vector3.One);
        world.CreateBox(new Vector3(4f, 0f, 0f), Vector3.One);
        BoxCollider zone = world.CreateBox(new Vector3(-1.2f, 0f, 0f), Vector3.One, trigger: true);
        var results = new List<Collider>();

        Assert.Equal(1, physics.OverlapSphere(Vector3.Zero, 0.75f, results));
        Assert.Same(near, results[0]);
        results.Clear();
        Assert.Equal(2, physics.OverlapSphere(Vector3.Zero, 0.75f, results, includeTriggers: true));
        Assert.Contains(zone, results);
        results.Clear();
        Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 0.65f, results));
        // The half extent of 0.75 along x just reaches the solid box. The trigger is as close on
        // the other side but is not included by default.
        Assert.Equal(1, physics.OverlapBox(Vector3.Zero, new Vector3(0.75f, 0.1f, 0.1f), Quaternion.Identity, results));
        results.Clear();
        // A quarter turn about y swings the long side onto the z axis and leaves a reach of 0.1
        // along x.
        Assert.Equal(0, physics.OverlapBox(Vector3.Zero, new Vector3(0.75f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), results));
        // The end points are the centres of the round caps, so the reach along x is 0.3 + 0.45 =
        // 0.75.
        Assert.Equal(1, physics.OverlapCapsule(new Vector3(-0.3f, 0f, 0f), new Vector3(0.3f, 0f, 0f), 0.45f, results));
    }
}
