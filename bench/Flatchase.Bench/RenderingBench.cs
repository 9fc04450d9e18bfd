using System.Diagnostics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// Frame time of the render demo at 1280 × 720 in a real window (vsync off), next to an empty window in the same
/// run, and the demo's draw calls per frame. Needs a display (Xvfb in CI); without one it says so and stops.
/// </summary>
public static partial class RenderingBench
{
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 300;

    public static void Run(string[] args)
    {
        HeadlessFrames();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("render.skipped no DISPLAY (run under Xvfb)");
            return;
        }
        using var runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1 });
        runtime.Scenes.Register("Empty", _ => { });
        GameScenes.RegisterAll(runtime);
        // The window opens at the quality a first-run store holds ("Medium"), as the app opens it;
        // render-open-quality=N opens it at level N instead (3, "High", multisamples as the app did before).
        int openQuality = int.TryParse(args.FirstOrDefault(a => a.StartsWith("render-open-quality=", StringComparison.Ordinal))?["render-open-quality=".Length..],
            System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int q) ? q : 2;
        FirstRunStore.Write(runtime);
        runtime.Graphics.Quality.GraphicsTier = runtime.Prefs.GetInt(PrefsKeys.GraphicsTier);
        runtime.Graphics.Quality.SetQualityLevel(openQuality);
        var host = new WindowHost(runtime, 1280, 720, "Flatchase bench") { VSync = false, FrameRateCap = 0 };
        if (!host.Open())
        {
            Console.WriteLine("render.skipped the window did not open");
            return;
        }
        try
        {
            Graphics g = runtime.Graphics;
            Console.WriteLine($"render.size {g.Screen.Width}x{g.Screen.Height} quality {g.Quality.Current.Name}");
            runtime.Scenes.LoadScene("Empty");
            Measure.Print("render.frame_ms.empty", MedianFrameMs(host));

            runtime.Scenes.LoadScene(RenderDemoScene.Name);
            // Keep the view on the boxes, the heavier of the demo's two views.
            foreach (RenderDemoDirector d in runtime.ActiveScene.FindObjectsOfType<RenderDemoDirector>()) d.turnFrame = int.MaxValue;
            Measure.Print("render.frame_ms.demo", MedianFrameMs(host));
            Measure.Print("render.draw_calls.demo", g.Stats.DrawCalls);
            Measure.Print("render.camera_renders.demo", g.Stats.CameraRenders);

            // The first map in coins mode with its HUD and eight nextbots (the level's own one plus eight clones), the
            // player in god mode so the frames show the level, not the death screen.
            runtime.Prefs.SetInt(PrefsKeys.GameMode, 0);
            runtime.Prefs.SetInt(PrefsKeys.PlayerGodMode, 1);
            runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 8);
            runtime.Prefs.SetInt(PrefsKeys.QualityLevel, 2);
            runtime.Scenes.LoadScene(SceneNames.FirstMap);
            Measure.Print("render.frame_ms.proving_ground", MedianFrameMs(host));
            Measure.Print("render.draw_calls.proving_ground", g.Stats.DrawCalls);
            // Read by name, so the suite also builds against a renderer that does not count its batches.
            if (runtime.UI.Renderer?.GetType().GetProperty("Batches")?.GetValue(runtime.UI.Renderer) is int batches)
                Measure.Print("render.ui_batches.proving_ground", batches);
            Measure.Print("render.ui_commands.proving_ground", runtime.UI.DrawList.Commands.Length);

            if (!args.Contains("render-no-maps")) EveryMap(runtime, host, openQuality);
            if (!args.Contains("render-no-bare")) AgainstBareRaylib(runtime, host, openQuality);
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>The demo's frame without a window: culling, sorting and lighting cost, and what a frame allocates.</summary>
    private static void HeadlessFrames()
    {
        using var world = new Flatchase.Testing.TestWorld();
        world.Load(RenderDemoScene.Name, RenderDemoScene.Build);
        foreach (RenderDemoDirector d in world.Scene.FindObjectsOfType<RenderDemoDirector>()) d.turnFrame = int.MaxValue;
        Measure.Print("render.headless_frame_us.demo", Measure.MicrosPerCall(() => world.Frames(1), callsPerRound: 20));
        Measure.Print("render.headless_alloc_bytes_per_frame.demo", Measure.BytesPerCall(() => world.Frames(1), calls: 200));
    }

    /// <summary>Median wall time of a whole frame (update, draw, present) in milliseconds.</summary>
    private static double MedianFrameMs(WindowHost host, int warmup = WarmupFrames, Action? beforeFrame = null)
    {
        for (int i = 0; i < warmup; i++)
        {
            beforeFrame?.Invoke();
            host.Step();
        }
        var samples = new double[MeasuredFrames];
        for (int i = 0; i < samples.Length; i++)
        {
            beforeFrame?.Invoke();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}
