using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Physics;

/// <summary>The first collider a ray met: where, its surface normal there, and how far along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>World position of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, facing the ray's origin side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance { get; }

    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The tag of the collider's object.</summary>
    public string Tag => Collider.Tag;
}
