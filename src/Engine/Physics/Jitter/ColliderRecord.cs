using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flatchase.Engine.Physics.Jitter;

/// <summary>The shapes one collider added to a Jitter body, and the world geometry they were built from.</summary>
internal sealed class ColliderRecord
{
    public ColliderRecord(Collider collider, BodyRecord? body, bool ownsBody)
    {
        Collider = collider;
        Body = body;
        OwnsBody = ownsBody;
    }

    public Collider Collider { get; }

    /// <summary>Null when the collider had nothing usable to build (an empty mesh, sizes that are not finite).</summary>
    public BodyRecord? Body { get; }

    /// <summary>True when the body exists for this collider alone (static colliders and controllers).</summary>
    public bool OwnsBody { get; }

    public List<RigidBodyShape> Shapes { get; } = new(1);

    public WorldShape Shape { get; set; }

    /// <summary>For a moving trigger: shapes of colliders that never move within <see cref="FixedBox"/>, with their boxes.</summary>
    public List<FixedShape>? FixedNear { get; set; }

    /// <summary>The box <see cref="FixedNear"/> was gathered in: the trigger's box grown by a margin.</summary>
    public JBoundingBox FixedBox { get; set; }

    /// <summary>The backend's count of fixed collider changes when <see cref="FixedNear"/> was gathered (−1: never).</summary>
    public int FixedEpoch { get; set; } = -1;
}
