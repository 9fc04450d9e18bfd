using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Physics;

/// <summary>
/// A kinematic upright capsule moved only by <see cref="Move"/>: it collides and slides on sweeps, climbs steps
/// up to <see cref="StepOffset"/>, refuses slopes steeper than <see cref="SlopeLimit"/> and pushes itself out
/// when it starts inside geometry. It keeps <see cref="SkinWidth"/> of space around its capsule, so it rests
/// that far above the ground. Other queries see it as a capsule collider (a ray from outside hits it, with its
/// object's tag), dynamic bodies land on it and triggers report it; it does not push bodies (its sweeps stop
/// at them). To teleport it, switch it off, set the transform and switch it on again; setting the transform
/// while it is on also works (the next <see cref="Move"/> starts from there). While it is off,
/// <see cref="Move"/> does nothing and returns <see cref="CollisionFlags.None"/>.
/// </summary>
public sealed partial class CharacterController : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _height = 2f;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _skinWidth = 0.08f;
    [SerializeField] private float _stepOffset = 0.3f;
    [SerializeField] private float _slopeLimit = 45f;
    [SerializeField] private float _minMoveDistance = 0.001f;

    /// <summary>Centre of the capsule in the object's local space (rotated and scaled by the transform).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full height of the capsule, caps included (below twice the radius it is a sphere).</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Space kept between the capsule and everything it collides with, metres.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = float.IsFinite(value) ? MathF.Max(value, 0f) : 0.08f;
    }

    /// <summary>Tallest step climbed while moving sideways from the ground, metres.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = float.IsFinite(value) ? MathF.Max(value, 0f) : 0.3f;
    }

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : 45f;
    }

    /// <summary>A move shorter than this (metres) does not move at all and reports no contact.</summary>
    public float MinMoveDistance
    {
        get => _minMoveDistance;
        set => _minMoveDistance = float.IsFinite(value) ? MathF.Max(value, 0f) : 0.001f;
    }

    /// <summary>True exactly when the last <see cref="Move"/> touched something below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last <see cref="Move"/> touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The displacement the last <see cref="Move"/> achieved, divided by the step time, m/s.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape GetWorldShape()
    {
        Transform t = Transform;
        Vector3 s = Vector3.Abs(Scale);
        return WorldShape.Capsule(t.TransformPoint(_center), Quaternion.Identity, _radius * MathF.Max(s.X, s.Z), _height * s.Y);
    }
}
