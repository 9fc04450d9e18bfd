using System.Runtime.InteropServices;

namespace Flatchase.Bench;

/// <summary>
/// CPU time the calling thread has run, nanoseconds (Linux; −1 elsewhere). Unlike wall-clock time it leaves out
/// the time the thread waited for a core, so figures stay steadier on a busy machine.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;

    public static bool Available { get; } = OperatingSystem.IsLinux() && Read(out _);

    public static long Nanoseconds() => Available && Read(out long ns) ? ns : -1;

    private static bool Read(out long ns)
    {
        ns = 0;
        try
        {
            if (clock_gettime(ThreadCpuTimeClock, out TimeSpec t) != 0) return false;
            ns = t.Seconds * 1_000_000_000L + t.Nanoseconds;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
