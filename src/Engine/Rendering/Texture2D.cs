using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// A picture held as 8-bit RGBA pixels, row 0 at the bottom (so texture coordinate (0, 0) is the bottom-left).
/// Pixel changes reach the GPU after <see cref="Apply"/>. Load PNG files with <see cref="LoadImage"/> or <see cref="FromFile"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width;
    private int _height;
    private byte[] _pixels;

    public Texture2D(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _pixels = new byte[_width * _height * 4];
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>Incremented by <see cref="Apply"/> and <see cref="LoadImage"/>.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<byte> PixelBytes => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(Math.Clamp(x, 0, _width - 1), Math.Clamp(y, 0, _height - 1));
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        int i = Index(x, y);
        (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = color.ToBytes();
    }

    /// <summary>All pixels, bottom row first.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[_width * _height];
        for (int p = 0; p < result.Length; p++)
            result[p] = Color.FromBytes(_pixels[p * 4], _pixels[p * 4 + 1], _pixels[p * 4 + 2], _pixels[p * 4 + 3]);
        return result;
    }

    /// <summary>Sets every pixel, bottom row first; an array of the wrong length is refused.</summary>
    public bool SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _width * _height) return false;
        for (int p = 0; p < colors.Length; p++)
            (_pixels[p * 4], _pixels[p * 4 + 1], _pixels[p * 4 + 2], _pixels[p * 4 + 3]) = colors[p].ToBytes();
        return true;
    }

    /// <summary>RGBA bytes, bottom row first.</summary>
    public byte[] GetPixels32() => (byte[])_pixels.Clone();

    /// <summary>Sets RGBA bytes, bottom row first; a span of the wrong length is refused.</summary>
    public bool SetPixels32(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length) return false;
        rgba.CopyTo(_pixels);
        return true;
    }

    /// <summary>Sends pixel changes to the GPU on the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Replaces size and pixels with a PNG file's; false (unchanged) when the data is not a PNG it can read.</summary>
    public bool LoadImage(ReadOnlySpan<byte> png)
    {
        if (!PngCodec.TryDecode(png, bottomRowFirst: true, out int w, out int h, out byte[] bottomUp)) return false;
        _width = w;
        _height = h;
        _pixels = bottomUp;
        Apply();
        return true;
    }

    /// <summary>
    /// Loads a PNG file. A missing or unreadable file logs through <paramref name="onError"/> and gives a
    /// 2 × 2 magenta and black check, so a missing picture shows clearly without stopping the game.
    /// </summary>
    public static Texture2D FromFile(string path, Action<string>? onError = null)
    {
        var texture = new Texture2D(2, 2) { Name = Path.GetFileNameWithoutExtension(path) };
        try
        {
            if (texture.LoadImage(File.ReadAllBytes(path))) return texture;
            onError?.Invoke($"Picture '{path}' is not a PNG that can be read.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            onError?.Invoke($"Picture '{path}' could not be read: {e.Message}");
        }
        return texture.MakePlaceholder();
    }

    /// <summary>The 2 × 2 magenta and black check that stands in for a picture that could not be loaded.</summary>
    public static Texture2D Placeholder(string name) => new Texture2D(2, 2) { Name = name }.MakePlaceholder();

    private Texture2D MakePlaceholder()
    {
        Texture2D texture = this;
        texture.SetPixel(0, 0, Color.Black);
        texture.SetPixel(1, 1, Color.Black);
        texture.SetPixel(1, 0, new Color(1f, 0f, 1f));
        texture.SetPixel(0, 1, new Color(1f, 0f, 1f));
        texture.FilterMode = FilterMode.Point;
        texture.Apply();
        return texture;
    }

    /// <summary>Frees the GPU copy (made again on the next draw).</summary>
    public void Release() => ReleaseGpu();

    private int Index(int x, int y) => (y * _width + x) * 4;
}
