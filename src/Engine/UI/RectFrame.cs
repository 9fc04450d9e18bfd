using System.Numerics;

namespace Flatchase.Engine.UI;

/// <summary>
/// A laid-out rectangle in canvas units: its lower-left corner, its size in its own units and the scale from
/// its own units to canvas units (so its canvas size is <c>Size * Scale</c>).
/// </summary>
public readonly record struct RectFrame(Vector2 Min, Vector2 Size, Vector2 Scale)
{
    /// <summary>The rectangle in canvas units.</summary>
    public UiRect World => new(Min.X, Min.Y, Size.X * Scale.X, Size.Y * Scale.Y);

    /// <summary>A frame of canvas size with unit scale at the origin.</summary>
    public static RectFrame Root(Vector2 size) => new(Vector2.Zero, size, Vector2.One);
}
