using System.Diagnostics;
using System.Numerics;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// The Proving Ground with 1, 8, 32 and 100 nextbots chasing a player who walks circles across the open ground in
/// god mode (so nobody dies and the chase never stops). Per count N:
/// nextbots.step_us.count_N and nextbots.step_us_p95.count_N: the whole frame of one physics step (every
/// component, physics, navigation, audio, headless render), median and 95th percentile;
/// nextbots.alloc_bytes.count_N: bytes that frame allocates;
/// nextbots.chase_us.count_N and nextbots.chase_alloc_bytes.count_N: the nextbots' own steps (all N chase steps
/// and the static overlay's step) on their own.
/// Targets: 100 nextbots under 2000 µs a step, 0 bytes.
/// </summary>
public static class NextbotsBench
{
    public static void Run()
    {
        foreach (int count in new[] { 1, 8, 32, 100 }) RunOne(count);
    }

    private static void RunOne(int count)
    {
        using TestWorld world = ChaseLevel.Open(count, out Player player);
        Nextbot[] bots = world.Scene.FindObjectsOfType<Nextbot>();
        ScreenNoise noise = world.Scene.FindObjectOfType<ScreenNoise>()!;

        float t = 0f;
        void Step()
        {
            // A slow circle at half stick, so the target moves and paths keep changing.
            t += 0.02f;
            player.Move(MathF.Cos(t * 0.3f) * 0.5f, -MathF.Sin(t * 0.3f) * 0.5f, 0.5f);
            world.Runtime.Frame(0.02f);
        }

        for (int i = 0; i < 1500; i++) Step(); // paths planned, caches warm, everyone chasing
        const int rounds = 15, perRound = 100;
        var samples = new double[rounds * perRound];
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Step();
                samples[r * perRound + i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(samples);

        Action chase = () =>
        {
            foreach (Nextbot n in bots) n.PhysicsStep();
            noise.PhysicsStep();
        };
        Measure.Print($"nextbots.running.count_{count}", bots.Length);
        Measure.Print($"nextbots.step_us.count_{count}", samples[samples.Length / 2]);
        Measure.Print($"nextbots.step_us_p95.count_{count}", samples[(int)(samples.Length * 0.95)]);
        Measure.Print($"nextbots.alloc_bytes.count_{count}", bytes / (double)(rounds * perRound));
        Measure.Print($"nextbots.chase_us.count_{count}", Measure.MicrosPerCall(chase, 20, warmup: 50));
        Measure.Print($"nextbots.chase_alloc_bytes.count_{count}", Measure.BytesPerCall(chase, 200, warmup: 50));
    }
}
