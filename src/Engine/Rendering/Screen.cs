namespace Flatchase.Engine.Rendering;

/// <summary>The display's size in pixels: the window's drawable size, or 1280 × 720 (or what a test sets) headless.</summary>
public sealed class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>True while the window fills the monitor (F11 or Alt+Enter toggles it).</summary>
    public bool FullScreen { get; internal set; }

    /// <summary>A fullscreen change asked for by the game, applied by the window host at the next frame.</summary>
    internal bool? RequestedFullScreen { get; set; }

    /// <summary>Asks the window to fill the monitor or go back to a window (no effect headless).</summary>
    public void SetFullScreen(bool value) => RequestedFullScreen = value;

    /// <summary>
    /// Most frames per second the game asks the window for: null the display's refresh rate (the default), 0
    /// uncapped, a positive number caps there. The window host applies a change at its next frame, unless its own
    /// cap or a fixed-step run overrides it; no effect headless.
    /// </summary>
    public int? FrameRateCap { get; set; }

    /// <summary>Raised when the size changed.</summary>
    public event Action? Resized;

    /// <summary>Sets the size (headless), or is called by the window host when the window's size changed.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
