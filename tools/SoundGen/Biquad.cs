/*
 * Filters a signal one sample at a time. Each factory hands its coefficient formula to Make, which
 * supplies the angle terms and normalises the result for Process. An instance remembers the last
 * two inputs and outputs, so feed it one signal, in order.
 */
namespace Flatchase.Tools.SoundGen;

/// <summary>A second-order filter in direct form I with the usual cookbook coefficients.</summary>
public sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private Biquad()
    {
    }

    /// <summary>Band-pass with 0 dB peak gain at <paramref name="hz"/>.</summary>
    public static Biquad BandPass(float hz, float q, int rate) => Make(hz, q, rate, (sin, cos, alpha) =>
        (alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha));

    public static Biquad LowPass(float hz, float q, int rate) => Make(hz, q, rate, (sin, cos, alpha) =>
        ((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha));

    public static Biquad HighPass(float hz, float q, int rate) => Make(hz, q, rate, (sin, cos, alpha) =>
        ((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha));

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value moves first; otherwise the newest sample would fill both slots.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static Biquad Make(float hz, float q, int rate,
        Func<float, float, float, (float B0, float B1, float B2, float A0, float A1, float A2)> design)
    {
        // The clamp keeps w between 0 and pi, so alpha is positive for any positive q. At 44100 Hz
        // the ceiling is 19845 Hz.
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, rate * 0.45f) / rate;
        float sin = MathF.Sin(w), cos = MathF.Cos(w);
        float alpha = sin / (2f * q);
        var (b0, b1, b2, a0, a1, a2) = design(sin, cos, alpha);
        // Dividing by a0 here spares Process a division per sample.
        return new Biquad { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };
    }
}
