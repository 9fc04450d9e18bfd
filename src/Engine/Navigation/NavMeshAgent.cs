using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// Moves its object over the runtime's navigation mesh toward <see cref="Destination"/>. The object's
/// transform is driven directly (not through physics) after each physics step's FixedUpdate, kept on the
/// mesh surface, and turned toward the steering direction at most <see cref="AngularSpeed"/> degrees per
/// second. While disabled the agent neither moves nor plans; enabling it snaps the object to the nearest
/// point of the mesh (the floor below when it is in the air). Moving the object from outside while enabled
/// counts as a <see cref="Warp"/>.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [SerializeField] private float _speed = 3.5f;
    [SerializeField] private float _angularSpeed = 120f;
    [SerializeField] private float _acceleration = 8f;
    [SerializeField] private float _stoppingDistance;
    [SerializeField] private bool _autoBraking = true;
    [SerializeField] private float _baseOffset;
    [SerializeField] private bool _updateRotation = true;
    [SerializeField] private float _radius = 0.25f;

    private readonly NavAgentState _state = new();
    private Vector3 _writtenPosition;
    private bool _written;

    public NavMeshAgent() => ApplySettings();

    /// <summary>Room the agent keeps from other agents, metres (the mesh's clearance comes from the bake).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _state.Radius = value;
            _radius = _state.Radius;
        }
    }

    /// <summary>Top speed, metres per second; 0 brakes to a stand.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _state.Speed = value;
            _speed = _state.Speed;
        }
    }

    /// <summary>Fastest turn, degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set
        {
            _state.AngularSpeed = value;
            _angularSpeed = _state.AngularSpeed;
        }
    }

    /// <summary>Largest change of velocity, metres per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set
        {
            _state.Acceleration = value;
            _acceleration = _state.Acceleration;
        }
    }

    /// <summary>Comes to rest this far from the destination, metres.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            _state.StoppingDistance = value;
            _stoppingDistance = _state.StoppingDistance;
        }
    }

    /// <summary>Brake to stop at the destination instead of running through it.</summary>
    public bool AutoBraking
    {
        get => _autoBraking;
        set => _state.AutoBraking = _autoBraking = value;
    }

    /// <summary>Height of the object's origin above the mesh surface, metres.</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set => _baseOffset = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Whether the agent turns its object; off leaves the rotation to the game.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    /// <summary>Where to go. Cheap to set every step; the path follows a destination that moves a little.</summary>
    public Vector3 Destination
    {
        get => _state.Destination;
        set => _state.Destination = value;
    }

    /// <summary>Sets <see cref="Destination"/>; false when the agent is not on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        _state.Destination = target;
        return IsActiveAndEnabled && _state.IsOnNavMesh;
    }

    /// <summary>Movement of the last physics step, metres per second.</summary>
    public Vector3 Velocity => IsActiveAndEnabled ? _state.Velocity : Vector3.Zero;

    public bool PathPending => IsActiveAndEnabled && _state.PathPending;

    public bool HasPath => IsActiveAndEnabled && _state.HasPath;

    public bool IsPathPartial => IsActiveAndEnabled && _state.IsPathPartial;

    public NavPathStatus PathStatus => _state.PathStatus;

    /// <summary>Length of the rest of the path, metres.</summary>
    public float RemainingDistance => _state.RemainingDistance;

    /// <summary>The corner the agent heads for now.</summary>
    public Vector3 SteeringTarget => _state.SteeringTarget;

    /// <summary>Whether the agent stands on a mesh (it was placed when enabled or warped).</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && _state.IsOnNavMesh;

    /// <summary>The pure agent state, for debug views and tools.</summary>
    public NavAgentState State => _state;

    /// <summary>Places the agent (and its object) on the mesh point nearest <paramref name="position"/> without walking there.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled)
        {
            Transform.Position = position;
            return false;
        }
        bool placed = _state.Warp(position - new Vector3(0f, _baseOffset, 0f));
        WriteTransform(0f);
        return placed;
    }

    /// <summary>Drops the destination and path; the agent brakes to a stop.</summary>
    public void ResetPath() => _state.ResetPath();

    protected internal override void OnEnable()
    {
        ApplySettings();
        NavigationModule navigation = Runtime.Navigation;
        _written = false;
        navigation.Register(this);
        if (!_state.IsOnNavMesh)
        {
            if (navigation.NavMesh is { IsEmpty: false })
                Log.Warning($"NavMeshAgent on \"{Name}\": no navigation mesh near {Transform.Position}; the agent stays put.");
            return;
        }
        WriteTransform(0f);
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Scene.Runtime.GetModule<NavigationModule>() is { } navigation) navigation.Unregister(this);
        _written = false;
    }

    /// <summary>Position the crowd should take the agent from: its feet under the object's origin.</summary>
    internal Vector3 FeetFromTransform() => Transform.Position - new Vector3(0f, _baseOffset, 0f);

    /// <summary>Before a crowd step: an outside move of the object becomes a warp; the object's yaw is the agent's start.</summary>
    internal void SyncIn()
    {
        if (_written && Vector3.DistanceSquared(Transform.Position, _writtenPosition) > 1e-8f) _state.Warp(FeetFromTransform());
        if (_updateRotation) _state.Yaw = YawOf(Transform.Rotation);
    }

    /// <summary>After a crowd step: the object follows the agent.</summary>
    internal void SyncOut(float yawBefore)
    {
        if (!_state.IsOnNavMesh) return;
        WriteTransform(_updateRotation ? _state.Yaw - yawBefore : 0f);
    }

    private void WriteTransform(float yawDelta)
    {
        if (!_state.IsOnNavMesh) return;
        Transform.Position = _state.Position + new Vector3(0f, _baseOffset, 0f);
        if (yawDelta != 0f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDelta * MathF.PI / 180f) * Transform.Rotation;
        _writtenPosition = Transform.Position;
        _written = true;
    }

    private void ApplySettings()
    {
        _state.Speed = _speed;
        _state.AngularSpeed = _angularSpeed;
        _state.Acceleration = _acceleration;
        _state.StoppingDistance = _stoppingDistance;
        _state.AutoBraking = _autoBraking;
        _state.Radius = _radius;
    }

    /// <summary>Yaw of a rotation's forward axis, degrees (0 along +z, positive toward +x).</summary>
    internal static float YawOf(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return forward.X * forward.X + forward.Z * forward.Z < 1e-10f ? 0f : MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
