using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Physics;

/// <summary>
/// A capsule along the object's local y axis: <see cref="Height"/> from end to end (caps included) and
/// <see cref="Radius"/>. The y scale applies to the height, the larger of the x and z scales to the radius.
/// A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Full height, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override WorldShape GetWorldShape()
    {
        Transform t = Transform;
        Vector3 s = Vector3.Abs(Scale);
        return WorldShape.Capsule(t.TransformPoint(_center), t.Rotation, _radius * MathF.Max(s.X, s.Z), _height * s.Y);
    }
}
