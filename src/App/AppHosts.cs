using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Input;
using Flatchase.Game.Scenes.Dev;

namespace Flatchase.App;

/// <summary>Picks the host for the command line and runs it.</summary>
public static class AppHosts
{
    /// <summary>Frames a headless run makes when no count is given.</summary>
    public const int DefaultHeadlessFrames = 600;

    private const long MiB = 1 << 20;

    public static int Run(Runtime runtime, CommandLine cl, string sceneName)
    {
        // Without a display the windowing library would crash the process: say why and stop first.
        if (!cl.Headless && DisplayCheck.Problem() is string problem)
        {
            runtime.Log.Error($"{problem} Run with --headless to play without a window.");
            return 1;
        }
        if (cl.InputScript is not null)
        {
            if (!File.Exists(cl.InputScript))
            {
                Console.Error.WriteLine($"Flatchase: input script {cl.InputScript} not found");
                return 2;
            }
            runtime.Input.UseScript(InputScript.Load(cl.InputScript, runtime.Log));
        }
        if (cl.RecordAudio is not null && !runtime.Audio.StartRecording(cl.RecordAudio)) return 2;
        string? screenshot = cl.Screenshot;
        if (cl.Headless)
        {
            int? refused = PrepareScene(runtime, cl, sceneName, ref screenshot);
            if (refused is int headlessCode) return headlessCode;
            if (screenshot is not null) runtime.Log.Warning("--screenshot needs a window; ignored in a headless run.");
            var host = new HeadlessHost(runtime);
            int ran = host.Run(cl.Frames ?? DefaultHeadlessFrames);
            runtime.Log.Info($"Headless run finished after {ran} frames");
            runtime.Audio.StopRecording();
            return 0;
        }
        // Fixed-step runs (tests) draw as fast as they can: their pictures depend on the frame count, not the clock.
        var window = new WindowHost(runtime, cl.Width, cl.Height, "Flatchase") { FixedStep = cl.FixedStep, FrameRateCap = cl.FixedStep ? 0 : null };
        // The first scene is built while the window opens; neither needs the other.
        int? stop = null;
        bool opened = window.Open(() => stop = PrepareScene(runtime, cl, sceneName, ref screenshot));
        if (stop is int prepareCode)
        {
            window.Close();
            return prepareCode;
        }
        if (!opened) return 1;
        int code = window.Run(cl.Frames, screenshot);
        runtime.Log.Info($"Window closed after {window.FramesRun} frames");
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        runtime.Log.Info($"Managed memory at the end: heap {gc.HeapSizeBytes / MiB} MiB, committed {gc.TotalCommittedBytes / MiB} MiB");
        runtime.Audio.StopRecording();
        return code;
    }

    /// <summary>Loads the first scene and applies the options that act on it; an exit code when one of them is refused.</summary>
    private static int? PrepareScene(Runtime runtime, CommandLine cl, string sceneName, ref string? screenshot)
    {
        runtime.Scenes.LoadScene(sceneName);
        if (cl.FreezeNextbots) LaunchOptions.FreezeNextbots(runtime);
        if (cl.Route is null) return null;
        if (!LaunchOptions.AttachRoute(runtime, cl.Route, screenshot))
        {
            Console.Error.WriteLine($"Flatchase: route {cl.Route} could not be used (see the log)");
            return 2;
        }
        screenshot = null; // the pilot takes it when the route is done
        return null;
    }
}
