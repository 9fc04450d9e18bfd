namespace Flatchase.Engine.UI;

/// <summary>How a text is laid out in its box.</summary>
/// <param name="FontSize">Pixel height of the font in text units.</param>
/// <param name="Alignment">Where the block of lines sits in the box.</param>
/// <param name="Wrap">Break lines that are wider than the box (at spaces, or between Chinese characters).</param>
/// <param name="LineSpacing">Multiplier of the font's line height.</param>
public readonly record struct TextSettings(float FontSize, TextAnchor Alignment = TextAnchor.UpperLeft, bool Wrap = true, float LineSpacing = 1f);
