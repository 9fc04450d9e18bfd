using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels with the origin at the top left (y down), as backends draw.
/// Quads fill <see cref="X"/>, <see cref="Y"/>, <see cref="Width"/>, <see cref="Height"/>; glyphs put the pen at
/// <see cref="X"/> and the baseline at <see cref="Y"/>, with <see cref="Height"/> the font's pixel size.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public float X, Y, Width, Height;
    public Color Color;

    /// <summary>Texture of a quad; null fills with the colour.</summary>
    public Texture? Texture;

    /// <summary>Texture coordinates of a quad, 0..1 from the texture's bottom left.</summary>
    public float U0, V0, U1, V1;

    /// <summary>Font of a glyph.</summary>
    public Font? Font;

    public FontGlyph Glyph;

    /// <summary>Whether to clip to <see cref="Clip"/> (screen pixels, top left origin).</summary>
    public bool Clipped;

    public UiRect Clip;
}
