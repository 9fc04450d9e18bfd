/*
 * Runs navigation through a whole test world: baking a mesh from the scene's colliders, baking
 * from a source with no geometry, and dropping the mesh when another scene loads. Each test builds
 * its own world, bakes through the runtime's navigation module, and then looks at the module, the
 * log or an agent to see what came of it.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Navigation;

public class NavigationModuleTests
{
    [Fact]
    public void Bake_from_static_colliders_takes_boxes_and_leaves_out_triggers_and_bodies()
    {
        using var world = new TestWorld();
        world.Create<BoxCollider>("Floor", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(20f, 1f, 10f));
        // A wall across the floor with a door at z 2 to 3.2, as two boxes, one of them turned a quarter round.
        world.Create<BoxCollider>("WallSouth", new Vector3(0f, 1.5f, -1.5f), c => c.Size = new Vector3(0.4f, 3f, 7f));
        BoxCollider north = world.Create<BoxCollider>("WallNorth", new Vector3(0f, 1.5f, 4.1f), c => c.Size = new Vector3(1.8f, 3f, 0.4f));
        // The quarter turn lays the 1.8 m side along z, so the box covers z 3.2 to 5 and the door
        // ends at 3.2. Were the rotation ignored, the box would start at z 3.9 and the gap would
        // be wider.
        north.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Neither a trigger nor a falling crate shapes the mesh.
        world.Create<BoxCollider>("Trigger", new Vector3(-5f, 1f, 0f), c =>
        {
            c.Size = new Vector3(3f, 2f, 3f);
            c.IsTrigger = true;
        });
        BoxCollider crate = world.Create<BoxCollider>("Crate", new Vector3(5f, 0.5f, 0f), c => c.Size = new Vector3(2f, 1f, 2f));
        // The body has to be there before the bake, since it is what sets the crate apart from the
        // static boxes.
        crate.GameObject.AddComponent<Rigidbody>();

        NavMesh mesh = world.Runtime.Navigation.BakeFromStaticColliders();

        Assert.Same(mesh, world.Runtime.Navigation.NavMesh);
        var corners = new List<Vector3>();
        // Both ends lie at z = -2 on opposite sides of the wall, so a complete path has to turn
        // aside through the door.
        Assert.Equal(NavPathStatus.Complete, mesh.Query.FindPath(new Vector3(-5f, 0f, -2f), new Vector3(5f, 0f, -2f), corners));
        Assert.Contains(corners, c => c.Z > 2f && c.Z < 3.2f && MathF.Abs(c.X) < 0.6f);
        Assert.True(mesh.Query.FindNearestPoint(new Vector3(-5f, 0f, 0f), new Vector3(0.1f, 0.5f, 0.1f), out _, out _));
        // The search reaches only 0.5 m up, so the crate's top at 1 m could not answer in place of
        // the floor under it.
        Assert.True(mesh.Query.FindNearestPoint(new Vector3(5f, 0f, 0f), new Vector3(0.1f, 0.5f, 0.1f), out _, out _));
        Assert.True(world.LogContains("Navigation mesh baked"));
    }

    [Fact]
    public void Bake_of_nothing_walkable_logs_and_leaves_agents_standing()
    {
        using var world = new TestWorld();
        NavMeshAgent agent = world.Create<NavMeshAgent>("Bot", new Vector3(1f, 2f, 3f));
        agent.Destination = new Vector3(5f, 0f, 0f);

        // A source without geometry still gives a mesh object, an empty one, and the agent must
        // keep its place through the steps that follow.
        NavMesh mesh = world.Runtime.Navigation.Bake(new NavMeshSource());
        world.Steps(10);

        Assert.True(mesh.IsEmpty);
        Assert.True(world.LogContains("no walkable ground"));
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1f, 2f, 3f), agent.Transform.Position);
    }

    [Fact]
    public void Unloading_the_scene_drops_the_mesh()
    {
        using var world = new TestWorld();
        world.Runtime.Navigation.Bake(NavFixtures.TwoRooms());
        world.Runtime.Scenes.Register("Other", _ => { });

        world.Runtime.Scenes.LoadScene("Other");
        world.Steps(1);

        Assert.Null(world.Runtime.Navigation.NavMesh);
    }
}
