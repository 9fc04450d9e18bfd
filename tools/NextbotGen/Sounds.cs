namespace Flatchase.Tools.NextbotGen;

/// <summary>
/// One looping chase sound per character, made from oscillators and noise (no recorded sound). Phases are
/// integrated from time, so every recipe is a pure function of time and its seed.
/// </summary>
public static class Sounds
{
    public static readonly (string Folder, Func<Random, float[]> Render)[] All =
    [
        ("grinwell", Grinwell),
        ("vostrel", Vostrel),
        ("spindle", Spindle),
        ("blinker", Blinker),
        ("thumper", Thumper),
        ("mossback", Mossback),
        ("crackle", Crackle),
        ("pale-otto", PaleOtto),
        ("redgum", Redgum),
        ("nibbles", Nibbles),
        ("lanternjaw", Lanternjaw),
    ];

    /// <summary>A bouncy square-wave tune in a major pentatonic over a soft bass, 150 beats a minute.</summary>
    private static float[] Grinwell(Random r)
    {
        int[] tune = [3, 7, 10, 15, 12, 10, 7, 10, 3, 5, 7, 12, 10, 7, 5, 3];
        const float beat = 0.2f;
        return Synth.Master(Synth.Loop(3.2f, t =>
        {
            int i = (int)(t / beat);
            float nt = t - i * beat;
            float lead = Synth.Square(Synth.Note(tune[i % tune.Length]) * t, 0.3f) * Synth.Pluck(nt, 0.005f, 0.18f);
            float bass = Synth.Triangle(Synth.Note(tune[(i / 4 * 4) % tune.Length] - 24) * t) * 0.5f;
            return 0.5f * lead + 0.4f * bass;
        }), 1.2f);
    }

    /// <summary>A low detuned drone that swells twice a second, with a thin screech on every other swell.</summary>
    private static float[] Vostrel(Random r)
    {
        float[] s = Synth.Loop(4f, t =>
        {
            float drone = Synth.Saw(55f * t) + Synth.Saw(55.9f * t) + 0.6f * Synth.Saw(82.4f * t);
            float swell = 0.6f + 0.4f * MathF.Sin(t * 2f * MathF.PI * 2f);
            float cycle = t % 1f;
            float screech = cycle < 0.25f ? Synth.Sine(1760f * t + 3f * MathF.Sin(t * 40f)) * (1f - cycle * 4f) : 0f;
            return 0.35f * drone * swell + 0.25f * screech;
        });
        Synth.LowPass(s, i => 500f + 400f * MathF.Sin(i / (float)Synth.Rate * 2f * MathF.PI * 0.5f));
        return Synth.Master(s, 2f);
    }

    /// <summary>Whistles that spiral up and down with a wobble.</summary>
    private static float[] Spindle(Random r)
    {
        double phase = 0;
        float last = 0f;
        return Synth.Master(Synth.Loop(4f, t =>
        {
            float f = 600f + 350f * MathF.Sin(t * 2f * MathF.PI * 0.5f) + 80f * MathF.Sin(t * 2f * MathF.PI * 6f);
            phase += f / Synth.Rate;
            float v = 0.5f * Synth.Sine(phase) + 0.25f * Synth.Sine(phase * 2.01);
            last = v;
            return v;
        }));
    }

    /// <summary>A beacon: two blips a second, alternating high and low.</summary>
    private static float[] Blinker(Random r)
    {
        return Synth.Master(Synth.Loop(2f, t =>
        {
            int i = (int)(t / 0.5f);
            float nt = t - i * 0.5f;
            float f = (i & 1) == 0 ? 1318.5f : 987.8f;
            float blip = Synth.Triangle(f * t) * Synth.Pluck(nt, 0.004f, 0.22f);
            float hum = 0.12f * Synth.Sine(110f * t);
            return 0.7f * blip + hum;
        }));
    }

    /// <summary>Heavy thumps in the stop-and-go rhythm (1.5 s moving, 1 s still) over a rumble.</summary>
    private static float[] Thumper(Random r)
    {
        float[] noise = Enumerable.Range(0, Synth.Rate * 3).Select(_ => (float)(r.NextDouble() * 2 - 1)).ToArray();
        float[] s = Synth.Loop(2.5f, t =>
        {
            float v = 0f;
            if (t < 1.5f)
            {
                float nt = t % 0.375f;
                float f = 55f + 120f * MathF.Exp(-nt * 30f);
                v += Synth.Sine(f * nt) * MathF.Exp(-nt * 9f);
            }
            v += 0.25f * noise[(int)(t * Synth.Rate) % noise.Length];
            return v;
        }, 0.1f);
        Synth.LowPass(s, _ => 320f);
        return Synth.Master(s, 2.5f);
    }

