/*
 * Forwards the whole physics backend interface to an inner JitterBackend, so a world built on it
 * simulates as usual while a test reads what was asked of it. Stepping, adding colliders, ray
 * casts and capsule sweeps raise a counter before they are passed on, and disposal sets a flag.
 * The remaining members forward their arguments and results unchanged. The counters start at zero
 * and are not reset by Clear, so they cover the life of the instance.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Physics.Jitter;

namespace Flatchase.Engine.Tests.Physics;

/// <summary>The default backend behind a counter of steps, queries and disposal: shows what the world calls.</summary>
internal sealed class CountingPhysicsBackend(Logger log) : IPhysicsBackend
{
    /// <summary>
    /// Owned by this wrapper: it is created here with the given log and disposed together with the
    /// wrapper.
    /// </summary>
    private readonly JitterBackend _inner = new(log);

    /// <summary>
    /// Rises once for each Step call, whatever its dt, so it can be compared directly with the
    /// number of fixed steps a test ran.
    /// </summary>
    public int Steps { get; private set; }

    /// <summary>
    /// Covers Raycast, RaycastAll and SweepCapsule. Overlap queries, penetration resolving and the
    /// Collect methods are forwarded without being counted, so a zero here does not mean that the
    /// backend was never asked anything.
    /// </summary>
    public int Queries { get; private set; }

    /// <summary>
    /// Counts additions, not the colliders present: RemoveCollider and Clear leave it alone, and a
    /// collider that is removed and added again counts twice.
    /// </summary>
    public int CollidersAdded { get; private set; }

    /// <summary>
    /// Set before the inner backend is disposed, so it records that disposal was requested even if
    /// the inner call throws.
    /// </summary>
    public bool Disposed { get; private set; }

    public Vector3 Gravity { get => _inner.Gravity; set => _inner.Gravity = value; }

    public void Step(float dt)
    {
        // Counting comes before the forwarded call, here and in the other counted methods, so a
        // call that throws is still counted.
        Steps++;
        _inner.Step(dt);
    }

    public void Clear() => _inner.Clear();

    public void Dispose()
    {
        Disposed = true;
        _inner.Dispose();
    }

    public void CreateBody(Rigidbody rb, float fixedDt) => _inner.CreateBody(rb, fixedDt);
    public void ApplySettings(Rigidbody rb, float fixedDt) => _inner.ApplySettings(rb, fixedDt);
    public void RemoveBody(Rigidbody rb) => _inner.RemoveBody(rb);
    public void CollidersOf(Rigidbody rb, List<Collider> results) => _inner.CollidersOf(rb, results);
    public Vector3 GetVelocity(Rigidbody rb) => _inner.GetVelocity(rb);
    public Vector3 GetAngularVelocity(Rigidbody rb) => _inner.GetAngularVelocity(rb);
    public void SetVelocity(Rigidbody rb, Vector3 v) => _inner.SetVelocity(rb, v);
    public void SetAngularVelocity(Rigidbody rb, Vector3 w) => _inner.SetAngularVelocity(rb, w);
    public bool IsSleeping(Rigidbody rb) => _inner.IsSleeping(rb);
    public void WakeUp(Rigidbody rb) => _inner.WakeUp(rb);
    public void ApplyPendingForces(Rigidbody rb, float dt) => _inner.ApplyPendingForces(rb, dt);
    public void Teleport(Rigidbody rb) => _inner.Teleport(rb);
    public void Drive(Rigidbody rb, float dt) => _inner.Drive(rb, dt);
    public bool WriteBack(Rigidbody rb) => _inner.WriteBack(rb);
    public void FinishBuild() => _inner.FinishBuild();

    public void AddCollider(Collider c, Rigidbody? rb)
    {
        // Colliders with and without a rigidbody both pass through here, so static ones are
        // counted too.
        CollidersAdded++;
        _inner.AddCollider(c, rb);
    }

    public void RemoveCollider(Collider c) => _inner.RemoveCollider(c);
    public bool TryMove(Collider c) => _inner.TryMove(c);
    public void SetControllerCenter(CharacterController cc, Vector3 center) => _inner.SetControllerCenter(cc, center);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool withTriggers, Collider? ignore, out RaycastHit hit)
    {
        Queries++;
        return _inner.Raycast(origin, direction, maxDistance, mask, withTriggers, ignore, out hit);
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool withTriggers, Collider? ignore, List<RaycastHit> results)
    {
        Queries++;
        return _inner.RaycastAll(origin, direction, maxDistance, mask, withTriggers, ignore, results);
    }

    public bool SweepCapsule(Vector3 center, float radius, float halfSegment, Vector3 direction, float distance, Collider? ignore, out SweepHit hit)
    {
        // Sweeps share the counter with rays, so a controller that moves by sweeping shows up in
        // Queries without any ray being cast.
        Queries++;
        return _inner.SweepCapsule(center, radius, halfSegment, direction, distance, ignore, out hit);
    }

    public bool ResolvePenetration(ref Vector3 center, float radius, float halfSegment, Collider? ignore) =>
        _inner.ResolvePenetration(ref center, radius, halfSegment, ignore);

    public void OverlapSphere(Vector3 center, float radius, int mask, bool withTriggers, List<Collider> results) =>
        _inner.OverlapSphere(center, radius, mask, withTriggers, results);

    public void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int mask, bool withTriggers, List<Collider> results) =>
        _inner.OverlapBox(center, halfExtents, rotation, mask, withTriggers, results);

    public void OverlapCapsule(Vector3 center, Quaternion rotation, float radius, float halfSegment, int mask, bool withTriggers, List<Collider> results) =>
        _inner.OverlapCapsule(center, rotation, radius, halfSegment, mask, withTriggers, results);

    public void CollectOverlaps(Collider trigger, List<Collider> results) => _inner.CollectOverlaps(trigger, results);
    public void CollectTouchedTriggers(Collider mover, List<Collider> triggers) => _inner.CollectTouchedTriggers(mover, triggers);
    public void CollectFixedOverlaps(Collider trigger, List<Collider> results) => _inner.CollectFixedOverlaps(trigger, results);
}
