using System.Numerics;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>
/// Eight nextbots chase a scripted player around the Proving Ground for ten simulated minutes. The player is
/// carried at 3 m/s along a loop through both doorways of the room, past the platform, the stairs and the tower,
/// whatever the kicks do. For the first half it cannot be hurt, so catch follows catch all round the loop; in the
/// second half it dies now and then. After every pause (a catch or a death) each
/// nextbot must come within its catch distance of the player again: one that hangs on a door frame or a corner
/// never would.
/// </summary>
public sealed class NextbotSoakTests(ITestOutputHelper output)
{
    private const float Step = 0.02f;
    private const int Minutes = 10;

    /// <summary>Longest a nextbot may take to reach the player after a pause, seconds.</summary>
    private const float ReachWithin = 40f;

    /// <summary>Player's walking speed along the loop, m/s.</summary>
    private const float WalkSpeed = 3f;

    private static readonly Vector3[] Loop =
    [
        new(0f, 0f, 4f), new(-17.5f, 0f, 5f), new(-17.5f, 0f, 17f), new(-13f, 0f, 18f), new(-5f, 0f, 18f),
        new(4f, 0f, 24f), new(20f, 0f, 22f), new(25f, 0f, 10f), new(28f, 0f, 8f), new(28f, 0f, -12f),
        new(8f, 0f, -12f), new(6f, 0f, -24f), new(-12f, 0f, -26f), new(-24f, 0f, -10f), new(-8f, 0f, -4f),
    ];

    /// <summary>The point <paramref name="distance"/> metres along the closed loop (feet a little above the floor).</summary>
    private static Vector3 Along(float distance)
    {
        distance %= LoopLength();
        for (int i = 0; ; i++)
        {
            Vector3 a = Loop[i], b = Loop[(i + 1) % Loop.Length];
            float leg = Vector3.Distance(a, b);
            if (distance <= leg) return Vector3.Lerp(a, b, distance / leg) + new Vector3(0f, 0.05f, 0f);
            distance -= leg;
        }
    }

    private sealed class Track
    {
        public bool WasPaused;
        public float PauseEnded = -1f;
        public float LongestWait;
        public int Reaches;
        public int Pauses;
        public int OffMesh;
        public readonly List<float> Unreached = new();
    }

    private static float LoopLength()
    {
        float total = 0f;
        for (int i = 0; i < Loop.Length; i++) total += Vector3.Distance(Loop[i], Loop[(i + 1) % Loop.Length]);
        return total;
    }

    private static void Reached(Track k, float t)
    {
        k.LongestWait = MathF.Max(k.LongestWait, t - k.PauseEnded);
        k.Reaches++;
        k.PauseEnded = -1f;
    }

    [Fact]
    public void EightNextbotsReachThePlayerAgainAfterEveryPause()
    {
        using var world = new TestWorld(seed: 5);
        world.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 7); // seven clones and the scene's own
        world.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, (int)NextbotsManager.DifficultyLevel.Hard);
        world.Runtime.Prefs.SetInt(PrefsKeys.RandomNextbot, 1);
        world.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 1); // survival: nothing to win
        world.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        world.Steps(2);

        Player player = world.Scene.FindObjectOfType<Player>()!;
        NextbotsController population = world.Scene.FindObjectOfType<NextbotsController>()!;
        List<Nextbot> bots = population.nextbots.Select(n => n!).ToList();
        Assert.Equal(8, bots.Count);
        var tracks = bots.Select(_ => new Track()).ToArray();
        // The seed draws a mix with both stop-and-go characters, a fast one and both kinds of picture sequence.
        Assert.Contains(bots, n => n.stopingMoovingTime > 0f && n.shake);
        Assert.Contains(bots, n => n.tierId == NextbotsManager.NextbotTier.Fast);

        player.godMode = true;
        int deaths = 0;
        bool wasDead = false;
        int steps = Minutes * 60 * 50;
        for (int i = 0; i < steps; i++)
        {
            float t = i * Step;
            if (i == steps / 2) player.godMode = false;
            if (!player.isDeath) player.Teleport(Along(WalkSpeed * t), 0f);

            world.Steps(1);

            if (player.isDeath && !wasDead) deaths++;
            wasDead = player.isDeath;
            for (int b = 0; b < bots.Count; b++)
            {
                Nextbot n = bots[b];
                Track k = tracks[b];
                if (!n.Agent!.IsOnNavMesh) k.OffMesh++;
                bool paused = n._stopTime > 0f;
                if (paused && !k.WasPaused)
                {
                    k.Pauses++;
                    // A pause that starts while waiting is a catch (a reach) or the player's death (which ends the wait).
                    if (k.PauseEnded >= 0f && n._stopTime < n.freezeTime - 1f) Reached(k, t);
                    k.PauseEnded = -1f;
                }
                if (!paused && k.WasPaused) k.PauseEnded = t;
                k.WasPaused = paused;
                bool near = !player.isDeath && Vector3.Distance(n.Transform.Position, player.Transform.Position) < n.killDistance;
                if (k.PauseEnded >= 0f && near) Reached(k, t);
                if (k.PauseEnded >= 0f && t - k.PauseEnded > ReachWithin)
                {
                    k.Unreached.Add(k.PauseEnded);
                    k.PauseEnded = -1f;
                }
            }
        }

        output.WriteLine($"deaths {deaths}, laps {WalkSpeed * steps * Step / LoopLength():0.0}");
        for (int b = 0; b < bots.Count; b++)
        {
            Track k = tracks[b];
            output.WriteLine($"{bots[b].Attribute!.Name,-12} pauses {k.Pauses,4} reaches {k.Reaches,4} longest wait {k.LongestWait,5:0.0} s at {bots[b].Transform.Position}");
        }
        Assert.True(deaths >= 1, "the player never died, so the death pause went untested");
        for (int b = 0; b < bots.Count; b++)
        {
            Track k = tracks[b];
            Assert.True(k.Unreached.Count == 0, $"{bots[b].Attribute!.Name} did not reach the player within {ReachWithin} s after the pauses ending at {string.Join(", ", k.Unreached.Select(x => x.ToString("0.0")))} s");
            Assert.True(k.OffMesh == 0, $"{bots[b].Attribute!.Name} was off the navigation mesh for {k.OffMesh} steps");
            Assert.True(k.Pauses >= 10, $"{bots[b].Attribute!.Name} paused only {k.Pauses} times");
        }
    }
}
