using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full size of the box along each local axis (before the transform's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override WorldShape GetWorldShape()
    {
        Transform t = Transform;
        return WorldShape.Box(t.TransformPoint(_center), t.Rotation, _size * Scale * 0.5f);
    }
}
