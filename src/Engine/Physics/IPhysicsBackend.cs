using System.Numerics;

namespace Flatchase.Engine.Physics;

/// <summary>
/// The physics library behind <see cref="PhysicsWorld"/>: bodies, shapes, the solver step and the queries the
/// world, rigid bodies and controllers need. The world checks and sorts inputs (finite values, unit directions,
/// pending builds) before it calls in, so a backend may assume them. A backend keeps its own data in the
/// <c>BackendRecord</c> fields of colliders and bodies. Directions are unit vectors; lengths in metres.
/// </summary>
internal interface IPhysicsBackend : IDisposable
{
    /// <summary>Acceleration of gravity applied by <see cref="ApplyPendingForces"/>, m/s².</summary>
    Vector3 Gravity { get; set; }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    void Step(float dt);

    /// <summary>Removes every body (the scene is going away).</summary>
    void Clear();

    // ---- rigid bodies ----

    void CreateBody(Rigidbody rb, float fixedDt);

    void ApplySettings(Rigidbody rb, float fixedDt);

    void RemoveBody(Rigidbody rb);

    /// <summary>The colliders whose shapes ride on a rigid body (the list is cleared first).</summary>
    void CollidersOf(Rigidbody rb, List<Collider> results);

    Vector3 GetVelocity(Rigidbody rb);

    Vector3 GetAngularVelocity(Rigidbody rb);

    void SetVelocity(Rigidbody rb, Vector3 v);

    void SetAngularVelocity(Rigidbody rb, Vector3 w);

    bool IsSleeping(Rigidbody rb);

    void WakeUp(Rigidbody rb);

    /// <summary>Applies gravity and the forces gathered since the last step as a change of velocity over <paramref name="dt"/>.</summary>
    void ApplyPendingForces(Rigidbody rb, float dt);

    /// <summary>Puts the body where its transform is now.</summary>
    void Teleport(Rigidbody rb);

    /// <summary>Brings a kinematic body to its transform's pose over the coming step (others are teleported).</summary>
    void Drive(Rigidbody rb, float dt);

    /// <summary>Writes the body's pose to its transform; false when nothing was written.</summary>
    bool WriteBack(Rigidbody rb);

    /// <summary>Brings bodies whose shapes changed up to date (called after each batch of builds).</summary>
    void FinishBuild();

    // ---- colliders ----

    /// <summary>Builds a collider's shapes: on <paramref name="rb"/>'s body, or on a body of its own.</summary>
    void AddCollider(Collider c, Rigidbody? rb);

    void RemoveCollider(Collider c);

    /// <summary>Follows a moved static collider or controller; false when the caller must rebuild it.</summary>
    bool TryMove(Collider c);

    /// <summary>Moves a controller's capsule to a new centre after a move.</summary>
    void SetControllerCenter(CharacterController cc, Vector3 center);

    // ---- queries ----

    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool withTriggers, Collider? ignore, out RaycastHit hit);

    int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool withTriggers, Collider? ignore, List<RaycastHit> results);

    /// <summary>Sweeps an upright capsule (a sphere when <paramref name="halfSegment"/> is 0) along a unit direction.</summary>
    bool SweepCapsule(Vector3 center, float radius, float halfSegment, Vector3 direction, float distance, Collider? ignore, out SweepHit hit);

    /// <summary>Pushes an upright capsule out of everything it overlaps; true when it had to move. Never throws.</summary>
    bool ResolvePenetration(ref Vector3 center, float radius, float halfSegment, Collider? ignore);

    void OverlapSphere(Vector3 center, float radius, int mask, bool withTriggers, List<Collider> results);

    void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int mask, bool withTriggers, List<Collider> results);

    void OverlapCapsule(Vector3 center, Quaternion rotation, float radius, float halfSegment, int mask, bool withTriggers, List<Collider> results);

    /// <summary>The non-trigger colliders a trigger overlaps now.</summary>
    void CollectOverlaps(Collider trigger, List<Collider> results);

    /// <summary>The registered triggers a collider that can move overlaps now, each once (not other shapes of its own body).</summary>
    void CollectTouchedTriggers(Collider mover, List<Collider> triggers);

    /// <summary>The colliders that never move (static, never moved, not controllers) a trigger overlaps now.</summary>
    void CollectFixedOverlaps(Collider trigger, List<Collider> results);
}
