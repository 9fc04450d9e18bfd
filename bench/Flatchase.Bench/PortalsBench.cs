using System.Diagnostics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;

namespace Flatchase.Bench;

/// <summary>
/// Frame time of the Portal Lab at 1280 × 720 in a real window (vsync off) from three poses side by side: no
/// pair in view, one pair, and all four; then the corridor's facing pair with the recursion limit stepped from 1
/// to 5, giving what one level costs and its share of the frame. Headless, what a frame of the lab costs the CPU
/// and allocates. Needs a display for the window figures (Xvfb in CI).
/// </summary>
public static class PortalsBench
{
    private const int WarmupFrames = 20;
    private const int MeasuredFrames = 200;

    private static readonly (string Figure, string View)[] Views = [("0_pairs", "blank"), ("1_pair", "wall"), ("4_pairs", "overview")];

    public static void Run(string[] args)
    {
        HeadlessFrames();
        HeadlessTravel();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("portals.skipped no DISPLAY (run under Xvfb)");
            return;
        }
        using var runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1 });
        Camera? camera = null;
        List<(Portal A, Portal B)> pairs = [];
        runtime.Scenes.Register(PortalLabScene.Name, scene => (pairs, camera) = BuildLab(scene));
        var host = new WindowHost(runtime, 1280, 720, "Flatchase bench") { VSync = false };
        if (!host.Open())
        {
            Console.WriteLine("portals.skipped the window did not open");
            return;
        }
        try
        {
            runtime.Scenes.LoadScene(PortalLabScene.Name);
            Graphics g = runtime.Graphics;
            foreach ((string figure, string view) in Views)
            {
                Place(camera!, view);
                Measure.Print($"portals.frame_ms.{figure}", MedianFrameMs(host));
                Measure.Print($"portals.camera_renders.{figure}", g.Stats.CameraRenders);
            }

            // The corridor's facing pair: each further level is one more render of the near portal's camera.
            Place(camera!, "corridor");
            var levels = new double[5];
            for (int limit = 1; limit <= levels.Length; limit++)
            {
                foreach ((Portal a, Portal b) in pairs)
                {
                    a.recursionLimit = limit;
                    b.recursionLimit = limit;
                }
                levels[limit - 1] = MedianFrameMs(host);
                Measure.Print($"portals.frame_ms.corridor_limit_{limit}", levels[limit - 1]);
                Measure.Print($"portals.camera_renders.corridor_limit_{limit}", g.Stats.CameraRenders);
            }
            double perLevel = Slope(levels);
            Measure.Print("portals.level_ms", perLevel);
            Measure.Print("portals.level_share_of_frame", perLevel / levels[^1]);
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>The lab's room and pairs with a bare camera of the player's lens carrying the portal driver.</summary>
    private static (List<(Portal A, Portal B)>, Camera) BuildLab(Scene scene)
    {
        List<(Portal A, Portal B)> pairs = PortalLabScene.BuildRoom(scene);
        GameObject eye = scene.CreateGameObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        Camera camera = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 75f;
            c.NearClipPlane = 0.05f;
        });
        eye.AddComponent<MainCamera>();
        return (pairs, camera);
    }

    private static void Place(Camera camera, string view)
    {
        PortalLabViewpoint v = PortalLabScene.Viewpoint(view);
        camera.Transform.SetPositionAndRotation(v.Eye, v.Rotation);
    }

    /// <summary>Culling, the portals' pose and overlap work and the render loop without a GPU, and what it allocates.</summary>
    private static void HeadlessFrames()
    {
        using var world = new Flatchase.Testing.TestWorld();
        Camera? camera = null;
        world.Load(PortalLabScene.Name, scene => (_, camera) = BuildLab(scene));
        foreach ((string figure, string view) in Views)
        {
            Place(camera!, view);
            Measure.Print($"portals.headless_frame_us.{figure}", Measure.MicrosPerCall(() => world.Frames(1), callsPerRound: 20));
            Measure.Print($"portals.headless_alloc_bytes_per_frame.{figure}", Measure.BytesPerCall(() => world.Frames(1), calls: 200));
        }
    }

    /// <summary>
    /// The whole lab (props, the player) headless, one physics step a frame, while the player walks the corridor's
    /// loop: it passes a portal every 4.4 s, the car its loop every 4 s, and travellers are tracked throughout.
    /// </summary>
    private static void HeadlessTravel()
    {
        using var world = new Flatchase.Testing.TestWorld();
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        Flatchase.Game.player.Player player = world.Scene.FindObjectOfType<Flatchase.Game.player.Player>()!;
        void Walk()
        {
            player.Move(0f, 1f, 1f);
            world.Steps(1);
        }
        for (int i = 0; i < 300; i++) Walk();
        Measure.Print("portals.headless_travel_frame_us", Measure.MicrosPerCall(Walk, callsPerRound: 50));
        Measure.Print("portals.headless_travel_alloc_bytes_per_frame", Measure.BytesPerCall(Walk, calls: 500));
    }

    /// <summary>Least-squares slope of the samples over 1, 2, 3, …</summary>
    private static double Slope(double[] y)
    {
        double n = y.Length, sx = 0, sy = 0, sxx = 0, sxy = 0;
        for (int i = 0; i < y.Length; i++)
        {
            double x = i + 1;
            sx += x;
            sy += y[i];
            sxx += x * x;
            sxy += x * y[i];
        }
        return (n * sxy - sx * sy) / (n * sxx - sx * sx);
    }

    /// <summary>Median wall time of a whole frame (update, draw, present) in milliseconds.</summary>
    private static double MedianFrameMs(WindowHost host)
    {
        for (int i = 0; i < WarmupFrames; i++) host.Step();
        var samples = new double[MeasuredFrames];
        for (int i = 0; i < samples.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}
