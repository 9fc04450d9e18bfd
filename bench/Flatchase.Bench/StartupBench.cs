using System.Diagnostics;
using System.Globalization;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// Start-up of the game as whole processes in a window: the first menu frame and the first level frame (process
/// start to exit of a one-frame run, fresh settings each time), and the peak resident memory of a level run with ten
/// nextbots. `startup-app=PATH` times another build (its Flatchase.dll, or a published executable); `startup-runs=N`
/// sets the runs per figure (median). Needs a display (Xvfb in CI).
/// </summary>
public static class StartupBench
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
        Measure.Print("startup.level_peak_rss_mib", Median(Math.Min(runs, 3), () => PeakRssMiB(app,
            "--scene", "Proving Ground", "--nextbots", "10", "--freeze-nextbots", "--seed", "5", "--fixed-step", "--frames",
            LevelFrames.ToString(CultureInfo.InvariantCulture))));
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

    // VmHWM (the high-water mark of resident memory) only grows, so the last reading before exit is the peak.
    private static double PeakRssMiB(string app, params string[] args)
    {
        using Process p = Start(app, args);
        string status = $"/proc/{p.Id}/status";
        long peakKiB = 0;
        while (!p.WaitForExit(20))
        {
            try
            {
                foreach (string line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        peakKiB = Math.Max(peakKiB, long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture));
            }
            catch (IOException)
            {
                break; // the process left between the check and the read
            }
        }
        return peakKiB / 1024.0;
    }

    private static Process Start(string app, string[] args)
    {
        bool dll = app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : app) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) psi.ArgumentList.Add(app);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--prefs");
        psi.ArgumentList.Add(Path.Combine(Directory.CreateTempSubdirectory("flatchase-startup").FullName, "settings.json"));
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        Process p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
