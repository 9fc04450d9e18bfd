/*
 * Tests how NavCrowd moves its agents: acceleration, braking, turning, height, partial paths and
 * the limit on path searches per step. A test bakes a mesh, adds agents to a crowd, sets
 * Destination and calls Step with a fixed time step, reading the agent's state after the steps.
 * Limits are checked between consecutive steps, so a single jump fails even when the agent ends in
 * the right place. Agents must be added before the crowd can move them.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

public class NavCrowdTests
{
    /// <summary>
    /// Step counts and limits below are worked out from this value: an acceleration of 32 allows
    /// 0.64 m/s per step. Changing it means recomputing them.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// A bare floor of 50 by 10 m, so runs along x are straight and only the agent's own limits
    /// shape its speed.
    /// </summary>
    private static NavMesh OpenFloor()
    {
        var source = new NavMeshSource();
        NavFixtures.Floor(source, -25f, 25f, -5f, 5f);
        return NavFixtures.Bake(source);
    }

    /// <summary>
    /// Asserts the placement, so a start point off the mesh fails here and not later as an agent
    /// that never moves.
    /// </summary>
    private static NavAgentState Agent(NavCrowd crowd, Vector3 at, float speed = 10f, float acceleration = 32f, float angularSpeed = 1440f)
    {
        var a = new NavAgentState { Speed = speed, Acceleration = acceleration, AngularSpeed = angularSpeed };
        Assert.True(crowd.Add(a, at));
        return a;
    }

    private static float PlanarSpeed(NavAgentState a) => new Vector2(a.Velocity.X, a.Velocity.Z).Length();

    [Fact]
    public void Speed_10_and_acceleration_32_reach_full_speed_in_16_steps_with_bounded_change()
    {
        var crowd = new NavCrowd(OpenFloor());
        NavAgentState a = Agent(crowd, new Vector3(-20f, 0f, 0f));
        a.Destination = new Vector3(20f, 0f, 0f);
        float previous = 0f;
        for (int step = 1; step <= 16; step++)
        {
            crowd.Step(Dt);
            float speed = PlanarSpeed(a);
            Assert.True(speed - previous <= 32f * Dt + 1e-3f, $"step {step}: {previous} → {speed}");
            // At 0.64 m/s per step, 15 steps reach at most 9.6, and a 16th would reach 10.24,
            // which the speed limit cuts to 10.
            if (step < 16) Assert.True(speed < 10f - 1e-3f, $"step {step} already at {speed}");
            previous = speed;
        }
        // 10 / 32 = 0.3125 s: full speed at the 16th step (0.32 s).
        Assert.InRange(previous, 10f - 1e-3f, 10f + 1e-3f);
        Assert.Equal(0f, a.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Agent_brakes_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var crowd = new NavCrowd(OpenFloor());
        NavAgentState a = Agent(crowd, new Vector3(-20f, 0f, 0f));
        a.StoppingDistance = stoppingDistance;
        var goal = new Vector3(15f, 0f, 0f);
        a.Destination = goal;
        float previous = 0f;
        for (int step = 0; step < 400; step++)
        {
            crowd.Step(Dt);
            float speed = PlanarSpeed(a);
            // Braking is bounded by the acceleration as well.
            Assert.True(MathF.Abs(speed - previous) <= 32f * Dt + 1e-3f, $"step {step}: {previous} → {speed}");
            // The run is along +x only, so passing the goal shows as a larger X.
            Assert.True(a.Position.X <= goal.X + 1e-3f, "ran past the goal");
            previous = speed;
        }
        float distance = Vector3.Distance(a.Position, goal);
        // For a stopping distance of 2.5 the agent may rest between 2.15 and 2.55 m from the goal.
        // For 0 the lower bound is negative and always holds, so just the upper one counts.
        Assert.True(distance <= stoppingDistance + 0.05f, $"stopped {distance} m away");
        Assert.True(distance >= stoppingDistance - 0.35f, $"came {distance} m close, inside the stopping distance");
        Assert.Equal(0f, PlanarSpeed(a), 3);
    }

    [Fact]
    public void Speed_set_to_zero_decelerates_and_stays()
    {
        var crowd = new NavCrowd(OpenFloor());
        NavAgentState a = Agent(crowd, new Vector3(-20f, 0f, 0f));
        a.Destination = new Vector3(20f, 0f, 0f);
        for (int step = 0; step < 30; step++) crowd.Step(Dt);
        Assert.InRange(PlanarSpeed(a), 9.99f, 10.01f);

        a.Speed = 0f;
        float previous = PlanarSpeed(a);
        float x = a.Position.X;
        // Stopping from 10 m/s at 0.64 per step takes 16 steps, so the agent must be at rest when
        // the loop ends.
        for (int step = 0; step < 16; step++)
        {
            crowd.Step(Dt);
            float speed = PlanarSpeed(a);
            Assert.True(previous - speed <= 32f * Dt + 1e-3f, "slowed faster than the acceleration allows");
            previous = speed;
        }
        Assert.Equal(0f, previous, 3);
        // v² / 2a plus one step of travel: about 1.6 m + 0.2 m.
        Assert.InRange(a.Position.X - x, 1.2f, 2.0f);

        Vector3 stoppedAt = a.Position;
        for (int step = 0; step < 100; step++)
        {
            // The goal keeps moving, so path updates go on while the speed is zero; the exact
            // comparison below shows that they don't shift the agent.
            a.Destination = new Vector3(20f, 0f, step * 0.01f);
            crowd.Step(Dt);
        }
        Assert.Equal(stoppedAt, a.Position);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(360f)]
    [InlineData(1440f)]
    public void Turning_is_bounded_by_angular_speed_times_the_step(float angularSpeed)
    {
        var crowd = new NavCrowd(OpenFloor());
        NavAgentState a = Agent(crowd, new Vector3(0f, 0f, 0f), speed: 3f, acceleration: 8f, angularSpeed: angularSpeed);
        // Yaw 0 faces +z and the destination lies along −x, at yaw −90, so the agent has 90
        // degrees to turn.
        a.Yaw = 0f;
        // Destination straight behind: a turn of 180 degrees.
        a.Destination = new Vector3(-20f, 0f, 0f);
        float previous = a.Yaw;
        // Counted for the lower bound at the end: at 120 degrees per second a step turns at most
        // 2.4 degrees, so at least 37 steps are required; at 1440 it is 28.8 degrees and 3 steps.
        int steps = 0;
        // The cap of 500 steps makes an agent that never finishes its turn fail the yaw check
        // below and not hang the test.
        while (MathF.Abs(DeltaAngle(a.Yaw, -90f)) > 0.01f && steps < 500)
        {
            crowd.Step(Dt);
            float turn = MathF.Abs(DeltaAngle(previous, a.Yaw));
            Assert.True(turn <= angularSpeed * Dt + 1e-3f, $"turned {turn} degrees in one step");
            previous = a.Yaw;
            steps++;
        }
        Assert.Equal(-90f, a.Yaw, 1);
        // It needed at least the 90 degrees at full turning speed.
        Assert.True(steps >= (int)(90f / (angularSpeed * Dt)), $"turned in {steps} steps");
    }

    /// <summary>
    /// Signed shortest turn from a to b. The remainder lies between −360 and 360, so one correction
    /// is enough: from 170 to −170 it is −340, which becomes +20.
    /// </summary>
    private static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    [Fact]
    public void Agent_placed_in_the_air_snaps_to_the_floor_below()
    {
        var crowd = new NavCrowd(NavFixtures.Bake(NavFixtures.Stairs()));
        var a = new NavAgentState();

        Assert.True(crowd.Add(a, new Vector3(-3f, 9f, 1f)));
        Assert.Equal(new Vector3(-3f, 0f, 1f), a.Position);

        // Above the upper floor it lands on the upper floor, not the ground.
        Assert.True(a.Warp(new Vector3(9f, 7f, 0f)));
        Assert.Equal(3f, a.Position.Y, 2);
        // A warp to a point with no mesh near it returns false and also leaves the agent off the
        // mesh, rather than at its former place.
        Assert.False(a.Warp(new Vector3(90f, 7f, 0f)));
        Assert.False(a.IsOnNavMesh);
    }

    [Fact]
    public void Agent_walks_up_the_stairs_and_keeps_to_the_surface()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Stairs());
        var crowd = new NavCrowd(mesh);
        NavAgentState a = Agent(crowd, new Vector3(-4f, 0f, 0f), speed: 5f);
        var goal = new Vector3(9f, 3f, 0f);
        a.Destination = goal;
        float previousY = 0f;
        for (int step = 0; step < 300; step++)
        {
            crowd.Step(Dt);
            // Height follows the surface: no jumps bigger than a step riser.
            Assert.True(MathF.Abs(a.Position.Y - previousY) <= 0.3f, $"height jumped from {previousY} to {a.Position.Y}");
            previousY = a.Position.Y;
            // Between these x values the agent is on the stairs, so its height must lie between
            // the two floors, with 0.1 m to spare at the top.
            if (a.Position.X > 0.5f && a.Position.X < 5.5f) Assert.InRange(a.Position.Y, 0f, 3.1f);
        }
        Assert.True(Vector3.Distance(a.Position, goal) < 0.1f, $"ended at {a.Position}");
    }

    [Fact]
    public void Unreachable_destination_gives_a_partial_path_and_the_agent_stops_at_its_end()
    {
        var source = new NavMeshSource();
        NavFixtures.Floor(source);
        // The destination is on top of this 2 m high box, out of reach from the floor. The path
        // therefore ends at the box's west side, and the agent rests near x = 2.75, 0.25 m before
        // the face at x = 3.
        source.AddBoxMinMax(new Vector3(3f, 0f, -2f), new Vector3(7f, 2f, 2f));
        var crowd = new NavCrowd(NavFixtures.Bake(source));
        NavAgentState a = Agent(crowd, new Vector3(-6f, 0f, 0.5f));
        a.Destination = new Vector3(4f, 2f, 0.5f);
        for (int step = 0; step < 200; step++) crowd.Step(Dt);

        Assert.True(a.IsPathPartial);
        // A partial path is a finished answer, so the agent must not be left waiting for another
        // search.
        Assert.False(a.PathPending);
        Assert.True(Vector3.Distance(a.Position, new Vector3(2.75f, 0f, 0.5f)) < 0.2f, $"ended at {a.Position}");
    }

    [Fact]
    public void Replans_are_spread_over_steps()
    {
        var crowd = new NavCrowd(NavFixtures.Bake(NavFixtures.Maze())) { MaxReplansPerStep = 4 };
        var agents = new List<NavAgentState>();
        for (int i = 0; i < 10; i++) agents.Add(Agent(crowd, NavFixtures.MazeCell(i % 4, i / 4)));
        foreach (NavAgentState a in agents) a.Destination = NavFixtures.MazeCell(3, 3);

        crowd.Step(Dt);
        // Ten agents ask at once and four searches are allowed per step, so the steps serve 4, 4
        // and 2, leaving 6 waiting after the first.
        Assert.Equal(4, crowd.LastStepReplans);
        Assert.Equal(6, agents.Count(a => a.PathPending));
        crowd.Step(Dt);
        crowd.Step(Dt);
        Assert.All(agents, a => Assert.False(a.PathPending));
        Assert.All(agents, a => Assert.Equal(NavPathStatus.Complete, a.PathStatus));

        // A destination that moves a little is merged into the path: no search at all.
        for (int step = 0; step < 5; step++)
        {
            foreach (NavAgentState a in agents) a.Destination = NavFixtures.MazeCell(3, 3) + new Vector3(0.05f * step, 0f, 0f);
            crowd.Step(Dt);
            Assert.Equal(0, crowd.LastStepReplans);
        }
    }

    [Theory]
    [InlineData(7f, 20f, 720f)]
    [InlineData(14f, 32f, 1440f)]
    public void Twenty_agents_chasing_a_target_that_moves_every_step_all_reach_it_in_a_maze(float speed, float acceleration, float angularSpeed)
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Maze());
        var crowd = new NavCrowd(mesh);
        var agents = new List<NavAgentState>();
        // The maze has 16 cells, so agents 16 to 19 share the first four with agents 0 to 3, moved
        // 1 m along x to keep them from starting on the same spot.
        for (int i = 0; i < 20; i++)
            agents.Add(Agent(crowd, NavFixtures.MazeCell(i % 4, (i / 4) % 4) + new Vector3((i / 16) * 1f, 0f, 0.5f), speed, acceleration, angularSpeed));

        // The target walks back and forth at 3 m/s between two far cells along its own path.
        var route = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, mesh.Query.FindPath(NavFixtures.MazeCell(0, 3), NavFixtures.MazeCell(3, 0), route));
        // Once set, an entry stays true: an agent has to come within 0.75 m of the target at some
        // step, not remain there.
        var reached = new bool[agents.Count];
        float travelled = 0f;
        float routeLength = NavFixtures.Length(route);
        for (int step = 0; step < 1500; step++)
        {
            travelled += 3f * Dt;
            // Folds the distance walked into a back-and-forth motion. On a route of 20 m, 25 m
            // walked gives 40 − 25 = 15 m from the start, and 45 m wraps to 5 m.
            float along = travelled % (2f * routeLength);
            Vector3 target = PointAlong(route, along <= routeLength ? along : 2f * routeLength - along);
            foreach (NavAgentState a in agents) a.Destination = target;
            crowd.Step(Dt);
            for (int i = 0; i < agents.Count; i++)
                if (Vector3.Distance(agents[i].Position, target) < 0.75f) reached[i] = true;
        }
        Assert.All(reached, Assert.True);
        Assert.All(agents, a => Assert.True(a.IsOnNavMesh));
    }

    /// <summary>
    /// Walks the corners leg by leg, taking each full leg off the distance. With legs of 3 and 4 m,
    /// a distance of 5 leaves 2, halfway along the second. A distance past the end gives the last
    /// corner, and the list must not be empty.
    /// </summary>
    private static Vector3 PointAlong(List<Vector3> corners, float distance)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            float leg = Vector3.Distance(corners[i - 1], corners[i]);
            // Two equal corners make a leg of length zero, where the division would give NaN; the
            // first corner is used instead.
            if (distance <= leg) return Vector3.Lerp(corners[i - 1], corners[i], leg > 0f ? distance / leg : 0f);
            distance -= leg;
        }
        return corners[^1];
    }
}
