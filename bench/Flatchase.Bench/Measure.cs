using System.Diagnostics;

namespace Flatchase.Bench;

/// <summary>Timing and allocation helpers shared by the suites.</summary>
public static class Measure
{
    /// <summary>Median microseconds per call of <paramref name="action"/> over <paramref name="rounds"/> rounds of <paramref name="callsPerRound"/> calls, after a warm-up.</summary>
    public static double MicrosPerCall(Action action, int callsPerRound = 100, int rounds = 21, int warmup = 200)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < callsPerRound; i++) action();
            samples[r] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / callsPerRound;
        }
        Array.Sort(samples);
        return samples[rounds / 2];
    }

    /// <summary>Bytes allocated on this thread per call of <paramref name="action"/>, after a warm-up.</summary>
    public static double BytesPerCall(Action action, int calls = 1000, int warmup = 200)
    {
        for (int i = 0; i < warmup; i++) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    public static void Print(string name, double value) => Console.WriteLine($"{name} {value:0.###}");
}
