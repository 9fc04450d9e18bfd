using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Physics;

// Queries. A ray that starts inside a collider does not report that collider; triggers are skipped unless
// asked for and never stop a ray. Layer masks test the owning object's layer (bit 1 << layer). A ray given a
// collider to ignore passes through it (an object's own rays through its own capsule, from any start).
public sealed partial class PhysicsWorld
{
    private static readonly Comparer<RaycastHit> ByDistance = Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    /// <summary>
    /// Casts a ray; true and the first hit when it meets a collider within <paramref name="maxDistance"/> metres.
    /// <paramref name="ignore"/>, when given, is never hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, Collider? ignore = null)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance, out Vector3 unit)) return false;
        Flush();
        return Backend.Raycast(origin, unit, maxDistance, layerMask, includeTriggers, ignore, out hit);
    }

    /// <summary>True when a ray meets a collider other than <paramref name="ignore"/> within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, Collider? ignore = null) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers, ignore);

    /// <summary>
    /// Adds every collider hit along the ray to <paramref name="results"/> (not cleared), nearest first; returns how
    /// many. <paramref name="ignore"/>, when given, is left out.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, Collider? ignore = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!ValidRay(origin, direction, maxDistance, out Vector3 unit)) return 0;
        Flush();
        int start = results.Count;
        int added = Backend.RaycastAll(origin, unit, maxDistance, layerMask, includeTriggers, ignore, results);
        if (added > 1) results.Sort(start, added, ByDistance);
        return added;
    }

    /// <summary>Adds the colliders overlapping a sphere to <paramref name="results"/> (not cleared); returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Finite(center) || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        Flush();
        int before = results.Count;
        Backend.OverlapSphere(center, radius, layerMask, includeTriggers, results);
        return results.Count - before;
    }

    /// <summary>Adds the colliders overlapping a box (half extents, rotation) to <paramref name="results"/>; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Finite(center) || !Finite(halfExtents)) return 0;
        Flush();
        int before = results.Count;
        Backend.OverlapBox(center, Vector3.Max(Vector3.Abs(halfExtents), new Vector3(WorldShape.MinSize)), Quaternion.Normalize(rotation),
            layerMask, includeTriggers, results);
        return results.Count - before;
    }

    /// <summary>Adds the colliders overlapping the capsule around the segment from <paramref name="point0"/> to <paramref name="point1"/>; returns how many.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Finite(point0) || !Finite(point1) || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        Flush();
        Vector3 axis = point1 - point0;
        float length = axis.Length();
        Quaternion rotation = length > 1e-6f ? FromUp(axis / length) : Quaternion.Identity;
        int before = results.Count;
        Backend.OverlapCapsule((point0 + point1) * 0.5f, rotation, radius, length * 0.5f, layerMask, includeTriggers, results);
        return results.Count - before;
    }

    /// <summary>
    /// Appends the world-space triangles of every enabled static, non-trigger collider (boxes exactly, spheres
    /// and capsules coarsely, meshes as they are) whose layer is in <paramref name="layerMask"/>: the level
    /// geometry for a navigation bake. Rigid bodies and controllers are left out.
    /// </summary>
    public void GetStaticTriangles(List<Vector3> vertices, List<int> indices, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        Flush();
        foreach (Collider c in _colliders)
        {
            if (c.Body is not null || c.ActsAsTrigger || c is CharacterController) continue;
            if (((1 << c.GameObject.Layer) & layerMask) == 0) continue;
            c.AppendTriangles(vertices, indices);
        }
    }

    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = MathX.NormalizedOrZero(direction);
        return Finite(origin) && unit != Vector3.Zero && Finite(unit) && maxDistance > 0f && !float.IsNaN(maxDistance);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A rotation taking the y axis to <paramref name="up"/> (unit).</summary>
    private static Quaternion FromUp(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
