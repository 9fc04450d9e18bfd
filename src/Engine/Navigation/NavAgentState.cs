using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// One agent walking on a <see cref="NavMesh"/>, stepped by the <see cref="NavCrowd"/> it belongs to.
/// Setting <see cref="Destination"/> is cheap and may happen every step: the crowd adjusts the current path
/// when the destination moved a little and plans anew (spread over steps) otherwise.
/// Lengths in metres, times in seconds, angles in degrees; yaw 0 faces +z and positive yaw turns toward +x.
/// </summary>
public sealed class NavAgentState
{
    private const int CornerCapacity = 16;

    private Vector3 _destination;
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.25f;

    internal readonly PathCorridor Corridor = new();
    internal readonly Vector3[] CornerBuffer = new Vector3[CornerCapacity];
    internal NavCrowd? Crowd;
    internal int PolyRef = -1;
    internal int CornerCount;
    internal bool DestinationDirty;
    internal bool ReplanQueued;
    internal bool ReplanWanted;
    internal bool TargetMovedSincePlan;
    internal float SincePlan;
    internal Vector3 PlanarVelocity;
    internal Vector3 Desired;
    internal Vector3 Steering;
    internal bool FinalLeg;

    /// <summary>The off-mesh link being followed (−1 when on the ground), where the agent took it and how far along it is, metres.</summary>
    internal int OffMeshLink = -1;
    internal Vector3 OffMeshFrom;
    internal float OffMeshProgress;

    /// <summary>Where the agent stands, on the mesh surface.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Facing about the vertical axis, degrees.</summary>
    public float Yaw { get; set; }

    /// <summary>Actual movement of the last step per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The point to go to. Setting it to the same value again does nothing.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (!NavMeshQuery.IsFinite(value)) return;
            if (HasDestination && value == _destination) return;
            _destination = value;
            HasDestination = true;
            DestinationDirty = true;
        }
    }

    public bool HasDestination { get; private set; }

    /// <summary>Top speed, metres per second; 0 makes the agent brake and stand.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : _speed;
    }

    /// <summary>Fastest turn toward the steering direction, degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : _angularSpeed;
    }

    /// <summary>Largest change of velocity, metres per second squared, when speeding up, slowing down or turning.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = float.IsFinite(value) ? MathF.Max(0f, value) : _acceleration;
    }

    /// <summary>The agent comes to rest this far from the end of its path.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _stoppingDistance;
    }

    /// <summary>Room the agent keeps from other agents, metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Max(0f, value) : _radius;
    }

    /// <summary>Slow down to stop at the end of the path instead of running through it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>True from a replan request until its result is in.</summary>
    public bool PathPending { get; internal set; }

    /// <summary>True while the agent follows a path.</summary>
    public bool HasPath { get; internal set; }

    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.Failed;

    /// <summary>The current path ends short of the destination, which cannot be reached.</summary>
    public bool IsPathPartial => HasPath && PathStatus == NavPathStatus.Partial;

    /// <summary>Length of the rest of the path along its corners.</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>The corner the agent heads for now.</summary>
    public Vector3 SteeringTarget { get; internal set; }

    /// <summary>False when the agent could not be placed on the mesh; it then neither moves nor plans.</summary>
    public bool IsOnNavMesh => PolyRef >= 0;

    /// <summary>True while the agent climbs or drops along an off-mesh link (a ladder, a ledge).</summary>
    public bool IsOnOffMeshLink => OffMeshLink >= 0;

    /// <summary>The next corners of the path (the last may be its end), for debug views.</summary>
    public ReadOnlySpan<Vector3> Corners => new(CornerBuffer, 0, CornerCount);

    /// <summary>Where the current path ends, on the mesh.</summary>
    public Vector3 PathEnd => HasPath ? Corridor.Target : Position;

    /// <summary>
    /// Puts the agent on the mesh point nearest <paramref name="position"/> (the floor below when in the air),
    /// with no speed and no path; a destination, if any, is planned again. False when no mesh is near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMeshQuery.IsFinite(position)) return false;
        Position = position;
        Velocity = Vector3.Zero;
        PlanarVelocity = Vector3.Zero;
        HasPath = false;
        PathPending = false;
        CornerCount = 0;
        Corridor.Clear();
        PolyRef = -1;
        OffMeshLink = -1;
        if (Crowd is null) return false;
        return Crowd.Bind(this);
    }

    /// <summary>Drops the destination and the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        DestinationDirty = false;
        HasPath = false;
        PathPending = false;
        CornerCount = 0;
        if (PolyRef >= 0) Corridor.Reset(PolyRef, Position);
    }
}
