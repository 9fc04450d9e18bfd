/*
 * Builds short mono clips from computed samples, runs a mixer for a given time, and measures the
 * stereo output by frequency or peak. The clip builders go through FromSamples, which asserts that
 * the clip accepted its data. The array from Mix has the layout that Frequency and Peak read:
 * channel 0 at even indexes, channel 1 at odd ones.
 */
using Flatchase.Engine.Audio;

namespace Flatchase.Engine.Tests.Audio;

/// <summary>Test clips and measurements on interleaved stereo output.</summary>
internal static class Signals
{
    public static AudioClip Sine(float hz, int rate, float seconds = 1f, float amplitude = 1f)
    {
        int n = (int)(rate * seconds);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return FromSamples("sine", data, 1, rate);
    }

    /// <summary>One second rising from 0 towards 1: sample i is i / rate, so a sample's value is its time.</summary>
    public static AudioClip Ramp(int rate)
    {
        var data = new float[rate];
        for (int i = 0; i < rate; i++) data[i] = (float)i / rate;
        return FromSamples("ramp", data, 1, rate);
    }

    public static AudioClip Constant(float value, int rate, float seconds = 1f)
    {
        var data = new float[(int)(rate * seconds)];
        Array.Fill(data, value);
        return FromSamples("constant", data, 1, rate);
    }

    public static AudioClip FromSamples(string name, float[] data, int channels, int rate)
    {
        // Create takes its length in frames, not values: 6 stereo values make 3 frames.
        AudioClip clip = AudioClip.Create(name, data.Length / channels, channels, rate);
        Assert.True(clip.SetData(data, 0));
        return clip;
    }

    public static float[] Mix(Mixer mixer, float seconds)
    {
        // Truncated to whole frames before doubling, so the length is always even.
        var output = new float[(int)(mixer.SampleRate * seconds) * 2];
        mixer.Mix(output);
        return output;
    }

    /// <summary>Rising zero crossings of one channel per second of output.</summary>
    public static float Frequency(ReadOnlySpan<float> stereo, int channel, int rate)
    {
        int frames = stereo.Length / 2, crossings = 0;
        // Starts at 1 because each frame is compared with the one before; a sine that begins at 0
        // therefore does not count its first rise.
        for (int i = 1; i < frames; i++)
            if (stereo[2 * (i - 1) + channel] < 0f && stereo[2 * i + channel] >= 0f) crossings++;
        return crossings * (float)rate / frames;
    }

    public static float Peak(ReadOnlySpan<float> stereo, int channel)
    {
        float peak = 0f;
        for (int i = channel; i < stereo.Length; i += 2) peak = MathF.Max(peak, MathF.Abs(stereo[i]));
        return peak;
    }
}
