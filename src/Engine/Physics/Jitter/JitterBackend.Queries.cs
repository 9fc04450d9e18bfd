using System.Numerics;
using Flatchase.Engine.Mathematics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flatchase.Engine.Physics.Jitter;

// Ray casts, capsule sweeps, overlaps and penetration. The filter delegates are made once; each query sets
// the filter fields before it runs (queries run on the main thread only), so no query allocates.
internal sealed partial class JitterBackend
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private int _mask = PhysicsWorld.AllLayers;
    private bool _withTriggers;
    private Collider? _ignore;
    private int _stamp;

    private void SetFilter(int mask, bool withTriggers, Collider? ignore)
    {
        _mask = mask;
        _withTriggers = withTriggers;
        _ignore = ignore;
    }

    /// <summary>The collider of a proxy when the current filter accepts it.</summary>
    private Collider? Accepted(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape { RigidBody.Tag: BodyRecord record } shape) return null;
        Collider? c = record.OwnerOf(shape);
        if (c is null || ReferenceEquals(c, _ignore)) return null;
        if (!_withTriggers && c.ActsAsTrigger) return null;
        if (((1 << c.GameObject.Layer) & _mask) == 0) return null;
        return c;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => Accepted(proxy) is not null;

    // A ray starting inside a shape reports it at lambda 0 with no normal: such a shape is not a hit.
    private static bool NotFromInside(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 1e-12f;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Collider OwnerOf(IDynamicTreeProxy proxy)
    {
        var shape = (RigidBodyShape)proxy;
        return ((BodyRecord)shape.RigidBody.Tag!).OwnerOf(shape)!;
    }

    /// <summary>First hit along a unit direction within <paramref name="maxDistance"/> (may be infinite).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool withTriggers, Collider? ignore, out RaycastHit hit)
    {
        SetFilter(mask, withTriggers, ignore);
        DynamicTree tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : tree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        _ignore = null;
        if (!found || proxy is null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(OwnerOf(proxy), origin + direction * lambda, MathX.NormalizedOrZero(normal), lambda);
        return true;
    }

    /// <summary>Every hit along the ray, in no particular order; returns how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool withTriggers, Collider? ignore, List<RaycastHit> results)
    {
        SetFilter(mask, withTriggers, ignore);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, origin, direction);
        int added = 0;
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            Collider? c = Accepted(proxy);
            if (c is null) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(origin, direction, out JVector normal, out float lambda)) continue;
            if (lambda > maxDistance || (lambda <= 0f && normal.LengthSquared() <= 1e-12f)) continue;
            results.Add(new RaycastHit(c, origin + direction * lambda, MathX.NormalizedOrZero(normal), lambda));
            added++;
        }
        _ignore = null;
        return added;
    }

    /// <summary>Sweeps an upright capsule (or a sphere when <paramref name="halfSegment"/> is 0) along a unit direction.</summary>
    public bool SweepCapsule(Vector3 center, float radius, float halfSegment, Vector3 direction, float distance, Collider? ignore, out SweepHit hit)
    {
        hit = default;
        if (!Finite(center) || !Finite(direction) || !(distance >= 0f) || !float.IsFinite(distance) || !float.IsFinite(radius) ||
            !(radius > 0f) || !(halfSegment >= 0f) || !float.IsFinite(halfSegment)) return false;
        SetFilter(PhysicsWorld.AllLayers, false, ignore);
        DynamicTree tree = _world.DynamicTree;
        JVector sweep = direction * distance;
        JVector position = center;
        bool found = halfSegment > 1e-5f
            ? tree.SweepCastCapsule(radius, halfSegment, JQuaternion.Identity, position, sweep, 1f, _sweepPre, null,
                out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda)
            : tree.SweepCastSphere(radius, position, sweep, 1f, _sweepPre, null, out proxy, out _, out pointB, out normal, out lambda);
        _ignore = null;
        if (!found || proxy is null) return false;
        hit.Collider = OwnerOf(proxy);
        hit.Distance = lambda * distance;
        hit.StartedInside = lambda <= 0f && normal.LengthSquared() <= 1e-12f;
        hit.Normal = hit.StartedInside ? Vector3.Zero : -MathX.NormalizedOrZero(normal);
        hit.Point = pointB;
        return true;
    }

    /// <summary>How close (metres) counts as touching for <see cref="ResolvePenetration"/>; pushed-out capsules end this far clear.</summary>
    private const float Clearance = 1e-3f;

    /// <summary>
    /// Pushes an upright capsule out of everything it overlaps or touches; true when it had to move. The test uses
    /// the capsule grown by <see cref="Clearance"/>: a capsule that exactly touches a surface (placed exactly its
    /// skin above a floor) makes sweeps report a start inside with no normal, while the exact shapes report no
    /// depth, so without the margin it could never move again. Inputs that are not finite change nothing.
    /// </summary>
    public bool ResolvePenetration(ref Vector3 center, float radius, float halfSegment, Collider? ignore)
    {
        if (!Finite(center)) return false;
        if (!(radius > 0f) || !float.IsFinite(radius) || !(halfSegment >= 0f) || !float.IsFinite(halfSegment)) return false;
        float grown = radius + Clearance;
        var capsule = SupportPrimitives.CreateCapsule(grown, halfSegment);
        bool moved = false;
        for (int pass = 0; pass < 4; pass++)
        {
            SetFilter(PhysicsWorld.AllLayers, false, ignore);
            var extent = new Vector3(grown, grown + halfSegment, grown);
            var box = new JBoundingBox(center - extent, center + extent);
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, box);
            bool pushed = false;
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (Accepted(proxy) is null) continue;
                var shape = (RigidBodyShape)proxy;
                JVector position = center;
                if (!NarrowPhase.MprEpa(shape, capsule, shape.RigidBody.Orientation, JQuaternion.Identity, shape.RigidBody.Position, position,
                        out _, out _, out JVector normal, out float depth)) continue;
                if (!(depth > 1e-5f) || !float.IsFinite(depth) || depth > 100f) continue;
                Vector3 n = MathX.NormalizedOrZero(normal);
                if (n == Vector3.Zero) continue;
                center += n * depth;
                pushed = moved = true;
            }
            _ignore = null;
            if (!pushed) break;
        }
        return moved;
    }

    public void OverlapSphere(Vector3 center, float radius, int mask, bool withTriggers, List<Collider> results) =>
        Overlap(SupportPrimitives.CreateSphere(radius), Quaternion.Identity, center, new Vector3(radius), mask, withTriggers, results);

    public void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int mask, bool withTriggers, List<Collider> results)
    {
        var bounds = WorldShape.Box(center, rotation, halfExtents).Bounds;
        Overlap(SupportPrimitives.CreateBox(halfExtents), rotation, center, bounds.Extents, mask, withTriggers, results);
    }

    public void OverlapCapsule(Vector3 center, Quaternion rotation, float radius, float halfSegment, int mask, bool withTriggers, List<Collider> results)
    {
        var bounds = WorldShape.Capsule(center, rotation, radius, 2f * (halfSegment + radius)).Bounds;
        Overlap(SupportPrimitives.CreateCapsule(radius, halfSegment), rotation, center, bounds.Extents, mask, withTriggers, results);
    }

    private void Overlap<T>(in T support, Quaternion rotation, Vector3 center, Vector3 extents, int mask, bool withTriggers, List<Collider> results)
        where T : struct, ISupportMappable
    {
        SetFilter(mask, withTriggers, null);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(center - extents, center + extents));
        int stamp = ++_stamp;
        JQuaternion orientation = rotation;
        JVector position = center;
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            Collider? c = Accepted(proxy);
            if (c is null || c.QueryStamp == stamp) continue;
            var shape = (RigidBodyShape)proxy;
            if (!NarrowPhase.Overlap(support, shape, orientation, shape.RigidBody.Orientation, position, shape.RigidBody.Position)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
    }
}
