using System.Runtime.InteropServices;
using Flatchase.Engine.Core;
using RL = Raylib_cs;

namespace Flatchase.Engine.UI.Raylib;

/// <summary>
/// The glyphs a <see cref="Font"/> has used so far, rasterised at <see cref="BaseSize"/> pixels and packed into one
/// texture (white, with coverage in alpha). Each face's glyphs come from raylib's font loader; a new code point
/// rasterises only that glyph, then the texture is packed and uploaded again.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    /// <summary>Pixel height glyphs are rasterised at; drawn sizes scale from it.</summary>
    public const int BaseSize = 64;

    private const int Padding = 2;
    private const int AtlasWidth = 1024;

    // An opaque white square in the top-left corner: solid quads sample it, so they share the glyphs' texture and batch.
    private const int WhiteSize = 4;

    private readonly Font _font;
    private readonly Logger _log;
    private readonly Dictionary<int, Bitmap> _bitmaps = new();
    private readonly Dictionary<int, Entry> _entries = new();
    private int _builtVersion = -1;
    private RL.Texture2D _texture;

    public RaylibFontAtlas(Font font, Logger log)
    {
        _font = font;
        _log = log;
    }

    public RL.Texture2D Texture => _texture;

    public int GlyphCount => _entries.Count;

    /// <summary>Source rectangle inside the opaque white square (its inner texels, so filtering never reaches glyphs).</summary>
    public static RL.Rectangle WhiteSource => new(1, 1, WhiteSize - 2, WhiteSize - 2);

    /// <summary>Brings the atlas up to date with the font's used code points.</summary>
    public void Refresh()
    {
        if (_builtVersion == _font.Version) return;
        _builtVersion = _font.Version;
        RasteriseNew();
        Pack();
    }

    public bool TryGet(int codePoint, out Entry entry) => _entries.TryGetValue(codePoint, out entry);

    /// <summary>Rasterises the font's new code points without packing or uploading (no window needed).</summary>
    internal void RasteriseOnly() => RasteriseNew();

    /// <summary>Size and number of inked pixels of a rasterised glyph.</summary>
    internal bool TryGetBitmap(int codePoint, out int width, out int height, out int inked)
    {
        width = height = inked = 0;
        if (!_bitmaps.TryGetValue(codePoint, out Bitmap b) || b.Pixels is null) return false;
        width = b.Width;
        height = b.Height;
        foreach (byte p in b.Pixels)
            if (p > 127) inked++;
        return true;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) RL.Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    private void RasteriseNew()
    {
        IReadOnlyList<TrueTypeFace> faces = _font.Faces;
        var wanted = new List<int>[faces.Count];
        foreach (int cp in _font.UsedCodePoints)
        {
            if (_bitmaps.ContainsKey(cp) || TrueTypeFace.IsWhiteSpace(cp)) continue;
            FontGlyph g = _font.Resolve(cp);
            if (g.Face < 0 || g.Missing) continue;
            (wanted[g.Face] ??= new List<int>()).Add(cp);
        }
        for (int f = 0; f < faces.Count; f++)
            if (wanted[f] is { Count: > 0 } list) Rasterise(faces[f], list);
    }

    private void Rasterise(TrueTypeFace face, List<int> codePoints)
    {
        if (face.FaceOffset != 0)
        {
            _log.Warning($"Font face '{face.Name}' is inside a collection; raylib cannot rasterise it.");
            foreach (int cp in codePoints) _bitmaps[cp] = default;
            return;
        }
        int[] cps = codePoints.ToArray();
        // Raylib puts the glyph's top at offsetY below the line top, which lies (int)(ascent × scale) above the baseline.
        int ascent = (int)(face.Ascender * face.Scale(BaseSize));
        RL.GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cp = cps)
            glyphs = RL.Raylib.LoadFontData(data, face.Data.Length, BaseSize, cp, cps.Length, RL.FontType.Default);
        if (glyphs == null)
        {
            _log.Error($"Font face '{face.Name}' could not be rasterised.");
            foreach (int c in cps) _bitmaps[c] = default;
            return;
        }
        for (int i = 0; i < cps.Length; i++)
        {
            RL.GlyphInfo gi = glyphs[i];
            int w = gi.Image.Width, h = gi.Image.Height;
            byte[] pixels = new byte[Math.Max(0, w * h)];
            if (gi.Image.Data != null && pixels.Length > 0 && gi.Image.Format == RL.PixelFormat.UncompressedGrayscale)
                Marshal.Copy((IntPtr)gi.Image.Data, pixels, 0, pixels.Length);
            _bitmaps[cps[i]] = new Bitmap(w, h, gi.OffsetX, gi.OffsetY - ascent, pixels);
        }
        RL.Raylib.UnloadFontData(glyphs, cps.Length);
    }

    private void Pack()
    {
        var order = new List<KeyValuePair<int, Bitmap>>();
        foreach (KeyValuePair<int, Bitmap> kv in _bitmaps)
            if (kv.Value.Width > 0 && kv.Value.Height > 0) order.Add(kv);
        order.Sort(static (a, b) => b.Value.Height.CompareTo(a.Value.Height));
        _entries.Clear();
        int x = WhiteSize + Padding, y = Padding, rowHeight = WhiteSize;
        foreach ((int cp, Bitmap b) in order)
        {
            if (x + b.Width + Padding > AtlasWidth)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            _entries[cp] = new Entry(x, y, b.Width, b.Height, b.OffsetX, b.Top);
            x += b.Width + Padding;
            rowHeight = Math.Max(rowHeight, b.Height);
        }
        int height = y + rowHeight + Padding;
        byte[] atlas = new byte[AtlasWidth * height * 2];
        for (int i = 0; i < atlas.Length; i += 2) atlas[i] = 255;
        for (int row = 0; row < WhiteSize; row++)
            for (int col = 0; col < WhiteSize; col++)
                atlas[(row * AtlasWidth + col) * 2 + 1] = 255;
        foreach ((int cp, Bitmap b) in order)
        {
            Entry e = _entries[cp];
            for (int row = 0; row < b.Height; row++)
                for (int col = 0; col < b.Width; col++)
                    atlas[((e.Y + row) * AtlasWidth + e.X + col) * 2 + 1] = b.Pixels[row * b.Width + col];
        }
        Upload(atlas, height);
    }

    private void Upload(byte[] pixels, int height)
    {
        if (_texture.Id != 0) RL.Raylib.UnloadTexture(_texture);
        fixed (byte* p = pixels)
        {
            var image = new RL.Image { Data = p, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayAlpha };
            _texture = RL.Raylib.LoadTextureFromImage(image);
        }
        RL.Raylib.SetTextureFilter(_texture, RL.TextureFilter.Bilinear);
    }

    /// <summary>A glyph's place in the atlas and its bitmap's offset from the pen (x) and from the baseline (top, y down), at base size.</summary>
    public readonly record struct Entry(int X, int Y, int Width, int Height, int OffsetX, int Top);

    private readonly record struct Bitmap(int Width, int Height, int OffsetX, int Top, byte[] Pixels);
}
