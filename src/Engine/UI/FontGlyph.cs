namespace Flatchase.Engine.UI;

/// <summary>A code point resolved to a face of a <see cref="Font"/>.</summary>
/// <param name="CodePoint">The Unicode code point drawn (the replacement character's when the font has none).</param>
/// <param name="Face">Index of the face in <see cref="Font.Faces"/>; −1 when nothing can draw it.</param>
/// <param name="Glyph">Glyph index in that face.</param>
/// <param name="AdvancePerPixel">Advance width for a font size of one pixel.</param>
/// <param name="Missing">True when the font had no glyph for the requested code point.</param>
public readonly record struct FontGlyph(int CodePoint, int Face, int Glyph, float AdvancePerPixel, bool Missing);
