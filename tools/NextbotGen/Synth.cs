namespace Flatchase.Tools.NextbotGen;

/// <summary>Small building blocks of the chase sounds: oscillators, envelopes, a filter and loop making.</summary>
public static class Synth
{
    public const int Rate = 22050;

    /// <summary>Frequency of a note <paramref name="semitones"/> above A4 (440 Hz).</summary>
    public static float Note(float semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Square(double phase, float duty = 0.5f) => phase - Math.Floor(phase) < duty ? 0.8f : -0.8f;

    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase)) - 1);

    public static float Triangle(double phase)
    {
        double f = phase - Math.Floor(phase);
        return (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f);
    }

    /// <summary>Attack-decay envelope of a note <paramref name="t"/> seconds after it started: 0 after <paramref name="length"/>.</summary>
    public static float Pluck(float t, float attack, float length)
    {
        if (t < 0f || t >= length) return 0f;
        if (t < attack) return t / attack;
        float k = (t - attack) / (length - attack);
        return (1f - k) * (1f - k);
    }

    /// <summary>A one-pole low-pass filter run in place with a cutoff per sample.</summary>
    public static void LowPass(float[] s, Func<int, float> cutoffHz)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz(i) / Rate);
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    /// <summary>Renders <paramref name="seconds"/> + a tail and folds the tail onto the start, so the result loops without a seam.</summary>
    public static float[] Loop(float seconds, Func<float, float> sample, float fade = 0.25f)
    {
        int n = (int)(seconds * Rate), f = (int)(fade * Rate);
        var raw = new float[n + f];
        for (int i = 0; i < raw.Length; i++) raw[i] = sample(i / (float)Rate);
        var loop = new float[n];
        Array.Copy(raw, loop, n);
        for (int i = 0; i < f; i++)
        {
            float k = i / (float)f;
            loop[i] = raw[i] * k + raw[n + i] * (1f - k);
        }
        return loop;
    }

    /// <summary>Scales to a peak of <paramref name="peak"/> after a soft clip.</summary>
    public static float[] Master(float[] s, float drive = 1f, float peak = 0.85f)
    {
        float max = 1e-6f;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = MathF.Tanh(s[i] * drive);
            max = MathF.Max(max, MathF.Abs(s[i]));
        }
        for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }
}
