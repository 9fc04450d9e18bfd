using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Game.menu.settings;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// A long headless run of the first map with 100 nextbots and random input (moves, looks, jumps, crouches, runs,
/// clicks, touches and K deaths; fixed seed), in fixed 0.02 s frames, for one simulated hour or until the real-time
/// budget runs out; then the same with a settings file and a map whose numbers are the extremes a person may write.
/// Per run: soak.sim_seconds.RUN, soak.exceptions.RUN (exception lines in the log), soak.errors.RUN,
/// soak.nan_transforms.RUN (transforms with a value that is not finite, summed over the checks, one a simulated
/// second), soak.mem_mb_start/middle/end.RUN (managed heap after a full collection).
/// Runs only when named ("soak"); "--soak-seconds N" sets the real-time budget of each run (default 120).
/// </summary>
public static class SoakBench
{
    private const float FrameTime = 0.02f;
    private const int FramesPerSecond = 50;
    private const double SimulatedHour = 3600.0;

    public static void Run(string[] args)
    {
        if (!args.Any(a => a.Equals("soak", StringComparison.OrdinalIgnoreCase)))
        {
            Console.WriteLine("soak.skipped 1 (name the suite to run it)");
            return;
        }
        double budget = 120;
        int at = Array.IndexOf(args, "--soak-seconds");
        if (at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture, out double s) && s > 0) budget = s;
        RunOne("plain", budget, extreme: false);
        RunOne("extreme", budget, extreme: true);
    }

    private static void RunOne(string name, double budgetSeconds, bool extreme)
    {
        DirectoryInfo dir = Directory.CreateTempSubdirectory("flatchase-soak-");
        try
        {
            string prefs = Path.Combine(dir.FullName, "settings.json");
            if (extreme) File.WriteAllText(prefs, SoakFiles.ExtremeSettings);
            using var world = new TestWorld(seed: 2024, prefsPath: prefs);
            int exceptions = 0, errors = 0;
            world.Runtime.Log.MessageReceived += (_, _, type) =>
            {
                if (type == LogType.Exception) exceptions++;
                else if (type == LogType.Error) errors++;
            };
            if (!extreme)
            {
                world.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 99); // the level's own nextbot runs besides the clones
                world.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, 2);
                world.Runtime.Prefs.SetInt(PrefsKeys.RandomNextbot, 1);
            }
            InjectedInput input = world.Runtime.Input.UseInjected();
            if (extreme)
            {
                string map = Path.Combine(dir.FullName, "extreme.json");
                File.WriteAllText(map, SoakFiles.ExtremeMap);
                world.Load("Extreme", scene => LevelBuilder.Build(scene, new MapEntry("Extreme", map)));
            }
            else
            {
                GameScenes.RegisterAll(world.Runtime.Scenes, MapCatalogue.Load(world.Runtime.Content));
                world.Runtime.Scenes.LoadScene(SceneNames.FirstMap);
            }

            var random = new Random(7);
            var pilot = new SoakPilot(input, random);
            long memStart = Memory();
            long memMiddle = memStart;
            int nan = 0;
            long frames = 0;
            var clock = Stopwatch.StartNew();
            long maxFrames = (long)(SimulatedHour * FramesPerSecond);
            while (frames < maxFrames && clock.Elapsed.TotalSeconds < budgetSeconds)
            {
                pilot.Next(frames);
                world.Runtime.Frame(FrameTime);
                frames++;
                if (frames % FramesPerSecond == 0) nan += NonFiniteTransforms(world.Scene);
                if (memMiddle == memStart && (frames == maxFrames / 2 || clock.Elapsed.TotalSeconds >= budgetSeconds / 2)) memMiddle = Memory();
            }
            long memEnd = Memory();
            Measure.Print($"soak.sim_seconds.{name}", frames * (double)FrameTime);
            Measure.Print($"soak.real_seconds.{name}", clock.Elapsed.TotalSeconds);
            Measure.Print($"soak.nextbots.{name}", world.Scene.FindObjectsOfType<Game.nextbots.Nextbot>().Length);
            Measure.Print($"soak.exceptions.{name}", exceptions);
            Measure.Print($"soak.errors.{name}", errors);
            Measure.Print($"soak.nan_transforms.{name}", nan);
            Measure.Print($"soak.mem_mb_start.{name}", memStart / 1048576.0);
            Measure.Print($"soak.mem_mb_middle.{name}", memMiddle / 1048576.0);
            Measure.Print($"soak.mem_mb_end.{name}", memEnd / 1048576.0);
            foreach (LogEntry e in world.Runtime.Log.Recent.Where(e => e.Type is LogType.Exception or LogType.Error).Take(5))
                Console.WriteLine($"soak.log.{name} {e.Type}: {e.Message}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Transforms of the scene (inactive ones too) whose position, rotation or scale is not finite.</summary>
    private static int NonFiniteTransforms(Scene scene)
    {
        int count = 0;
        var stack = new Stack<Transform>();
        foreach (GameObject root in scene.RootObjects) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            Vector3 s = t.LocalScale;
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(r.X + r.Y + r.Z + r.W) || !float.IsFinite(s.X + s.Y + s.Z)) count++;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        return count;
    }
}
