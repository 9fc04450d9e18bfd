namespace Flatchase.Tools.SoundGen;

/// <summary>Small sound-building blocks; every length is in seconds and every buffer is mono at <see cref="Rate"/>.</summary>
public static class Synth
{
    public const int Rate = 44_100;

    public static int Frames(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Filtered noise burst.</summary>
    public static void AddNoise(float[] buffer, Random random, Biquad filter, float gain, float attack, float decay, float start = 0f)
    {
        int s0 = (int)(start * Rate);
        for (int i = s0; i < buffer.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            float n = (float)(random.NextDouble() * 2.0 - 1.0);
            buffer[i] += filter.Process(n) * gain * Envelope(t, attack, decay);
        }
    }

    /// <summary>A sine whose pitch falls exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>: a body thump.</summary>
    public static void AddThump(float[] buffer, float fromHz, float toHz, float gain, float decay, float start = 0f)
    {
        int s0 = (int)(start * Rate);
        double phase = 0;
        for (int i = s0; i < buffer.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-t / 0.02f);
            phase += 2 * Math.PI * hz / Rate;
            buffer[i] += (float)Math.Sin(phase) * gain * Envelope(t, 0.002f, decay);
        }
    }

    /// <summary>Decaying sine partials: something that rings (metal, hollow wood).</summary>
    public static void AddRing(float[] buffer, ReadOnlySpan<float> partialsHz, float gain, float decay, float start = 0f)
    {
        int s0 = (int)(start * Rate);
        for (int p = 0; p < partialsHz.Length; p++)
        {
            float hz = partialsHz[p];
            float g = gain / (1 + p);
            float d = decay / (1 + 0.4f * p);
            for (int i = s0; i < buffer.Length; i++)
            {
                float t = (i - s0) / (float)Rate;
                buffer[i] += MathF.Sin(2 * MathF.PI * hz * t) * g * Envelope(t, 0.001f, d);
            }
        }
    }

    /// <summary>Sparse clicks through a filter: dry leaves and grass blades.</summary>
    public static void AddCrackle(float[] buffer, Random random, Biquad filter, float gain, float density, float decay)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float click = random.NextDouble() < density / Rate ? (float)(random.NextDouble() * 2 - 1) * 4f : 0f;
            buffer[i] += filter.Process(click) * gain * Envelope(t, 0.004f, decay);
        }
    }

    /// <summary>Scales to the given peak and fades the last 5 ms out so a cut-off never clicks.</summary>
    public static float[] Finish(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        float k = max > 0f ? peak / max : 0f;
        int fade = Math.Min(buffer.Length, Frames(0.005f));
        for (int i = 0; i < buffer.Length; i++)
        {
            float f = i >= buffer.Length - fade ? (buffer.Length - 1 - i) / (float)fade : 1f;
            buffer[i] *= k * f;
        }
        return buffer;
    }
}
