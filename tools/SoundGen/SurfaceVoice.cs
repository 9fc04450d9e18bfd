namespace Flatchase.Tools.SoundGen;

/// <summary>
/// How one surface sounds under a foot: a band of noise (the scuff), a body thump, optional ringing partials
/// and optional crackle. Jumps add a longer scuff; landings a heavier, lower thump.
/// </summary>
public sealed record SurfaceVoice(
    string Name,
    float NoiseHz,
    float NoiseQ,
    float NoiseDecay,
    float ThumpHz,
    float ThumpDecay,
    float[] RingHz,
    float RingGain,
    float RingDecay,
    float CrackleDensity)
{
    public float[] Render(StepKind kind, int variant, Random random)
    {
        // Each variant shifts the pitch a little so repeats do not sound identical.
        float shift = 1f + (variant - 1.5f) * 0.04f;
        float weight = kind switch { StepKind.Walk => 1f, StepKind.Jump => 0.8f, _ => 1.7f };
        float length = kind switch { StepKind.Walk => 0.22f, StepKind.Jump => 0.3f, _ => 0.45f } + RingDecay * 1.5f;
        var buffer = new float[Synth.Frames(length)];

        Synth.AddNoise(buffer, random, Biquad.BandPass(NoiseHz * shift, NoiseQ, Synth.Rate), 0.8f, 0.003f,
            NoiseDecay * (kind == StepKind.Jump ? 1.8f : 1f));
        float thumpHz = ThumpHz * shift * (kind == StepKind.Fall ? 0.7f : 1f);
        Synth.AddThump(buffer, thumpHz * 2.5f, thumpHz, 0.6f * weight, ThumpDecay * weight);
        if (RingHz.Length > 0)
        {
            var partials = RingHz.Select(h => h * shift).ToArray();
            Synth.AddRing(buffer, partials, RingGain * weight, RingDecay);
        }
        if (CrackleDensity > 0f)
            Synth.AddCrackle(buffer, random, Biquad.HighPass(2500f, 0.7f, Synth.Rate), 0.25f, CrackleDensity * weight, NoiseDecay * 1.5f);
        if (kind == StepKind.Jump)
        {
            // The push-off: a second, softer scuff a moment later.
            Synth.AddNoise(buffer, random, Biquad.BandPass(NoiseHz * shift * 1.3f, NoiseQ, Synth.Rate), 0.4f, 0.01f, NoiseDecay, 0.06f);
        }
        float peak = kind switch { StepKind.Walk => 0.7f, StepKind.Jump => 0.6f, _ => 0.9f };
        return Synth.Finish(buffer, peak);
    }
}
