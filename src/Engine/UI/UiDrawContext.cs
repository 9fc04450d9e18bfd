using System.Numerics;

namespace Flatchase.Engine.UI;

/// <summary>State of one pass over a canvas: where draw commands go and how canvas units map to screen pixels.</summary>
internal sealed class UiDrawContext
{
    public UiDrawList? List;

    /// <summary>Screen pixels per canvas unit of the canvas being drawn.</summary>
    public float Scale = 1f;

    public int ScreenHeight;

    /// <summary>Clip of the element being drawn, in canvas units, or null.</summary>
    public UiRect? Clip;

    /// <summary>Canvas rectangle to screen rectangle (origin top left, y down).</summary>
    public UiRect ToScreen(UiRect r) => new(r.X * Scale, ScreenHeight - (r.Y + r.Height) * Scale, r.Width * Scale, r.Height * Scale);

    public UiRect? ScreenClip => Clip is UiRect c ? ToScreen(c) : null;

    /// <summary>Screen pixel (origin bottom left) to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 screen) => screen / Scale;
}
