/*
 * Runs NavCrowd on small baked floors and checks where agents end up when space is tight: inside
 * an obstacle, at a narrow door, or all bound for one spot. Each test adds its agents to a crowd,
 * sets their destinations, steps the crowd for a fixed time and then measures positions. The last
 * test turns separation off as a counterpart to the spreading test.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

/// <summary>What chase players complain about: chasers in walls, stuck on door frames, stacked on one spot.</summary>
public class NavCrowdCrowdingTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void An_agent_placed_inside_a_pillar_is_put_beside_it()
    {
        var source = new NavMeshSource();
        NavFixtures.Floor(source);
        source.AddBoxMinMax(new Vector3(-1f, 0f, -1f), new Vector3(1f, 3f, 1f));
        var crowd = new NavCrowd(NavFixtures.Bake(source));
        var a = new NavAgentState();

        // The point is 0.4 m from the pillar's east face and 0.8 m from the next nearest, so the
        // shortest way out is along +x and z stays at 0.2.
        Assert.True(crowd.Add(a, new Vector3(0.6f, 1f, 0.2f)));

        // The nearest free ground: east of the pillar by the radius, at floor height.
        Assert.InRange(a.Position.X, 1.2f, 1.45f);
        Assert.Equal(0.2f, a.Position.Z, 2);
        Assert.Equal(0f, a.Position.Y, 3);
    }

    [Fact]
    public void Fast_agents_squeezing_through_a_narrow_door_do_not_get_stuck_on_its_frame()
    {
        var crowd = new NavCrowd(NavFixtures.Bake(NavFixtures.TwoRooms(doorWidth: 0.8f)));
        var agents = new List<NavAgentState>();
        // Pressed against the wall on both sides of the door and far from it.
        float[] zs = { -4.5f, -2f, 0f, 1.6f, 1.9f, 3.3f, 3.6f, 4.5f };
        foreach (float z in zs)
        {
            var a = new NavAgentState { Speed = 14f, Acceleration = 32f, AngularSpeed = 1440f };
            Assert.True(crowd.Add(a, new Vector3(-0.5f, 0f, z)));
            // Mirroring z sends agents from one end of the wall to the other, so their routes
            // cross at the door. At 14 m/s a step covers 0.28 m, over a third of the door's width.
            a.Destination = new Vector3(6f, 0f, -z);
            agents.Add(a);
        }
        for (int step = 0; step < 400; step++) crowd.Step(Dt);

        foreach (NavAgentState a in agents)
            Assert.True(Vector3.Distance(a.Position, a.Destination) < 0.6f, $"agent bound for {a.Destination} is at {a.Position}");
    }

    [Fact]
    public void Agents_sent_to_one_spot_from_one_spot_spread_out_instead_of_stacking()
    {
        var crowd = new NavCrowd(NavFixtures.Bake(NavFixtures.TwoRooms()));
        var agents = new List<NavAgentState>();
        for (int i = 0; i < 8; i++)
        {
            var a = new NavAgentState { Speed = 6f, Acceleration = 20f };
            // The agents start on exactly the same point, where their positions give no direction
            // to push in; the crowd must still part them.
            Assert.True(crowd.Add(a, new Vector3(-6f, 0f, 0f)));
            a.Destination = new Vector3(-2f, 0f, -1f);
            agents.Add(a);
        }
        for (int step = 0; step < 300; step++) crowd.Step(Dt);

        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(agents[i].Position, agents[j].Position));
        Assert.True(closest > 0.2f, $"two agents only {closest} m apart");
        // Separation must not win by driving agents away: each has to stay within 1.5 m of the
        // shared goal.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Position, a.Destination) < 1.5f, $"agent left at {a.Position}"));
    }

    [Fact]
    public void Without_separation_agents_may_share_a_spot()
    {
        // With no separation, equal agents with the same start and goal must walk the same way and
        // end within a millimetre of each other.
        var crowd = new NavCrowd(NavFixtures.Bake(NavFixtures.TwoRooms())) { SeparationWeight = 0f };
        var a = new NavAgentState();
        var b = new NavAgentState();
        crowd.Add(a, new Vector3(-6f, 0f, 0f));
        crowd.Add(b, new Vector3(-6f, 0f, 0f));
        a.Destination = b.Destination = new Vector3(-2f, 0f, -1f);
        for (int step = 0; step < 300; step++) crowd.Step(Dt);

        Assert.True(Vector3.Distance(a.Position, b.Position) < 1e-3f);
    }
}
