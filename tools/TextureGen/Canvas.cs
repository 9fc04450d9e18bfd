using Flatchase.Tools.Common;

namespace Flatchase.Tools.TextureGen;

/// <summary>A square RGB picture of floats (0..1), row 0 at the top; coordinates wrap, so painting tiles.</summary>
public sealed class Canvas
{
    private readonly float[] _rgb;

    public Canvas(int size)
    {
        Size = size;
        _rgb = new float[size * size * 3];
    }

    public int Size { get; }

    public (float R, float G, float B) this[int x, int y]
    {
        get
        {
            int i = Index(x, y);
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
        set
        {
            int i = Index(x, y);
            _rgb[i] = value.R;
            _rgb[i + 1] = value.G;
            _rgb[i + 2] = value.B;
        }
    }

    /// <summary>Sets every pixel from a function of its position.</summary>
    public void Fill(Func<int, int, (float R, float G, float B)> colour)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) this[x, y] = colour(x, y);
    }

    /// <summary>Multiplies the pixel at (x, y), wrapped, by <paramref name="k"/>.</summary>
    public void Shade(int x, int y, float k)
    {
        (float r, float g, float b) = this[x, y];
        this[x, y] = (r * k, g * k, b * k);
    }

    public float MeanBrightness()
    {
        double sum = 0;
        foreach (float v in _rgb) sum += Math.Clamp(v, 0f, 1f);
        return (float)(sum / _rgb.Length);
    }

    public void Save(string path)
    {
        var bytes = new byte[_rgb.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_rgb[i] * 255f), 0, 255);
        PngWriter.Write(path, Size, Size, bytes, channels: 3, upFilter: true);
    }

    private int Index(int x, int y) => ((Wrap(y) * Size) + Wrap(x)) * 3;

    private int Wrap(int v) => ((v % Size) + Size) % Size;
}
