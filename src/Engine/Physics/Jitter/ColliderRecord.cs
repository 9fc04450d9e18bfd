using Jitter2.Collision.Shapes;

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
}
