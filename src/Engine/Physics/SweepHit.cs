using System.Numerics;

namespace Flatchase.Engine.Physics;

/// <summary>The first contact of a swept capsule.</summary>
internal struct SweepHit
{
    /// <summary>Metres travelled along the sweep before the contact.</summary>
    public float Distance;

    /// <summary>Unit surface normal at the contact, pointing from the obstacle toward the capsule.</summary>
    public Vector3 Normal;

    /// <summary>The contact point on the obstacle.</summary>
    public Vector3 Point;

    /// <summary>The capsule already overlapped the obstacle at the start (no normal then).</summary>
    public bool StartedInside;

    public Collider? Collider;
}
