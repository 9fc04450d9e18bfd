/*
 * Runs NavMeshAgent components through physics steps of a TestWorld, with the two-room level as
 * the mesh. A test bakes the level, creates an agent through the shared helper, gives it a
 * destination and steps the world, then reads the transform or the navigation module's lists.
 * Routes from one room to the other must bend through the door at z 2 to 3.2, because the wall at
 * x = 0 blocks the straight line. One test creates its agent before the bake to cover the opposite
 * order.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// With these values the agent reaches its full 6 m/s in 0.2 s, which is 10 steps of 0.02 s,
    /// and may turn 14.4 degrees a step. Tests that depend on other values overwrite them after
    /// creation.
    /// </summary>
    private static NavMeshAgent Agent(TestWorld world, Vector3 at) =>
        world.Create<NavMeshAgent>("Bot", at, a =>
        {
            a.Speed = 6f;
            a.Acceleration = 30f;
            a.AngularSpeed = 720f;
        });

    /// <summary>Sets the agent's destination to a target every physics step, as a chaser does.</summary>
    private sealed class Chaser : Behaviour
    {
        /// <summary>
        /// Both fields are null until the init callback of the creating test fills them, and
        /// nothing is steered while either is missing.
        /// </summary>
        public NavMeshAgent? agent;
        public Transform? target;

        protected internal override void FixedUpdate()
        {
            // Assigned even when the target stands still, so repeating the same goal each step
            // must not keep the agent from arriving.
            if (agent is not null && target is not null) agent.Destination = target.Position;
        }
    }

    [Fact]
    public void Switched_off_moved_into_the_air_and_switched_on_snaps_to_the_floor_below()
    {
        using var world = new TestWorld();
        world.Runtime.Navigation.Bake(NavFixtures.TwoRooms());
        NavMeshAgent agent = Agent(world, new Vector3(-5f, 0f, 0f));
        agent.Destination = new Vector3(5f, 0f, 0f);
        world.Steps(5);
        Assert.True(agent.HasPath);

        agent.Enabled = false;
        agent.Transform.Position = new Vector3(-3f, 6f, 1f);
        world.Steps(20);
        // Off: it neither moves nor plans.
        Assert.Equal(new Vector3(-3f, 6f, 1f), agent.Transform.Position);
        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);

        agent.Enabled = true;
        // No step runs between enabling and this check, so the agent must be placed at once: x and
        // z stay, and only the height falls from 6 to 0.
        Near.Equal(new Vector3(-3f, 0f, 1f), agent.Transform.Position, 1e-3f);
        // It carries on to the destination it had.
        Assert.True(world.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.05f, 500));
    }

    [Fact]
    public void Agent_moves_its_object_after_fixed_update_in_the_same_step_and_faces_its_way()
    {
        using var world = new TestWorld();
        world.Runtime.Navigation.Bake(NavFixtures.TwoRooms());
        NavMeshAgent agent = Agent(world, new Vector3(-5f, 0f, -2f));
        GameObject target = world.Create("Target", new Vector3(5f, 0f, -2f));
        world.Create<Chaser>("Brain", init: c =>
        {
            c.agent = agent;
            c.target = target.Transform;
        });

        world.Steps(1);
        // Destination given in FixedUpdate, planned and walked in the same physics step.
        Assert.True(agent.Transform.Position.X > -5f);
        // From rest, one step at 30 m/s² gives 0.6 m/s. A step spent only on planning would leave
        // the velocity at zero here.
        Assert.Equal(30f * 0.02f, agent.Velocity.Length(), 3);

        bool arrived = world.StepUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            // Crossing the wall's line only in the doorway (z 2 to 3.2), clear of the jambs.
            if (MathF.Abs(p.X) < 0.25f) Assert.InRange(p.Z, 2.2f, 3.0f);
            Assert.InRange(p.Y, -0.01f, 0.01f);
            return Vector3.Distance(p, target.Transform.Position) < 0.1f;
        }, 600);
        // The limit of 600 steps is 12 s, ample for a way of about 13 m that takes little more
        // than 2 s at 6 m/s.
        Assert.True(arrived);
    }

    [Fact]
    public void Object_turns_toward_the_steering_direction_at_most_angular_speed_per_step()
    {
        using var world = new TestWorld();
        world.Runtime.Navigation.Bake(NavFixtures.TwoRooms());
        NavMeshAgent agent = Agent(world, new Vector3(-5f, 0f, 0f));
        agent.AngularSpeed = 180f;
        agent.Speed = 1f; // slow enough that the turn ends before the walk
        agent.Destination = new Vector3(-5f, 0f, -4f); // straight behind (−z)
        float previous = NavMeshAgent.YawOf(agent.Transform.Rotation);
        for (int step = 0; step < 60; step++)
        {
            world.Steps(1);
            float yaw = NavMeshAgent.YawOf(agent.Transform.Rotation);
            // Wraps the difference into −180..180 before taking its size, so crossing the ±180
            // seam is not read as a full turn: from 179 to −179 gives −358, then 182, then 2
            // degrees.
            float turn = MathF.Abs(((yaw - previous) % 360f + 540f) % 360f - 180f);
            // The limit is 3.6 degrees a step, so the half turn needs at least 50 of the 60 steps.
            Assert.True(turn <= 180f * 0.02f + 1e-2f, $"turned {turn} degrees in a step");
            previous = yaw;
        }
        // The sign is dropped because 180 and −180 are the same heading.
        Assert.Equal(180f, MathF.Abs(previous), 1);
    }

    [Fact]
    public void Agents_enabled_before_the_bake_are_placed_when_the_mesh_arrives()
    {
        using var world = new TestWorld();
        NavMeshAgent agent = Agent(world, new Vector3(-4f, 3f, 1f));
        Assert.False(agent.IsOnNavMesh);
        agent.Destination = new Vector3(4f, 0f, 1f);
        world.Steps(3);
        // Without a mesh the agent must neither walk nor snap down, so the position is compared
        // exactly.
        Assert.Equal(new Vector3(-4f, 3f, 1f), agent.Transform.Position);

        world.Runtime.Navigation.Bake(NavFixtures.TwoRooms());

        // Checked before any further step: the bake itself has to place agents that were already
        // waiting.
        Assert.True(agent.IsOnNavMesh);
        Near.Equal(new Vector3(-4f, 0f, 1f), agent.Transform.Position, 1e-3f);
        // The destination was set before there was a mesh and is not given again, so it must have
        // been kept.
        Assert.True(world.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(4f, 0f, 1f)) < 0.05f, 600));
    }

    [Fact]
    public void Moving_the_object_while_enabled_warps_the_agent()
    {
        using var world = new TestWorld();
        world.Runtime.Navigation.Bake(NavFixtures.TwoRooms());
        NavMeshAgent agent = Agent(world, new Vector3(-5f, 0f, 0f));
        // At zero speed the agent cannot walk, so a change of place can come only from the warp.
        agent.Speed = 0f;
        world.Steps(2);

        agent.Transform.Position = new Vector3(6f, 1.5f, -3f);
        world.Steps(1);

        Near.Equal(new Vector3(6f, 0f, -3f), agent.Transform.Position, 1e-3f);
        // The agent's own state must agree with the transform; a stale one would still hold the
        // old place in the other room.
        Near.Equal(new Vector3(6f, 0f, -3f), agent.State.Position, 1e-3f);
    }

    [Fact]
    public void Destroyed_agents_leave_the_crowd_and_the_debug_view_lists_mesh_and_paths()
    {
        using var world = new TestWorld();
        NavigationModule navigation = world.Runtime.Navigation;
        navigation.Bake(NavFixtures.TwoRooms());
        NavMeshAgent a = Agent(world, new Vector3(-5f, 0f, 0f));
        NavMeshAgent b = Agent(world, new Vector3(-6f, 0f, 1f));
        a.Destination = b.Destination = new Vector3(5f, 0f, 0f);
        world.Steps(2);

        var mesh = new List<(Vector3, Vector3)>();
        var paths = new List<(Vector3, Vector3)>();
        navigation.CollectDebugLines(mesh, paths);
        // This list holds line segments, and four are expected for each polygon.
        Assert.Equal(navigation.NavMesh!.PolygonCount * 4, mesh.Count);
        // Each agent: its position to the door's two corners and on to the goal.
        Assert.Equal(6, paths.Count);

        world.Runtime.Destroy(b.GameObject);
        // Removal is checked after one more step, so the test does not demand that it happen
        // inside the Destroy call.
        world.Steps(1);
        Assert.Equal(new[] { a }, navigation.Agents);
        Assert.Single(navigation.Crowd.Agents);
    }
}
