/*
 * Holds the colour value that the recipes pass to Painter, with helpers to parse, mix and shade
 * it.
 */
using System.Globalization;

namespace Flatchase.Tools.NextbotGen;

/// <summary>A colour with straight (not premultiplied) alpha, components 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);
    /// <summary>
    /// Slightly lifted from pure black, to about (8, 8, 10) in bytes.
    /// </summary>
    public static readonly Rgba Black = new(0.03f, 0.03f, 0.04f);
    public static readonly Rgba White = new(1f, 1f, 1f);

    /// <summary>"#RRGGBB".</summary>
    public static Rgba Hex(string hex)
    {
        // Skips the first character unchecked and expects six digits; a non-hex digit throws.
        // "#F08A24" gives R = 240 / 255, about 0.94, and alpha stays 1.
        int v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping keeps the result between a and b.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Darker below 1, lighter above 1; alpha kept.</summary>
    public Rgba Shade(float k) => new(Math.Clamp(R * k, 0f, 1f), Math.Clamp(G * k, 0f, 1f), Math.Clamp(B * k, 0f, 1f), A);
}
