using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// The six planes of a view frustum, in the order left, right, bottom, top, near, far, with normals
/// pointing into the frustum (a point inside has a positive signed distance to all six).
/// </summary>
public static class FrustumPlanes
{
    public const int Count = 6;

    /// <summary>The planes of <paramref name="camera"/>'s current view and projection.</summary>
    public static Plane[] Calculate(Camera camera)
    {
        var planes = new Plane[Count];
        Calculate(camera, planes);
        return planes;
    }

    public static void Calculate(Camera camera, Span<Plane> planes) =>
        Calculate(Matrices.Product(camera.ProjectionMatrix, camera.WorldToCameraMatrix), planes);

    /// <summary>The planes of a world-to-clip matrix (projection × world-to-camera, column form), by Gribb and Hartmann.</summary>
    public static void Calculate(in Matrix4x4 worldToClip, Span<Plane> planes)
    {
        if (planes.Length < Count) throw new ArgumentException("Six planes are needed.", nameof(planes));
        Vector4 r0 = Matrices.GetRow(worldToClip, 0);
        Vector4 r1 = Matrices.GetRow(worldToClip, 1);
        Vector4 r2 = Matrices.GetRow(worldToClip, 2);
        Vector4 r3 = Matrices.GetRow(worldToClip, 3);
        planes[0] = Normalised(r3 + r0);
        planes[1] = Normalised(r3 - r0);
        planes[2] = Normalised(r3 + r1);
        planes[3] = Normalised(r3 - r1);
        planes[4] = Normalised(r3 + r2);
        planes[5] = Normalised(r3 - r2);
    }

    /// <summary>False when the box lies wholly on the outer side of any plane.</summary>
    public static bool TestAabb(ReadOnlySpan<Plane> planes, Bounds bounds) => Planes.TestAabb(planes, bounds);

    private static Plane Normalised(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        float len = n.Length();
        return len < 1e-20f ? new Plane(n, v.W) : new Plane(n / len, v.W / len);
    }
}
