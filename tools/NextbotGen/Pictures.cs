using System.Numerics;

namespace Flatchase.Tools.NextbotGen;

/// <summary>
/// The characters' pictures. Each recipe paints one or more frames; frames of a sequence are numbered from 0.
/// Faces fill most of the square, the rest stays transparent for the cut-out shader.
/// </summary>
public static partial class Pictures
{
    public const int Size = 256;

    /// <summary>Character folder → frames (a still picture has one frame, written without a number).</summary>
    public static readonly (string Folder, int Frames, Action<Painter, int> Paint)[] All =
    [
        ("grinwell", 1, (p, _) => Grinwell(p)),
        ("vostrel", 1, (p, _) => Vostrel(p)),
        ("spindle", 8, Spindle),
        ("blinker", 4, Blinker),
        ("thumper", 1, (p, _) => Thumper(p)),
        ("mossback", 1, (p, _) => Mossback(p)),
        ("crackle", 6, Crackle),
        ("pale-otto", 1, (p, _) => PaleOtto(p)),
        ("redgum", 1, (p, _) => Redgum(p)),
        ("nibbles", 1, (p, _) => Nibbles(p)),
        ("lanternjaw", 1, (p, _) => Lanternjaw(p)),
    ];

    /// <summary>A radial shade: lighter toward (lx, ly), darker at the rim of radius r around (x, y).</summary>
    private static Func<Vector2, Rgba> Radial(Rgba baseColour, float x, float y, float r, float lx = -0.3f, float ly = 0.35f) => p =>
    {
        float rim = Vector2.Distance(p, new Vector2(x, y)) / r;
        float light = 1f - 0.6f * Vector2.Distance(p, new Vector2(lx, ly)) / (2f * r);
        return baseColour.Shade(0.75f + 0.45f * light - 0.25f * rim * rim);
    };

    /// <summary>A round eye: white, iris, pupil and a shine, looking by (lookX, lookY).</summary>
    private static void Eye(Painter p, float x, float y, float r, Rgba iris, float lookX = 0f, float lookY = 0f)
    {
        p.Fill(Sdf.Circle(x, y, r), Rgba.White);
        p.Outline(Sdf.Circle(x, y, r), 0.012f, Rgba.Black);
        float ix = x + lookX * r * 0.35f, iy = y + lookY * r * 0.35f;
        p.Fill(Sdf.Circle(ix, iy, r * 0.55f), iris);
        p.Fill(Sdf.Circle(ix, iy, r * 0.28f), Rgba.Black);
        p.Fill(Sdf.Circle(ix - r * 0.18f, iy + r * 0.18f, r * 0.1f), Rgba.White);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