    /// <summary>A warbling low reed tone that drifts between two notes.</summary>
    private static float[] Mossback(Random r)
    {
        double phase = 0;
        float[] s = Synth.Loop(4f, t =>
        {
            float f = Synth.Note(t % 4f < 2f ? -24 : -21) * (1f + 0.02f * MathF.Sin(t * 2f * MathF.PI * 5f));
            phase += f / Synth.Rate;
            return 0.5f * Synth.Square(phase, 0.35f) + 0.3f * Synth.Sine(phase * 0.5);
        });
        Synth.LowPass(s, _ => 700f);
        return Synth.Master(s, 1.5f);
    }

    /// <summary>An electric buzz with random crackles.</summary>
    private static float[] Crackle(Random r)
    {
        var sparks = new float[Synth.Rate * 4];
        for (int k = 0; k < 60; k++)
        {
            int at = r.Next(sparks.Length - 2000);
            int len = 200 + r.Next(1500);
            for (int i = 0; i < len; i++) sparks[at + i] += (float)(r.NextDouble() * 2 - 1) * (1f - i / (float)len);
        }
        return Synth.Master(Synth.Loop(3.8f, t =>
        {
            float buzz = Synth.Square(100f * t) * (0.5f + 0.5f * MathF.Sin(t * 2f * MathF.PI * 3f));
            return 0.25f * buzz + 0.6f * sparks[(int)(t * Synth.Rate) % sparks.Length];
        }), 1.5f);
    }

    /// <summary>A cold minor chord of sines that beat slowly against each other.</summary>
    private static float[] PaleOtto(Random r)
    {
        float[] notes = [-12, -9, -5, 0];
        return Synth.Master(Synth.Loop(5f, t =>
        {
            float v = 0f;
            foreach (float n in notes)
            {
                float f = Synth.Note(n);
                v += Synth.Sine(f * t) + Synth.Sine(f * 1.004f * t);
            }
            return v * (0.7f + 0.3f * MathF.Sin(t * 2f * MathF.PI * 0.4f));
        }, 0.5f));
    }

    /// <summary>A fuzzy bass riff.</summary>
    private static float[] Redgum(Random r)
    {
        int[] riff = [-29, -29, -17, -29, -26, -29, -22, -24];
        const float beat = 0.25f;
        return Synth.Master(Synth.Loop(2f, t =>
        {
            int i = (int)(t / beat);
            float nt = t - i * beat;
            float f = Synth.Note(riff[i % riff.Length]);
            return (Synth.Saw(f * t) + 0.5f * Synth.Square(f * 0.5f * t)) * Synth.Pluck(nt, 0.01f, 0.24f);
        }, 0.05f), 3f);
    }

    /// <summary>Quick high squeaks in little bursts.</summary>
    private static float[] Nibbles(Random r)
    {
        var starts = new List<(float At, float F)>();
        for (float at = 0f; at < 3f; at += 0.12f + (float)r.NextDouble() * 0.3f) starts.Add((at, 1800f + (float)r.NextDouble() * 900f));
        return Synth.Master(Synth.Loop(3f, t =>
        {
            float v = 0f;
            foreach ((float at, float f) in starts)
            {
                float nt = t - at;
                if (nt < 0f || nt > 0.09f) continue;
                v += Synth.Sine((f + 4000f * nt) * nt) * Synth.Pluck(nt, 0.005f, 0.09f);
            }
            return v;
        }, 0.05f));
    }

    /// <summary>A spooky organ arpeggio in a minor key with tremolo.</summary>
    private static float[] Lanternjaw(Random r)
    {
        int[] arp = [-12, -9, -5, -9, -14, -10, -7, -10];
        const float step = 0.3f;
        return Synth.Master(Synth.Loop(2.4f, t =>
        {
            int i = (int)(t / step);
            float nt = t - i * step;
            float f = Synth.Note(arp[i % arp.Length]);
            float organ = Synth.Sine(f * t) + 0.5f * Synth.Sine(2f * f * t) + 0.25f * Synth.Sine(3f * f * t);
            float env = MathF.Min(1f, nt * 40f) * (0.75f + 0.25f * MathF.Sin(t * 2f * MathF.PI * 7f));
            return organ * env + 0.3f * Synth.Sine(Synth.Note(-33) * t);
        }, 0.05f));
    }
}
