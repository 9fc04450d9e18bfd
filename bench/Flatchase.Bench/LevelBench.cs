using System.Diagnostics;
using System.Reflection;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// The first level as the app runs it headless (stored mode survival, the launch options' other defaults, frames
/// of 1/60 s, seed 5) with 1, 100 and 1,000 nextbots and a player kept alive in god mode. Per count N:
/// level.step_us.count_N: wall time of the frames divided by the physics steps they ran (what the app's extra cost
/// per step is compared by); level.alloc_bytes_per_step.count_N; level.voices.count_N and level.audible.count_N:
/// voices playing and mixed; level.draws.count_N: draw calls of a frame; level.separation_pairs.count_N: agent pairs
/// the crowd tested for overlap in the last step.
/// Then where a step's time goes (µs per physics step, largest first, the top 12): level.part_us.count_N.&lt;part&gt;,
/// parts being each module's physics step and frame work and each behaviour type's FixedUpdate, Update and LateUpdate
/// (measured by running the frame's phases one by one, so their sum is a little above the whole).
/// Pass "level-counts=1,1000" for other counts.
/// </summary>
public static class LevelBench
{
    private const float FrameTime = 1f / 60f;

    public static void Run(string[] args)
    {
        int[] counts = [1, 100, 1_000];
        foreach (string a in args)
            if (a.StartsWith("level-counts=", StringComparison.Ordinal))
                counts = a["level-counts=".Length..].Split(',').Select(int.Parse).ToArray();
        foreach (int count in counts) RunOne(count);
    }

    private static void RunOne(int count)
    {
        using var world = new TestWorld(seed: 5);
        Runtime runtime = world.Runtime;
        GameScenes.RegisterAll(runtime);
        LaunchOptions.Apply(runtime, count, 1, null, firstSceneIsMenu: false);
        runtime.Scenes.LoadScene(SceneNames.FirstMap);
        var host = new HeadlessHost(runtime, FrameTime);
        host.Run(2);
        Player player = world.Scene.FindObjectOfType<Player>()!;
        player.godMode = true;
        host.Run(900); // everyone placed, chasing and crowding the player

        const int frames = 600;
        long steps0 = runtime.Time.FixedStepCount, bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Run(frames);
        double micros = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        long steps = runtime.Time.FixedStepCount - steps0, bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Mixer mixer = runtime.Audio.Mixer;
        Measure.Print($"level.step_us.count_{count}", micros / steps);
        Measure.Print($"level.alloc_bytes_per_step.count_{count}", bytes / (double)steps);
        Measure.Print($"level.voices.count_{count}", mixer.VoiceCount);
        Measure.Print($"level.audible.count_{count}", mixer.AudibleVoiceCount);
        Measure.Print($"level.draws.count_{count}", runtime.Graphics.Stats.DrawCalls);
        Measure.Print($"level.separation_pairs.count_{count}", runtime.Navigation.Crowd.LastStepSeparationPairs);

        var parts = new PhaseClock();
        long breakdownSteps0 = runtime.Time.FixedStepCount;
        for (int i = 0; i < frames; i++) parts.Frame(runtime, FrameTime);
        long breakdownSteps = runtime.Time.FixedStepCount - breakdownSteps0;
        foreach ((string name, double total) in parts.Totals.OrderByDescending(p => p.Value).Take(12).Select(p => (p.Key, p.Value)))
            Measure.Print($"level.part_us.count_{count}.{name}", total / breakdownSteps);
    }

    /// <summary>Runs the phases of <see cref="Runtime.Frame"/> in its order, timing each module and each behaviour type.</summary>
    private sealed class PhaseClock
    {
        private static readonly FieldInfo FixedList = LifecycleField("_fixed"), UpdateList = LifecycleField("_update"), LateList = LifecycleField("_late");
        private static readonly MethodInfo Destroys = typeof(Runtime).GetMethod("ProcessDestroys", BindingFlags.NonPublic | BindingFlags.Instance)!;

        public Dictionary<string, double> Totals { get; } = [];

        public void Frame(Runtime runtime, float delta)
        {
            GameTime t = runtime.Time;
            Scene scene = runtime.ActiveScene;
            t.FrameCount++;
            t.UnscaledDeltaTime = delta;
            t.UnscaledTime += delta;
            Modules(runtime, "begin", m => m.BeginFrame());
            scene.Lifecycle.RunPendingStarts();
            float scaled = delta * t.TimeScale;
            t.Accumulator += scaled;
            float dt = t.FixedDeltaTime;
            while (t.Accumulator >= dt * 0.9999f)
            {
                t.InFixedStep = true;
                t.DeltaTime = dt;
                float frameTime = t.Time;
                t.Time = t.FixedTime;
                scene.Lifecycle.RunPendingStarts();
                Behaviours(scene, FixedList, "FixedUpdate", b => b.FixedUpdate());
                Modules(runtime, "step", m => m.FixedStep(dt));
                Modules(runtime, "after_step", m => m.AfterFixedStep());
                t.FixedTime += dt;
                t.FixedStepCount++;
                t.Time = frameTime;
                t.InFixedStep = false;
                t.Accumulator -= dt;
            }
            t.DeltaTime = scaled;
            t.Time += scaled;
            scene.Lifecycle.RunPendingStarts();
            Behaviours(scene, UpdateList, "Update", b => b.Update());
            Time("Scheduler", () => runtime.Scheduler.RunDue());
            Behaviours(scene, LateList, "LateUpdate", b => b.LateUpdate());
            Modules(runtime, "late_frame", m => m.LateFrame());
            Modules(runtime, "render", m => m.Render());
            Destroys.Invoke(runtime, [scene]);
            runtime.Scenes.EndOfFrame();
        }

        private void Modules(Runtime runtime, string phase, Action<IRuntimeModule> call)
        {
            foreach (IRuntimeModule m in runtime.Modules.ToArray()) Time($"{m.GetType().Name}.{phase}", () => call(m));
        }

        private void Behaviours(Scene scene, FieldInfo list, string phase, Action<Behaviour> call)
        {
            var all = ((List<Behaviour>)list.GetValue(scene.Lifecycle)!).ToArray();
            foreach (IGrouping<Type, Behaviour> group in all.Where(b => b.Started && b.EnabledCalled && !b.IsDestroyed).GroupBy(b => b.GetType()))
                Time($"{group.Key.Name}.{phase}", () =>
                {
                    foreach (Behaviour b in group) call(b);
                });
        }

        private void Time(string name, Action action)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            Totals[name] = Totals.GetValueOrDefault(name) + Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        private static FieldInfo LifecycleField(string name) =>
            typeof(Scene).Assembly.GetType("Flatchase.Engine.Core.Lifecycle")!.GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!;
    }
}
