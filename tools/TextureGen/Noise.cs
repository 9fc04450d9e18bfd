namespace Flatchase.Tools.TextureGen;

/// <summary>
/// Value noise that wraps: the lattice repeats every <c>period</c> cells, and the picture spans whole periods,
/// so the noise has no seam at the picture's edges. Values in 0..1.
/// </summary>
public sealed class Noise(int seed)
{
    /// <summary>Smoothly interpolated lattice noise at picture position (x, y) with cells of <paramref name="cell"/> pixels.</summary>
    public float Value(float x, float y, int cell, int pictureSize)
    {
        int period = Math.Max(1, pictureSize / cell);
        float fx = x / cell, fy = y / cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Lattice(x0, y0, period), b = Lattice(x0 + 1, y0, period);
        float c = Lattice(x0, y0 + 1, period), d = Lattice(x0 + 1, y0 + 1, period);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>Octaves from <paramref name="largestCell"/> pixels down, each half the size and half the weight.</summary>
    public float Fractal(float x, float y, int largestCell, int octaves, int pictureSize)
    {
        float sum = 0f, weight = 1f, total = 0f;
        int cell = largestCell;
        for (int i = 0; i < octaves && cell >= 1; i++, cell /= 2, weight *= 0.5f)
        {
            sum += Value(x, y, cell, pictureSize) * weight;
            total += weight;
        }
        return sum / total;
    }

    /// <summary>A hash of a whole-number point, 0..1.</summary>
    public float Hash(int x, int y)
    {
        uint h = (uint)seed;
        h ^= (uint)x * 0x27D4EB2Du;
        h = (h ^ (h >> 15)) * 0x85EBCA6Bu;
        h ^= (uint)y * 0x165667B1u;
        h = (h ^ (h >> 13)) * 0xC2B2AE35u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private float Lattice(int x, int y, int period) => Hash(((x % period) + period) % period, ((y % period) + period) % period);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
