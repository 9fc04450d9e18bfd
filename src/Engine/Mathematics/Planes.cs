using System.Numerics;

namespace Flatchase.Engine.Mathematics;

/// <summary>Helpers over <see cref="Plane"/>: normal · p + d = 0, positive side in front of the normal.</summary>
public static class Planes
{
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        Vector3 n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    public static float SignedDistance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    public static bool GetSide(in Plane p, Vector3 point) => SignedDistance(p, point) > 0f;

    public static Vector3 ClosestPoint(in Plane p, Vector3 point) => point - p.Normal * SignedDistance(p, point);

    /// <summary>Ray against plane: the distance along the (unit) direction, or false when parallel or behind.</summary>
    public static bool Raycast(in Plane p, Vector3 origin, Vector3 direction, out float distance)
    {
        float denom = Vector3.Dot(p.Normal, direction);
        distance = 0f;
        if (MathF.Abs(denom) < 1e-8f) return false;
        distance = -SignedDistance(p, origin) / denom;
        return distance >= 0f;
    }

    /// <summary>True when the box lies at least partly on the positive side of every plane.</summary>
    public static bool TestAabb(ReadOnlySpan<Plane> planes, Bounds b)
    {
        foreach (Plane p in planes)
        {
            Vector3 e = b.Extents;
            float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
            if (SignedDistance(p, b.Center) < -r) return false;
        }
        return true;
    }
}
