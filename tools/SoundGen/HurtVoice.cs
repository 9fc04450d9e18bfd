/*
 * Builds the grunt in two passes: a sawtooth with its envelope, then parallel filters that shape
 * it into a vowel. Breath noise is added after the filters, so the formants do not colour it, and
 * Synth.Finish sets the peak.
 */
namespace Flatchase.Tools.SoundGen;

/// <summary>A short pained grunt: a buzzing source with a falling pitch through two vowel formants, plus breath.</summary>
public static class HurtVoice
{
    public static float[] Render(int variant, Random random)
    {
        float length = 0.38f + 0.04f * variant;
        var source = new float[Synth.Frames(length)];
        float startHz = 210f + 25f * variant, endHz = 125f + 10f * variant;
        double phase = 0;
        for (int i = 0; i < source.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float u = t / length;
            float hz = startHz + (endHz - startHz) * u + 6f * MathF.Sin(2 * MathF.PI * 7f * t);
            // Summing the phase keeps the wave continuous while hz changes.
            phase += hz / Synth.Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            // Frames rounds down, so u stays below 1 and the power's base positive. Variant 0
            // lasts 0.38 s.
            float env = MathF.Min(1f, t / 0.015f) * MathF.Pow(1f - u, 1.6f);
            source[i] = saw * env;
        }
        // "Uh": formants near 600 Hz and 1000 Hz.
        Biquad f1 = Biquad.BandPass(620f + 30f * variant, 5f, Synth.Rate);
        // A separate instance, because each filter keeps its own history.
        Biquad f2 = Biquad.BandPass(1050f, 6f, Synth.Rate);
        Biquad warmth = Biquad.LowPass(3000f, 0.7f, Synth.Rate);
        var buffer = new float[source.Length];
        for (int i = 0; i < source.Length; i++)
            buffer[i] = warmth.Process(f1.Process(source[i]) * 1.0f + f2.Process(source[i]) * 0.6f + source[i] * 0.05f);
        Synth.AddNoise(buffer, random, Biquad.BandPass(1800f, 1.2f, Synth.Rate), 0.08f, 0.01f, 0.12f);
        return Synth.Finish(buffer, 0.85f);
    }
}
