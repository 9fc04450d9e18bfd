/*
 * Assertion helpers that compare vectors and floats within a tolerance and throw an xUnit
 * exception on a mismatch.
 */
using System.Numerics;

namespace Flatchase.Testing;

/// <summary>Tolerant comparisons for vectors.</summary>
public static class Near
{
    /// <summary>Throws unless the two vectors are within <paramref name="tolerance"/> of each other.</summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        float d = Vector3.Distance(expected, actual);
        // The negated comparison also throws when the distance is NaN. The bound is strict, so a
        // tolerance of 0 rejects even equal vectors.
        if (!(d < tolerance)) throw new Xunit.Sdk.XunitException($"expected {expected}, got {actual} (off by {d})");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            throw new Xunit.Sdk.XunitException($"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        // Inclusive bound: tolerance 0 accepts equal finite values, and a NaN difference throws.
        if (!(MathF.Abs(expected - actual) <= tolerance))
            throw new Xunit.Sdk.XunitException($"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }
}
