using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

/// <summary>
/// Agents chasing one moving target share much of their work in a crowd; without separation each must still walk
/// exactly as it would alone in a crowd of its own.
/// </summary>
public class NavCrowdSharedTargetTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(12, 1)] // a maze: ends move through doors, so the move of a path's end crosses portals
    [InlineData(30, 2)]
    public void Agents_in_one_crowd_walk_as_they_would_alone(int count, int seed)
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Maze(cells: 4, cellSize: 4f, seed: seed));
        var random = new Rng(seed);
        var shared = new NavCrowd(mesh) { SeparationWeight = 0f, MaxReplansPerStep = count };
        var together = new List<NavAgentState>();
        var alone = new List<NavAgentState>();
        var crowds = new List<NavCrowd>();
        for (int i = 0; i < count; i++)
        {
            Vector3 start = NavFixtures.MazeCell(random.Range(0, 4), random.Range(0, 4));
            float speed = random.Range(3f, 8f);
            var a = new NavAgentState { Speed = speed, Acceleration = 20f };
            var b = new NavAgentState { Speed = speed, Acceleration = 20f };
            Assert.True(shared.Add(a, start));
            var own = new NavCrowd(mesh) { SeparationWeight = 0f };
            Assert.True(own.Add(b, start));
            together.Add(a);
            alone.Add(b);
            crowds.Add(own);
        }

        for (int step = 0; step < 400; step++)
        {
            // The target walks a slow circle round the maze's middle, a little every step.
            float t = step * 0.01f;
            var target = new Vector3(MathF.Cos(t) * 5f, 0f, MathF.Sin(t) * 5f);
            if (step % 100 == 50) target += new Vector3(4f, 0f, 0f); // now and then a jump, planned afresh
            foreach (NavAgentState a in together) a.Destination = target;
            foreach (NavAgentState b in alone) b.Destination = target;
            shared.Step(Dt);
            foreach (NavCrowd own in crowds) own.Step(Dt);
            for (int i = 0; i < count; i++)
            {
                Assert.True(together[i].Position == alone[i].Position,
                    $"step {step}, agent {i}: {together[i].Position} against {alone[i].Position}");
                Assert.Equal(alone[i].Corridor.Polys.ToArray(), together[i].Corridor.Polys.ToArray());
            }
        }
    }
}
