/*
 * Times the software mixer alone with 1, 32 and 100 looping voices, then whole runtime frames with
 * 32 spatial sources and a listener. Both halves play the one clip built by Tone, and Voices fills
 * a mixer from a fixed seed so that runs can be compared. WarmUp runs each workload first, which
 * is why the timing calls to Measure ask for no warm-up; allocations are counted afterwards.
 */
using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;

namespace Flatchase.Bench;

/// <summary>Cost of the software mixer: microseconds of work per second of 48 kHz stereo output.</summary>
public static class AudioBench
{
    private const int Rate = Mixer.DefaultSampleRate;
    private const int BlockFrames = 512;

    public static void Run()
    {
        AudioClip clip = Tone(44_100);
        foreach (int voices in new[] { 1, 32, 100 })
        {
            Mixer mixer = Voices(clip, voices);
            var block = new float[BlockFrames * 2];
            // 48,000 / 512 is 93.75, cut to 93 whole blocks per round. The print below scales by
            // the exact ratio in floating point, so the cut does not skew the result.
            int blocksPerSecond = Rate / BlockFrames;
            WarmUp(() => mixer.Mix(block));
            double perBlock = Measure.MicrosPerCall(() => mixer.Mix(block), blocksPerSecond, rounds: 11, warmup: 0);
            Measure.Print($"audio.mix_us_per_second.voices_{voices}", perBlock * Rate / BlockFrames);
            if (voices >= 32) Measure.Print($"audio.mix_alloc_bytes_per_block.voices_{voices}", Measure.BytesPerCall(() => mixer.Mix(block), 500));
        }

        // A frame of the runtime with 32 playing 3D sources: position sync plus one frame's mixing into the null device.
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < 32; i++)
        {
            GameObject go = runtime.ActiveScene.CreateGameObject("source" + i);
            go.Transform.Position = new Vector3(i, 0f, 10f);
            // The farthest source, at (31, 0, 10), is about 32.6 from the origin, inside this
            // MaxDistance.
            var source = go.AddComponent<AudioSource>(s => (s.Clip, s.Loop, s.SpatialBlend, s.MaxDistance) = (clip, true, 1f, 50f));
            source.Play();
        }
        runtime.ActiveScene.CreateGameObject("camera").AddComponent<AudioListener>();
        WarmUp(() => runtime.Frame(1f / 60f));
        Measure.Print("audio.frame_us.sources_32", Measure.MicrosPerCall(() => runtime.Frame(1f / 60f), 60, rounds: 11, warmup: 0));
        Measure.Print("audio.frame_alloc_bytes.sources_32", Measure.BytesPerCall(() => runtime.Frame(1f / 60f), 300));
    }

    /// <summary>Runs for a fixed wall time so the JIT's tiered recompilation has finished before measuring.</summary>
    private static void WarmUp(Action action)
    {
        long end = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 2;
        while (System.Diagnostics.Stopwatch.GetTimestamp() < end) action();
    }

    private static Mixer Voices(AudioClip clip, int count)
    {
        var mixer = new Mixer(Rate);
        var random = new Random(1);
        for (int i = 0; i < count; i++)
        {
            Voice v = mixer.CreateVoice();
            v.Clip = clip;
            v.Loop = true;
            v.Pitch = 0.9f + 0.2f * (float)random.NextDouble();
            v.SpatialBlend = 1f;
            v.MaxDistance = 30f;
            v.Priority = random.Next(64, 188);
            // Next excludes its upper bound, so a voice lies at most about 28.3 from the origin,
            // within its MaxDistance of 30.
            v.Position = new Vector3(random.Next(-20, 20), 0f, random.Next(-20, 20));
            v.Play((float)random.NextDouble());
        }
        return mixer;
    }

    private static AudioClip Tone(int rate)
    {
        var data = new float[rate];
        // 220 Hz over exactly one second ends on a whole cycle, so the loop joins without a jump.
        for (int i = 0; i < rate; i++) data[i] = 0.2f * MathF.Sin(2f * MathF.PI * 220f * i / rate);
        AudioClip clip = AudioClip.Create("tone", rate, 1, rate);
        clip.SetData(data, 0);
        return clip;
    }
}
