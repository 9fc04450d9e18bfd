using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. It takes part in physics while it is enabled and its object is
/// active: switching it off removes it from every query and contact at once. Without a
/// <see cref="Rigidbody"/> on its object or a parent it is static; a static collider whose transform moves
/// follows it at the next physics step (or <see cref="PhysicsWorld.SyncTransforms"/>). The transform's scale
/// applies to its sizes. A trigger stops nothing and reports overlaps instead (see
/// <see cref="ITriggerHandler.OnTriggerEnter"/>).
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;

    // Runtime state: never copied by a clone.
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal object? BackendRecord;
    [NonSerialized] internal Rigidbody? Body;
    [NonSerialized] internal Matrix4x4 SyncedMatrix;
    [NonSerialized] internal Transform? CachedTransform;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal bool Pending;
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] internal int TriggerIndex = -1;
    [NonSerialized] internal bool HasMoved;
    [NonSerialized] internal int QueryStamp;
    [NonSerialized] internal int MoverIndex = -1;
    [NonSerialized] internal List<Collider>? Inside;
    [NonSerialized] internal List<Collider>? Found;
    [NonSerialized] private bool _reportedNonFinite;

    /// <summary>A trigger reports overlaps and never blocks bodies, controllers or rays.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderChanged(this, triggerChanged: true);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>World-space box around the volume.</summary>
    public Bounds Bounds => IsMesh ? MeshBounds() : GetWorldShape().Bounds;

    /// <summary>The point of the volume closest to <paramref name="position"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => IsMesh ? MeshClosestPoint(position) : GetWorldShape().ClosestPoint(position);

    /// <summary>True for a trigger that is not a character controller (controllers always collide).</summary>
    internal bool ActsAsTrigger => _isTrigger && this is not CharacterController;

    internal virtual bool IsMesh => false;

    /// <summary>The volume in world space as the transform places it now (convex colliders).</summary>
    internal abstract WorldShape GetWorldShape();

    internal virtual Bounds MeshBounds() => default;

    internal virtual Vector3 MeshClosestPoint(Vector3 position) => position;

    /// <summary>Appends this collider's world-space triangles.</summary>
    internal virtual void AppendTriangles(List<Vector3> vertices, List<int> indices) =>
        ShapeTriangles.Append(GetWorldShape(), vertices, indices);

    /// <summary>Called by setters of the collider's sizes: the physics shape is rebuilt before its next use.</summary>
    protected void ShapeChanged() => World?.OnColliderChanged(this, triggerChanged: false);

    protected internal sealed override void OnEnable()
    {
        Runtime.Physics.AddCollider(this);
        OnColliderEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        World?.RemoveCollider(this);
        OnColliderDisabled();
    }

    internal virtual void OnColliderEnabled()
    {
    }

    internal virtual void OnColliderDisabled()
    {
    }

    internal override void OnRemovedInternal()
    {
        World?.RemoveCollider(this);
        base.OnRemovedInternal();
    }

    /// <summary>
    /// Logs an error about a value that is not finite, once per collider (a bad value usually stays bad and
    /// would otherwise log every step). The message is built only the first time.
    /// </summary>
    internal void ReportNonFinite<T>(T state, Func<T, string> message)
    {
        if (_reportedNonFinite) return;
        _reportedNonFinite = true;
        Log.Error(message(state));
    }

    /// <summary>Scale of the transform as a vector (the product of local scales along the chain).</summary>
    internal Vector3 Scale => Transform.LossyScale;
}
