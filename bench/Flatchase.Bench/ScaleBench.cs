using System.Diagnostics;
using Flatchase.Engine.Navigation;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// How the simulation grows with the crowd: the Proving Ground with 1, 10, 100, 1,000 and 10,000 nextbots chasing
/// a player who walks circles in god mode. Per count N:
/// scale.step_us.count_N and scale.step_us_p95.count_N: the whole frame of one physics step, median and 95th
/// percentile; scale.step_cpu_us.count_N: the median of the same steps in CPU time of the stepping thread (leaves
/// out waits for a core, so it is the steadier figure on a busy machine); scale.alloc_bytes.count_N: bytes one such frame allocates; scale.separation_pairs.count_N: agent
/// pairs the crowd tested for overlap in a step (every pair, N (N − 1) / 2, before the grid);
/// scale.growth.count_N: the median divided by the one of the count ten times smaller.
/// Targets: 1,000 nextbots at most 2,000 µs a step, growth from 100 to 1,000 at most 11, 0 bytes.
/// Pass "scale-max=N" to stop at a smaller count, "scale-only=N" to run one count (for a profiler).
/// </summary>
public static class ScaleBench
{
    public static void Run(string[] args)
    {
        int max = 10_000, only = 0;
        foreach (string a in args)
        {
            if (a.StartsWith("scale-max=", StringComparison.Ordinal) && int.TryParse(a["scale-max=".Length..], out int m)) max = m;
            if (a.StartsWith("scale-only=", StringComparison.Ordinal) && int.TryParse(a["scale-only=".Length..], out int o)) only = o;
        }
        double previous = 0;
        foreach (int count in new[] { 1, 10, 100, 1_000, 10_000 })
        {
            if (count > max) break;
            if (only > 0 && count != only) continue;
            double median = RunOne(count);
            if (previous > 0) Measure.Print($"scale.growth.count_{count}", median / previous);
            previous = median;
        }
    }

    private static double RunOne(int count)
    {
        using TestWorld world = ChaseLevel.Open(count, out Player player);
        int running = world.Scene.FindObjectsOfType<Nextbot>().Length;

        float t = 0f;
        void Step()
        {
            // A slow circle at half stick, so the target moves and paths keep changing.
            t += 0.02f;
            player.Move(MathF.Cos(t * 0.3f) * 0.5f, -MathF.Sin(t * 0.3f) * 0.5f, 0.5f);
            world.Runtime.Frame(0.02f);
        }

        // Fewer steps for the big crowds, so the whole suite stays within minutes.
        int warmup = count >= 10_000 ? 150 : 600, rounds = count >= 10_000 ? 5 : 10, perRound = count >= 10_000 ? 20 : 50;
        for (int i = 0; i < warmup; i++) Step(); // paths planned, caches warm, everyone chasing
        var samples = new double[rounds * perRound];
        var cpu = new double[rounds * perRound];
        long bytes = 0, pairs = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++)
            {
                long c0 = ThreadClock.Nanoseconds();
                long t0 = Stopwatch.GetTimestamp();
                Step();
                samples[r * perRound + i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                cpu[r * perRound + i] = (ThreadClock.Nanoseconds() - c0) / 1000.0;
                pairs += world.Runtime.Navigation.Crowd.LastStepSeparationPairs;
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(samples);
        double median = samples[samples.Length / 2];
        Measure.Print($"scale.running.count_{count}", running);
        Measure.Print($"scale.step_us.count_{count}", median);
        Measure.Print($"scale.step_us_p95.count_{count}", samples[(int)(samples.Length * 0.95)]);
        if (ThreadClock.Available)
        {
            Array.Sort(cpu);
            Measure.Print($"scale.step_cpu_us.count_{count}", cpu[cpu.Length / 2]);
        }
        Measure.Print($"scale.alloc_bytes.count_{count}", bytes / (double)(rounds * perRound));
        Measure.Print($"scale.separation_pairs.count_{count}", pairs / (double)(rounds * perRound));
        return median;
    }
}
