using Flatchase.Engine.Rendering;

namespace Flatchase.Testing;

/// <summary>A decoded PNG screenshot, read with the origin at the top left as the file stores it.</summary>
public sealed class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no screenshot was written", path);
        if (!PngCodec.TryDecode(File.ReadAllBytes(path), out int w, out int h, out byte[] rgba))
            throw new InvalidDataException($"{path} is not a PNG");
        return new Screenshot(w, h, rgba);
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>Fraction of pixels in a rectangle (whole image by default) for which <paramref name="match"/> holds.</summary>
    public double Fraction(Func<byte, byte, byte, bool> match, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        long hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b) = this[x, y];
                if (match(r, g, b)) hits++;
                all++;
            }
        return all == 0 ? 0 : hits / (double)all;
    }

    /// <summary>Mean absolute difference per channel (0..255) between two screenshots of the same size.</summary>
    public static double MeanDifference(Screenshot a, Screenshot b)
    {
        if (a.Width != b.Width || a.Height != b.Height) throw new ArgumentException("screenshots differ in size");
        long sum = 0;
        for (int i = 0; i < a._rgba.Length; i += 4)
            sum += Math.Abs(a._rgba[i] - b._rgba[i]) + Math.Abs(a._rgba[i + 1] - b._rgba[i + 1]) + Math.Abs(a._rgba[i + 2] - b._rgba[i + 2]);
        return sum / (a._rgba.Length / 4 * 3.0);
    }

    /// <summary>Number of pixels whose colour differs at all between two screenshots of the same size.</summary>
    public static int DifferingPixels(Screenshot a, Screenshot b)
    {
        if (a.Width != b.Width || a.Height != b.Height) throw new ArgumentException("screenshots differ in size");
        int n = 0;
        for (int i = 0; i < a._rgba.Length; i += 4)
            if (a._rgba[i] != b._rgba[i] || a._rgba[i + 1] != b._rgba[i + 1] || a._rgba[i + 2] != b._rgba[i + 2]) n++;
        return n;
    }

    /// <summary>How many distinct colours (8-bit) the image has: a blank frame has one or two.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4) set.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return set.Count;
    }
}
