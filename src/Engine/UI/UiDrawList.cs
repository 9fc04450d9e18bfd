/*
 * Collects quads and glyphs in one growing array, which a reader gets back as a span in the order
 * they were added. Both add methods take a slot from Next, write the command into it and end with
 * SetClip. Clearing resets only the count, so the array keeps its size and old contents for the
 * next frame.
 */
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.UI;

/// <summary>The frame's user interface as a flat list of draw commands in drawing order; grows once, then is reused.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    /// <summary>Size of the screen the list was made for, in pixels.</summary>
    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    /// <summary>
    /// The reference points into the current array: once an add grows the list, writes through it
    /// no longer reach the list.
    /// </summary>
    public ref UiDrawCommand this[int index] => ref _items[index];

    /// <summary>The commands in order.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void AddQuad(UiRect screen, Color color, Texture? texture, UiRect uv, in UiRect? clip)
    {
        ref UiDrawCommand c = ref Next();
        c.Kind = UiDrawKind.Quad;
        c.X = screen.X;
        c.Y = screen.Y;
        c.Width = screen.Width;
        c.Height = screen.Height;
        c.Color = color;
        c.Texture = texture;
        // The rectangle becomes two corners: X 0.25 with Width 0.5 gives U from 0.25 to 0.75.
        c.U0 = uv.X;
        c.V0 = uv.Y;
        c.U1 = uv.X + uv.Width;
        c.V1 = uv.Y + uv.Height;
        // Slots are reused, so an earlier glyph's font must be wiped.
        c.Font = null;
        c.Glyph = default;
        SetClip(ref c, clip);
    }

    public void AddGlyph(Font font, FontGlyph glyph, float penX, float baselineY, float pixelSize, Color color, in UiRect? clip)
    {
        ref UiDrawCommand c = ref Next();
        c.Kind = UiDrawKind.Glyph;
        c.X = penX;
        c.Y = baselineY;
        c.Width = glyph.AdvancePerPixel * pixelSize;
        c.Height = pixelSize;
        c.Color = color;
        c.Texture = null;
        c.Font = font;
        c.Glyph = glyph;
        SetClip(ref c, clip);
    }

    private static void SetClip(ref UiDrawCommand c, in UiRect? clip)
    {
        c.Clipped = clip.HasValue;
        c.Clip = clip ?? default;
    }

    private ref UiDrawCommand Next()
    {
        // Growing replaces the array (256 to 512 slots), so it must happen before the reference is
        // taken.
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
