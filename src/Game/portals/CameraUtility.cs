using System.Numerics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.portals;

/// <summary>
/// Screen-space questions the portal renderer asks of a camera: is a renderer in its view at all, and does one
/// mesh, as the camera sees it, cover part of another mesh's screen area while lying behind it. Pure: it reads
/// the scene and changes nothing, and allocates nothing.
/// </summary>
public static partial class CameraUtility
{
    private static readonly Vector3[] Corners =
    [
        new(1f, 1f, 1f),
        new(-1f, 1f, 1f),
        new(-1f, -1f, 1f),
        new(-1f, -1f, -1f),
        new(-1f, 1f, -1f),
        new(1f, -1f, -1f),
        new(1f, 1f, -1f),
        new(1f, -1f, 1f),
    ];

    /// <summary>Corner directions of a box from its centre, in a fixed order (multiply by the half-size).</summary>
    public static ReadOnlySpan<Vector3> cubeCornerOffsets => Corners;

    /// <summary>False when the renderer's world box lies wholly outside one of the camera's six frustum planes.</summary>
    public static bool VisibleFromCamera(MeshRenderer renderer, Camera camera)
    {
        Span<Plane> planes = stackalloc Plane[FrustumPlanes.Count];
        FrustumPlanes.Calculate(camera, planes);
        return FrustumPlanes.TestAabb(planes, renderer.Bounds);
    }

    /// <summary>
    /// The viewport rectangle with depth covered by the eight corners of the mesh's own box, transformed with the
    /// object. Corners on or behind the camera's plane (where projection mirrors them) are pushed to the opposite
    /// viewport edges; when no corner lies in front, the all-zero rectangle.
    /// </summary>
    public static MinMax3D GetScreenRectFromBounds(MeshFilter meshFilter, Camera camera)
    {
        var minMax = new MinMax3D(float.MaxValue, -float.MaxValue);
        Mesh? mesh = meshFilter.SharedMesh;
        if (mesh is null) return default;
        Vector3 c = mesh.Bounds.Center, e = mesh.Bounds.Extents;
        Matrix4x4 localToWorld = meshFilter.Transform.LocalToWorldMatrix;
        bool anyPointIsInFrontOfCamera = false;
        foreach (Vector3 k in cubeCornerOffsets)
        {
            Vector3 corner = c + e * k;
            Vector3 world = Vector3.Transform(corner, localToWorld);
            Vector3 p = camera.WorldToViewportPoint(world);
            if (p.Z > 0f) anyPointIsInFrontOfCamera = true;
            else
            {
                p.X = p.X > 0.5f ? 0f : 1f;
                p.Y = p.Y > 0.5f ? 0f : 1f;
            }
            minMax.AddPoint(p);
        }
        return anyPointIsInFrontOfCamera ? minMax : default;
    }

    /// <summary>
    /// True when, seen from <paramref name="camera"/>, the far object's rectangle overlaps the near object's
    /// (touching edges count) and its deepest corner lies deeper than the near object's nearest corner.
    /// </summary>
    public static bool BoundsOverlap(MeshFilter nearObject, MeshFilter farObject, Camera camera)
    {
        MinMax3D near = GetScreenRectFromBounds(nearObject, camera);
        MinMax3D far = GetScreenRectFromBounds(farObject, camera);
        // The order of the tests is part of the contract: the first failure decides.
        if (!(far.yMax >= near.yMin)) return false;
        if (!(far.xMin <= near.xMax)) return false;
        if (!(far.xMax >= near.xMin)) return false;
        if (!(far.zMax > near.zMin)) return false;
        return far.yMin <= near.yMax;
    }
}
