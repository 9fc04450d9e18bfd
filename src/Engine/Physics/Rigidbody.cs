using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Physics;

/// <summary>
/// Makes the colliders on its object (and on children without a rigid body of their own) move as one body
/// under gravity, forces and contacts. After every physics step the body's pose is written to the transform;
/// setting the transform from code teleports the body at the next step (velocities are kept). A kinematic
/// body ignores forces, gravity and contacts, moves only by its <see cref="Velocity"/> or by its transform,
/// and pushes dynamic bodies. Velocities are in m/s, angular velocity in radians per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _continuousCollision = true;

    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _angularVelocity;
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal object? BackendRecord;
    [NonSerialized] internal Vector3 PendingVelocityChange;
    [NonSerialized] internal Matrix4x4 WrittenMatrix;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal int ListIndex = -1;
    [NonSerialized] private bool _reportedNonFinite;

    /// <summary>Kilograms; values below 1e-4 are raised to it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            World?.OnBodyChanged(this);
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            World?.OnBodyChanged(this);
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            World?.OnBodyChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            World?.OnBodyChanged(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            World?.OnBodyChanged(this);
        }
    }

    /// <summary>
    /// Sweeps the body's motion during steps in which it moves more than a quarter of its smallest size, so
    /// fast bodies do not tunnel through thin geometry (on by default; slow bodies cost nothing extra).
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            World?.OnBodyChanged(this);
        }
    }

    /// <summary>Linear velocity in m/s. A value that is not finite is refused (logged once); the velocity stays.</summary>
    public Vector3 Velocity
    {
        get => World is not null && BackendRecord is not null ? World.Backend.GetVelocity(this) : _velocity;
        set
        {
            if (!Finite(value))
            {
                ReportNonFinite("velocity", value);
                return;
            }
            _velocity = value;
            if (World is not null && BackendRecord is not null) World.Backend.SetVelocity(this, _velocity);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. A value that is not finite is refused (logged once).</summary>
    public Vector3 AngularVelocity
    {
        get => World is not null && BackendRecord is not null ? World.Backend.GetAngularVelocity(this) : _angularVelocity;
        set
        {
            if (!Finite(value))
            {
                ReportNonFinite("angular velocity", value);
                return;
            }
            _angularVelocity = value;
            if (World is not null && BackendRecord is not null) World.Backend.SetAngularVelocity(this, _angularVelocity);
        }
    }

    /// <summary>
    /// Adds a force through the body's centre, applied at the next physics step (several calls add up). In the
    /// default <see cref="ForceMode.Force"/> a force of F newtons over the step Δ changes the velocity by
    /// F · Δ / mass. Kinematic bodies ignore forces. A force that is not finite is refused (logged once).
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force))
        {
            ReportNonFinite("force", force);
            return;
        }
        if (_isKinematic) return;
        float dt = Time.FixedDeltaTime;
        Vector3 change = PendingVelocityChange + mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        // Finite forces can still add up to a change of velocity that is not (3e38 N on a light body).
        if (Finite(change)) PendingVelocityChange = change;
        else ReportNonFinite("change of velocity from forces", change);
    }

    /// <summary>True while the solver has put the body to sleep (resting, no forces).</summary>
    public bool IsSleeping => World is not null && BackendRecord is not null && World.Backend.IsSleeping(this);

    /// <summary>Wakes the body so it is simulated again at the next step.</summary>
    public void WakeUp()
    {
        if (World is not null && BackendRecord is not null) World.Backend.WakeUp(this);
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Keeps the last known velocities when the body leaves the world.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    protected internal override void OnEnable() => Runtime.Physics.AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    /// <summary>Logs one error per body about a value that is not finite; later ones are refused silently.</summary>
    internal void ReportNonFinite(string what, Vector3 value)
    {
        if (_reportedNonFinite) return;
        _reportedNonFinite = true;
        Log.Error($"Rigidbody on '{Name}': a {what} that is not finite ({value}) was refused.");
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
