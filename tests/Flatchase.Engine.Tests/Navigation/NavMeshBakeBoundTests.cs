/*
 * Checks where a bake gives up on the size of a level, and that a running world copes with the
 * refusal. The first test builds floors on both sides of the bound directly; the second goes
 * through a collider, the navigation module and an agent, and looks at what each is left with.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Navigation;

public class NavMeshBakeBoundTests
{
    // Half sizes of a floor along x and z. Up to 16 km per side at the coarsest cell of 1 m, and 4,096 × 4,096
    // cells in all, a level bakes; beyond, it is refused before anything is allocated.
    [Theory]
    [InlineData(5e6f, 5e6f, true)]
    [InlineData(5e6f, 1f, true)]
    [InlineData(8500f, 5f, true)]
    [InlineData(2100f, 2100f, true)]
    [InlineData(8000f, 5f, false)]
    [InlineData(1500f, 1500f, false)]
    [InlineData(50f, 50f, false)]
    public void A_level_beyond_the_grid_bound_is_refused_with_an_empty_mesh(float halfX, float halfZ, bool refused)
    {
        var s = new NavMeshSource();
        // The two limits act separately: 8500 gives a side of 17,000 m, too long although narrow,
        // while 2100 gives 4,200 × 4,200 = 17.64 million cells against 16.78 million allowed,
        // though neither side is too long.
        NavFixtures.Floor(s, -halfX, halfX, -halfZ, halfZ);

        NavMesh mesh = NavMeshBuilder.Build(s);

        Assert.Equal(refused, mesh.Refused);
        Assert.Equal(refused, mesh.IsEmpty);
        if (refused) Assert.Contains(mesh.BuildMessages, m => m.Contains("too large to bake") && m.Contains(NavMeshBuilder.MaxGridSide.ToString()));
    }

    [Fact]
    public void A_level_with_a_floor_too_large_to_bake_opens_without_a_mesh_and_its_agents_stand_still()
    {
        using var world = new TestWorld();
        // Centred half a metre down, the box has its top at y = 0, level with the agent.
        world.Create<BoxCollider>("Floor", new Vector3(0f, -0.5f, 0f), c => c.Size = new Vector3(1e7f, 1f, 1e7f));
        NavMeshAgent agent = world.Create<NavMeshAgent>("Bot", new Vector3(1f, 0f, 3f));
        agent.Destination = new Vector3(5f, 0f, 0f);

        NavMesh mesh = world.Runtime.Navigation.BakeFromStaticColliders();
        world.Steps(20);
        agent.Destination = new Vector3(-5f, 0f, 0f);
        world.Steps(20);

        Assert.True(mesh.Refused);
        // The caller gets the refused mesh back, but the module does not install it.
        Assert.Null(world.Runtime.Navigation.NavMesh);
        Assert.Contains(world.Log, e => e.Type == LogType.Error && e.Message.Contains("too large to bake"));
        Assert.DoesNotContain(world.Log, e => e.Type == LogType.Exception);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1f, 0f, 3f), agent.Transform.Position);
    }
}
