using System.Diagnostics;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Runs the built game like <see cref="AppRunner.Run"/>, and notes when each output line arrived, so a test can
/// tell how much wall time (and so game time) passed between two logged moments of a window run.
/// </summary>
public sealed class TimedAppRun
{
    private readonly List<(double Seconds, string Line)> _lines = [];

    private TimedAppRun(int exitCode) => ExitCode = exitCode;

    public int ExitCode { get; private set; }

    public IReadOnlyList<(double Seconds, string Line)> Lines => _lines;

    public string Output => string.Join("\n", _lines.Select(l => l.Line));

    /// <summary>Seconds since the start at which the first line containing <paramref name="text"/> arrived, or null.</summary>
    public double? TimeOf(string text)
    {
        foreach ((double s, string line) in _lines)
            if (line.Contains(text, StringComparison.Ordinal)) return s;
        return null;
    }

    public int Count(string text) => _lines.Count(l => l.Line.Contains(text, StringComparison.Ordinal));

    public static TimedAppRun Start(TimeSpan timeout, params string[] args)
    {
        if (!File.Exists(AppRunner.AppDll)) throw new FileNotFoundException($"The game is not built: {AppRunner.AppDll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppRunner.AppDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        var run = new TimedAppRun(-1);
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        void Add(string? line)
        {
            if (line is null) return;
            lock (run._lines) run._lines.Add((clock.Elapsed.TotalSeconds, line));
        }
        p.OutputDataReceived += (_, e) => Add(e.Data);
        p.ErrorDataReceived += (_, e) => Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Add("[killed after timeout]");
            return run;
        }
        p.WaitForExit(); // drains the asynchronous readers
        run.ExitCode = p.ExitCode;
        return run;
    }
}
