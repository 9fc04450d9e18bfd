using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

/// <summary>The grid that finds overlapping agents must push them exactly as testing every pair does.</summary>
public class NavCrowdSeparationGridTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(40, 0.6f, 0.6f, 1)] // one size, a dense crowd
    [InlineData(120, 0.2f, 0.9f, 2)] // mixed radii: the cells follow the largest
    [InlineData(60, 0.25f, 0.25f, 3)] // many start on the same few spots
    public void Grid_and_every_pair_give_the_same_crowd(int count, float minRadius, float maxRadius, int seed)
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.TwoRooms());
        (NavCrowd grid, List<NavAgentState> gridAgents) = Crowd(mesh, count, minRadius, maxRadius, seed);
        (NavCrowd reference, List<NavAgentState> referenceAgents) = Crowd(mesh, count, minRadius, maxRadius, seed);
        reference.SeparateAllPairs = true;

        for (int step = 0; step < 300; step++)
        {
            if (step == 150)
            {
                // The target moves: everyone turns round, and the crowd presses through the door the other way.
                foreach (NavAgentState a in gridAgents) a.Destination = new Vector3(-6f, 0f, 1f);
                foreach (NavAgentState a in referenceAgents) a.Destination = new Vector3(-6f, 0f, 1f);
            }
            grid.Step(Dt);
            reference.Step(Dt);
            for (int i = 0; i < count; i++)
                Assert.True(gridAgents[i].Position == referenceAgents[i].Position,
                    $"step {step}, agent {i}: {gridAgents[i].Position} against {referenceAgents[i].Position}");
        }
    }

    [Fact]
    public void A_spread_out_crowd_tests_few_pairs()
    {
        var source = new NavMeshSource();
        NavFixtures.Floor(source, -30f, 30f, -30f, 30f);
        NavMesh mesh = NavFixtures.Bake(source);
        var crowd = new NavCrowd(mesh);
        for (int i = 0; i < 400; i++)
        {
            var a = new NavAgentState { Radius = 0.5f };
            Assert.True(crowd.Add(a, new Vector3(-28f + (i % 20) * 2.9f, 0f, -28f + (i / 20) * 2.9f)));
        }

        crowd.Step(Dt);

        // Every pair would be 79,800; neighbours in the 3 × 3 cells of 1 m around each agent are a handful.
        Assert.InRange(crowd.LastStepSeparationPairs, 1, 4 * 400);
    }

    private static (NavCrowd, List<NavAgentState>) Crowd(NavMesh mesh, int count, float minRadius, float maxRadius, int seed)
    {
        var crowd = new NavCrowd(mesh);
        var random = new Rng(seed);
        var agents = new List<NavAgentState>();
        for (int i = 0; i < count; i++)
        {
            var a = new NavAgentState
            {
                Speed = random.Range(3f, 8f),
                Acceleration = 20f,
                Radius = random.Range(minRadius, maxRadius),
            };
            // Seed 3 puts agents on a few spots, so some start exactly on top of each other.
            Vector3 start = seed == 3
                ? new Vector3(-6f + random.Range(0, 3), 0f, -2f + random.Range(0, 3))
                : new Vector3(random.Range(-7f, -1f), 0f, random.Range(-4f, 4f));
            Assert.True(crowd.Add(a, start));
            a.Destination = new Vector3(6f, 0f, -1f);
            agents.Add(a);
        }
        return (crowd, agents);
    }
}
