namespace Flatchase.Tools.PickupSoundGen;

/// <summary>Tone building blocks; lengths in seconds, frequencies in hertz, buffers mono at <see cref="Rate"/>.</summary>
public static class Tones
{
    public const int Rate = 44_100;

    public static int Frames(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// A note from <paramref name="start"/>: the fundamental plus harmonics whose gains are given relative to it,
    /// with an optional vibrato (depth as a fraction of the pitch, rate in hertz).
    /// </summary>
    public static void AddNote(float[] buffer, float hz, float start, float gain, float attack, float decay,
        ReadOnlySpan<float> harmonics, float vibratoDepth = 0f, float vibratoRate = 0f)
    {
        int s0 = Math.Min(buffer.Length, (int)(start * Rate));
        double phase = 0;
        for (int i = s0; i < buffer.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            float f = hz * (1f + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoRate * t));
            phase += 2 * Math.PI * f / Rate;
            float s = (float)Math.Sin(phase);
            for (int h = 0; h < harmonics.Length; h++) s += harmonics[h] * (float)Math.Sin(phase * (h + 2));
            buffer[i] += s * gain * Envelope(t, attack, decay);
        }
    }

    /// <summary>Inharmonic decaying partials (frequencies given as ratios of <paramref name="hz"/>): a struck piece of metal.</summary>
    public static void AddStrike(float[] buffer, float hz, ReadOnlySpan<float> ratios, float start, float gain, float decay)
    {
        int s0 = Math.Min(buffer.Length, (int)(start * Rate));
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = hz * ratios[p];
            float g = gain / (1 + 0.7f * p);
            float d = decay / (1 + 0.5f * p);
            for (int i = s0; i < buffer.Length; i++)
            {
                float t = (i - s0) / (float)Rate;
                buffer[i] += MathF.Sin(2 * MathF.PI * f * t) * g * Envelope(t, 0.0015f, d);
            }
        }
    }

    /// <summary>A short burst of white noise: the tick at the start of a strike.</summary>
    public static void AddClick(float[] buffer, Random random, float start, float gain, float decay)
    {
        int s0 = Math.Min(buffer.Length, (int)(start * Rate));
        float previous = 0f;
        for (int i = s0; i < buffer.Length; i++)
        {
            float t = (i - s0) / (float)Rate;
            float n = (float)(random.NextDouble() * 2.0 - 1.0);
            float high = n - previous; // first difference: a bright click without a low thud
            previous = n;
            buffer[i] += high * gain * Envelope(t, 0.0005f, decay);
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
