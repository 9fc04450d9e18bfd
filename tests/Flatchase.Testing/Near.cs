using System.Numerics;

namespace Flatchase.Testing;

/// <summary>Tolerant comparisons for vectors.</summary>
public static class Near
{
    /// <summary>Throws unless the two vectors are within <paramref name="tolerance"/> of each other.</summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        float d = Vector3.Distance(expected, actual);
        if (!(d < tolerance)) throw new Xunit.Sdk.XunitException($"expected {expected}, got {actual} (off by {d})");
    }
}
