namespace Flatchase.Tools.PickupSoundGen;

/// <summary>The pickup sounds. Each variant differs a little in pitch so repeated pickups do not sound identical.</summary>
public static class Recipes
{
    private static readonly float[] BrightHarmonics = [0.35f, 0.12f, 0.05f];
    private static readonly float[] SoftHarmonics = [0.2f, 0.05f];

    // Partials of a small steel bar (free-free beam modes), as ratios of its lowest mode.
    private static readonly float[] BarModes = [1f, 2.756f, 5.404f, 8.933f];

    /// <summary>Coin: a quick upward step of a fourth, B5 to E6, the second note ringing out.</summary>
    public static float[] Coin(int variant, Random random)
    {
        float detune = 1f + 0.015f * variant;
        var b = new float[Tones.Frames(0.42f)];
        Tones.AddNote(b, 987.77f * detune, 0f, 0.6f, 0.002f, 0.03f, BrightHarmonics);
        Tones.AddNote(b, 1318.51f * detune, 0.07f, 0.8f, 0.002f, 0.11f, BrightHarmonics);
        Tones.AddClick(b, random, 0f, 0.08f, 0.004f);
        return Tones.Finish(b, 0.7f);
    }

    /// <summary>Key: two light metallic strikes a few hundredths apart, like keys on a ring.</summary>
    public static float[] Key(int variant, Random random)
    {
        float hz = 1750f + 90f * variant;
        var b = new float[Tones.Frames(0.5f)];
        Tones.AddClick(b, random, 0f, 0.25f, 0.003f);
        Tones.AddStrike(b, hz, BarModes, 0f, 0.5f, 0.09f);
        float second = 0.065f + 0.01f * variant;
        Tones.AddClick(b, random, second, 0.2f, 0.003f);
        Tones.AddStrike(b, hz * 1.19f, BarModes, second, 0.45f, 0.12f);
        return Tones.Finish(b, 0.65f);
    }

    /// <summary>Medkit: a soft rising major arpeggio, C5 E5 G5 C6, with a slight vibrato on the last note.</summary>
    public static float[] Medkit(int variant, Random random)
    {
        _ = random;
        float detune = 1f + 0.01f * variant;
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var b = new float[Tones.Frames(0.75f)];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            Tones.AddNote(b, notes[n] * detune, n * 0.075f, last ? 0.7f : 0.5f, 0.012f, last ? 0.18f : 0.07f,
                SoftHarmonics, last ? 0.006f : 0f, 6f);
        }
        return Tones.Finish(b, 0.6f);
    }
}
