using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.UI;

/// <summary>Tints a selectable multiplies onto its target graphic's colour, by state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled)
{
    /// <summary>White at rest, a light grey while pressed, half-transparent grey when not interactable.</summary>
    public static readonly ColorBlock Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
