namespace Flatchase.Engine.UI;

/// <summary>One glyph laid out in a text box: x of the pen and y of the baseline from the box's top-left corner, y down, in text units.</summary>
public readonly record struct PlacedGlyph(FontGlyph Glyph, float X, float Baseline, float Advance);
