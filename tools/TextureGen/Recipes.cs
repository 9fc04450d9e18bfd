namespace Flatchase.Tools.TextureGen;

/// <summary>
/// The surface recipes. Every picture is light (mean brightness about 0.8) and nearly neutral, with only a hint of
/// its natural hue: the map material's colour tints it, so one picture serves many colours.
/// </summary>
public static class Recipes
{
    private const int S = Program.Size;

    public static readonly (string Name, Action<Canvas, int> Paint)[] All =
    [
        ("concrete", Concrete),
        ("tiles", Tiles),
        ("grass", Grass),
        ("wood", Wood),
        ("metal", Metal),
        ("plaster", Plaster),
    ];

    /// <summary>Cast concrete: broad cloudy tones, fine grain, a few pits and faint stains.</summary>
    private static void Concrete(Canvas c, int seed)
    {
        var n = new Noise(seed);
        c.Fill((x, y) =>
        {
            float v = 0.80f + (n.Fractal(x, y, 64, 5, S) - 0.5f) * 0.28f;
            v += (n.Hash(x, y) - 0.5f) * 0.07f;
            float stain = n.Value(x, y, 128, S);
            if (stain > 0.62f) v -= (stain - 0.62f) * 0.35f;
            if (n.Hash(x + 977, y + 313) > 0.996f) v *= 0.72f;
            return Tint(v, 1.00f, 0.99f, 0.96f);
        });
    }

    /// <summary>Square glazed tiles, four by four, with darker grout, a tone per tile and a soft bevel.</summary>
    private static void Tiles(Canvas c, int seed)
    {
        const int tile = S / 4, grout = 3;
        var n = new Noise(seed);
        c.Fill((x, y) =>
        {
            int lx = x % tile, ly = y % tile;
            if (lx < grout || ly < grout) return Tint(0.52f + (n.Hash(x, y) - 0.5f) * 0.08f, 1f, 0.98f, 0.95f);
            float v = 0.88f + (n.Hash(x / tile + 50, y / tile + 50) - 0.5f) * 0.08f;
            v += (n.Fractal(x, y, 32, 3, S) - 0.5f) * 0.05f;
            int edge = Math.Min(Math.Min(lx - grout, ly - grout), Math.Min(tile - 1 - lx, tile - 1 - ly));
            if (edge < 3) v *= lx - grout < 3 || ly - grout < 3 ? 1.05f : 0.9f; // light from the top left
            return Tint(v, 1f, 1f, 1f);
        });
    }

    /// <summary>Turf: patches of light and dark with thousands of short blades on top.</summary>
    private static void Grass(Canvas c, int seed)
    {
        var n = new Noise(seed);
        c.Fill((x, y) => Tint(0.74f + (n.Fractal(x, y, 64, 4, S) - 0.5f) * 0.30f, 0.94f, 1.00f, 0.86f));
        var random = new Random(seed);
        for (int i = 0; i < 5000; i++)
        {
            float px = random.Next(S), py = random.Next(S);
            float slant = (float)(random.NextDouble() - 0.5) * 0.8f;
            int length = 4 + random.Next(7);
            float k = random.NextDouble() < 0.5 ? 0.84f : 1.16f;
            for (int j = 0; j < length; j++) c.Shade((int)MathF.Round(px + slant * j), (int)py - j, k);
        }
    }

    /// <summary>Four boards running along x, with a grain of stretched noise, dark seams and staggered end joints.</summary>
    private static void Wood(Canvas c, int seed)
    {
        const int board = S / 4;
        var n = new Noise(seed);
        var random = new Random(seed);
        var joint = new int[4];
        var tone = new float[4];
        for (int i = 0; i < 4; i++)
        {
            joint[i] = random.Next(S);
            tone[i] = (float)(random.NextDouble() - 0.5) * 0.12f;
        }
        c.Fill((x, y) =>
        {
            int b = y / board, ly = y % board;
            float warp = n.Fractal(x, y, 64, 2, S);
            float grain = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (ly * 0.08f + warp * 2f));
            float v = 0.76f + tone[b] + grain * 0.10f + (n.Value(x, y * 4, 8, S) - 0.5f) * 0.08f;
            if (ly < 2) v *= 0.5f;
            int along = ((x - joint[b]) % S + S) % S;
            if (along < 2) v *= 0.55f;
            return Tint(v, 1.00f, 0.93f, 0.84f);
        });
    }

    /// <summary>Brushed steel panels, two by two, with seams, a highlight beside each seam and a rivet in every corner.</summary>
    private static void Metal(Canvas c, int seed)
    {
        const int panel = S / 2;
        var n = new Noise(seed);
        c.Fill((x, y) =>
        {
            float v = 0.80f + (n.Value(x, y * 32, 32, S) - 0.5f) * 0.12f + (n.Hash(x / 64, y) - 0.5f) * 0.05f;
            v += (n.Fractal(x, y, 128, 2, S) - 0.5f) * 0.10f;
            int lx = x % panel, ly = y % panel;
            if (lx < 2 || ly < 2) v *= 0.55f;
            else if (lx < 4 || ly < 4) v *= 1.10f;
            foreach (int cx in new[] { 10, panel - 10 })
                foreach (int cy in new[] { 10, panel - 10 })
                {
                    float d = MathF.Sqrt((lx - cx) * (lx - cx) + (ly - cy) * (ly - cy));
                    if (d < 2.5f) v = 0.95f - d * 0.06f;
                    else if (d < 4f) v *= 0.7f;
                }
            return Tint(v, 0.96f, 0.98f, 1.00f);
        });
    }

    /// <summary>Painted plaster: soft mottling, fine grain and faint sweeps of the trowel.</summary>
    private static void Plaster(Canvas c, int seed)
    {
        var n = new Noise(seed);
        c.Fill((x, y) =>
        {
            float v = 0.86f + (n.Fractal(x, y, 64, 4, S) - 0.5f) * 0.10f;
            v += (n.Hash(x, y) - 0.5f) * 0.04f;
            v += (n.Value(x + y, (y - x) * 2, 64, S) - 0.5f) * 0.04f;
            return Tint(v, 1.00f, 0.98f, 0.95f);
        });
    }

    private static (float R, float G, float B) Tint(float v, float r, float g, float b) => (v * r, v * g, v * b);
}
