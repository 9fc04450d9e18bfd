using Flatchase.Engine.Audio;

namespace Flatchase.Game.effects;

public sealed partial class AudioGenerator
{
    /// <summary>The tone frequency for the current level (Hz); the level is not clamped.</summary>
    internal float Frequency => frequencyMin + (frequencyMax - frequencyMin) * level;

    /// <summary>Fills the three sample arrays for the current level and makes a new clip of each; the previous clips are released.</summary>
    private void GenerateAudioClip()
    {
        float f = Frequency;
        float rate = sampleFreq;

        // Each rectangle and sawtooth cycle starts at r = 0; floor keeps r in 0..1 for negative frequencies too.
        for (int i = 0; i < rectangleSamples.Length; i++)
        {
            float p = f * (float)i / rate;
            float r = Math.Clamp(p - MathF.Floor(p), 0f, 1f);
            rectangleSamples[i] = r > 0.5f ? 1f : -1f;
        }
        for (int i = 0; i < sawtoothSamples.Length; i++)
        {
            float p = f * (float)i / rate;
            float r = Math.Clamp(p - MathF.Floor(p), 0f, 1f);
            sawtoothSamples[i] = 2f * r - 1f;
        }
        // The triangle counts half cycles: u runs 0..2 over one cycle, peaking at u = 1.
        for (int i = 0; i < triangleClipSamples.Length; i++)
        {
            float q = f * (float)(2 * i) / rate;
            float u = Math.Clamp(q - 2f * MathF.Floor(q / 2f), 0f, 2f);
            triangleClipSamples[i] = 2f * (1f - MathF.Abs(u - 1f)) - 1f;
        }

        ReleaseClips();
        rectangleClip = MakeClip(rectangleSamples);
        sawtoothClip = MakeClip(sawtoothSamples);
        triangleClip = MakeClip(triangleClipSamples);
    }

    private static AudioClip MakeClip(float[] samples)
    {
        AudioClip clip = AudioClip.Create("Test", samples.Length, 1, sampleFreq, stream: false);
        clip.SetData(samples, 0);
        return clip;
    }

    private void ReleaseClips()
    {
        rectangleClip?.Release();
        sawtoothClip?.Release();
        triangleClip?.Release();
        rectangleClip = null;
        sawtoothClip = null;
        triangleClip = null;
    }
}
