using System.Diagnostics;

namespace Flatchase.Testing;

/// <summary>Starts the built game executable for end-to-end tests and collects what it printed.</summary>
public static class AppRunner
{
    /// <summary>The repository root (the folder holding Flatchase.slnx).</summary>
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>Configuration the tests were built with (Debug or Release); the app is built alongside.</summary>
    public static string Configuration =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";

    public static string AppDll => Path.Combine(RepoRoot, "src", "App", "bin", Configuration, "net10.0", "Flatchase.dll");

    /// <summary>Fails (never skips) when no X display is set: the window tests must run.</summary>
    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("DISPLAY is not set: run the tests through test.sh, which starts Xvfb.");
    }

    /// <summary>Runs the app with <paramref name="args"/>; kills it after <paramref name="timeout"/>.</summary>
    public static AppResult Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>
    /// Runs the app in a window with <c>--fixed-step</c>, so frame N shows the same picture on any machine and under
    /// any load.
    /// </summary>
    public static AppResult RunWindow(TimeSpan timeout, params string[] args) => Run(timeout, null, ["--fixed-step", .. args]);

    /// <summary>Runs the app with <paramref name="args"/> and the environment changed by <paramref name="environment"/> (null removes a variable).</summary>
    public static AppResult Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        if (!File.Exists(AppDll)) throw new FileNotFoundException($"The game is not built: {AppDll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (environment is not null)
            foreach ((string key, string? value) in environment)
            {
                if (value is null) psi.Environment.Remove(key);
                else psi.Environment[key] = value;
            }
        using var p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new AppResult(-1, stdout.Result, stderr.Result + "\n[killed after timeout]");
        }
        p.WaitForExit();
        return new AppResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A fresh temporary folder for a test's settings and screenshots.</summary>
    public static string TempDir(string name) => Directory.CreateTempSubdirectory("flatchase-" + name).FullName;

    private static string FindRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Flatchase.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Flatchase.slnx not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>Exit code and output of one run of the app.</summary>
public sealed record AppResult(int ExitCode, string StdOut, string StdErr)
{
    public string Output => StdOut + StdErr;
}
