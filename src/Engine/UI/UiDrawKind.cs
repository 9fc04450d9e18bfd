namespace Flatchase.Engine.UI;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle filled with a colour, or with a texture tinted by it.</summary>
    Quad,

    /// <summary>One glyph of a font at a pen position and baseline.</summary>
    Glyph,
}
