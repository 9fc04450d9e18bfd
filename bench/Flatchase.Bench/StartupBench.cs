using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// Start-up of the game as whole processes in a window: the first menu frame and the first level frame (process
/// start to exit of a one-frame run, fresh settings each time), and the peak resident memory of a level run with ten
/// nextbots. `startup-app=PATH` times another build (its Flatchase.dll, or a published executable); `startup-runs=N`
/// sets the runs per figure (median). Needs a display (Xvfb in CI).
/// </summary>
public static partial class StartupBench
{
    private const int LevelFrames = 600;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("startup.skipped no DISPLAY (run under Xvfb)");
            return;
        }
        string app = Option(args, "startup-app=") ?? AppRunner.AppDll;
        int runs = int.TryParse(Option(args, "startup-runs="), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 5;
        if (!File.Exists(app))
        {
            Console.WriteLine($"startup.skipped no build at {app}");
            return;
        }
        Measure.Print("startup.first_menu_frame_s", Median(runs, () => Seconds(app, "--frames", "1")));
        Measure.Print("startup.first_level_frame_s", Median(runs, () => Seconds(app, "--scene", "Proving Ground", "--frames", "1")));
        var peaks = new List<Resident>();
        for (int i = 0; i < Math.Min(runs, 3); i++)
            peaks.Add(PeakResident(app, "--scene", "Proving Ground", "--nextbots", "10", "--freeze-nextbots", "--seed", "5",
                "--fixed-step", "--frames", LevelFrames.ToString(CultureInfo.InvariantCulture)));
        Measure.Print("startup.level_peak_rss_mib", Median(peaks.Select(p => p.PeakMiB)));
        // Where the largest resident set was: anonymous memory (heaps, the driver's buffers) and mapped files (code).
        Measure.Print("startup.level_peak_rss_anon_mib", Median(peaks.Select(p => p.AnonMiB)));
        Measure.Print("startup.level_peak_rss_file_mib", Median(peaks.Select(p => p.FileMiB)));
        // The collector's share at the end of the run, as the app logs it (absent from builds that do not log it).
        if (peaks.All(p => p.ManagedCommittedMiB >= 0))
            Measure.Print("startup.level_end_managed_committed_mib", Median(peaks.Select(p => p.ManagedCommittedMiB)));
    }

    private readonly record struct Resident(double PeakMiB, double AnonMiB, double FileMiB, double ManagedCommittedMiB);

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string? Option(string[] args, string prefix) =>
        args.FirstOrDefault(a => a.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];

    private static double Median(int runs, Func<double> measure)
    {
        var values = new double[runs];
        for (int i = 0; i < runs; i++) values[i] = measure();
        Array.Sort(values);
        return values[runs / 2];
    }

    private static double Seconds(string app, params string[] args)
    {
        long t0 = Stopwatch.GetTimestamp();
        using Process p = Start(app, args);
        p.WaitForExit();
        return Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    // VmHWM (the high-water mark of resident memory) only grows, so the last reading before exit is the peak; the
    // anonymous and file-backed parts are read when the current resident set is the largest seen.
    private static Resident PeakResident(string app, params string[] args)
    {
        double committed = -1;
        using Process p = Start(app, args, line =>
        {
            Match m = CommittedLine().Match(line);
            if (m.Success) committed = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        });
        string status = $"/proc/{p.Id}/status";
        long peakKiB = 0, largestKiB = 0, anonKiB = 0, fileKiB = 0;
        while (!p.WaitForExit(20))
        {
            try
            {
                long rss = 0, anon = 0, file = 0;
                foreach (string line in File.ReadLines(status))
                {
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peakKiB = Math.Max(peakKiB, KiB(line));
                    else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = KiB(line);
                    else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = KiB(line);
                    else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = KiB(line);
                }
                if (rss > largestKiB) (largestKiB, anonKiB, fileKiB) = (rss, anon, file);
            }
            catch (IOException)
            {
                break; // the process left between the check and the read
            }
        }
        p.WaitForExit(); // the output is read to its end
        return new Resident(peakKiB / 1024.0, anonKiB / 1024.0, fileKiB / 1024.0, committed);
    }

    private static long KiB(string statusLine) =>
        long.Parse(statusLine.AsSpan(statusLine.IndexOf(':') + 1).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Managed memory at the end: heap \d+ MiB, committed (\d+) MiB")]
    private static partial Regex CommittedLine();

    private static Process Start(string app, string[] args, Action<string>? onLine = null)
    {
        bool dll = app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : app) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) psi.ArgumentList.Add(app);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--prefs");
        psi.ArgumentList.Add(Path.Combine(Directory.CreateTempSubdirectory("flatchase-startup").FullName, "settings.json"));
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        Process p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) onLine?.Invoke(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) onLine?.Invoke(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
