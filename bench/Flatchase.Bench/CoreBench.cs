/*
 * Times the frame loop twice: on an empty scene, then on 1,000 objects with three small behaviours
 * each, for which allocations are counted too. Spinner, Counter and Follower use one callback
 * each, so the second case goes through Update, FixedUpdate and LateUpdate.
 */
using Flatchase.Engine.Core;

namespace Flatchase.Bench;

/// <summary>Cost of the frame loop itself.</summary>
public static class CoreBench
{
    public static void Run()
    {
        using (var empty = new Runtime(new RuntimeOptions { Seed = 1 }))
        {
            // One frame of exactly one step: the loop's own cost with nothing in the scene.
            Measure.Print("core.empty_step_us", Measure.MicrosPerCall(() => empty.Frame(0.02f), 1000));
        }

        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < 1000; i++)
        {
            GameObject go = rt.ActiveScene.CreateGameObject("o" + i);
            go.AddComponent<Spinner>();
            go.AddComponent<Counter>();
            go.AddComponent<Follower>();
        }
        // A frame of 1/60 s is shorter than the 0.02 s step, so about five frames in six run
        // FixedUpdate; the average over 20 frames evens this out.
        Measure.Print("core.frame_us.objects_1000x3", Measure.MicrosPerCall(() => rt.Frame(1f / 60f), 20));
        Measure.Print("core.frame_alloc_bytes.objects_1000x3", Measure.BytesPerCall(() => rt.Frame(1f / 60f), 200));
    }

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 90f * Time.DeltaTime, 0));
    }

    private sealed class Counter : Behaviour
    {
        public int steps;

        protected internal override void FixedUpdate() => steps++;
    }

    private sealed class Follower : Behaviour
    {
        public float x;

        protected internal override void LateUpdate() => x = Transform.Position.X;
    }
}
