namespace Flatchase.Engine.Mathematics;

/// <summary>
/// A seedable random source. <see cref="Range(float, float)"/> includes both bounds;
/// <see cref="Range(int, int)"/> excludes the upper bound. <see cref="Value"/> is in [0, 1).
/// </summary>
public sealed class Rng
{
#pragma warning disable RS0030 // the one place that wraps the platform's generator
    private Random _random;

    public Rng(int seed) => _random = new Random(seed);

    public Rng() => _random = new Random();

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed) => _random = new Random(seed);
#pragma warning restore RS0030

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>Uniform in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        if (min == max) return min;
        // 24 random bits over 2^24 − 1 steps reach both ends exactly.
        float t = _random.Next(1 << 24) / (float)((1 << 24) - 1);
        return min + (max - min) * t;
    }

    /// <summary>Uniform integer in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A point in the unit sphere.</summary>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>A point in the unit disc.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
