using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Flatchase.Engine.Physics.Jitter;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: a static collider's own body, a controller's
/// kinematic capsule, or a rigid body with the colliders attached to it. The Jitter body's tag points here.
/// </summary>
internal sealed class BodyRecord
{
    public BodyRecord(JRigidBody body, Rigidbody? rigidbody)
    {
        Body = body;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public JRigidBody Body { get; }

    /// <summary>The engine rigid body, or null when the body belongs to a single collider.</summary>
    public Rigidbody? Rigidbody { get; }

    public List<ColliderRecord> Colliders { get; } = new(1);

    /// <summary>Smallest half size among the body's shapes (infinite without shapes): how far it may move in a step without sweeping.</summary>
    public float MinHalfExtent { get; set; } = float.PositiveInfinity;

    /// <summary>Whether continuous collision is on for the coming step.</summary>
    public bool CcdOn { get; set; }

    /// <summary>True while the coming step carries a kinematic body to its transform's pose (see <see cref="JitterBackend.Drive"/>).</summary>
    public bool Driven { get; set; }

    /// <summary>The kinematic body's own velocity while <see cref="Driven"/>, given back after the step.</summary>
    public Vector3 OwnVelocity { get; set; }

    /// <summary>The kinematic body's own angular velocity while <see cref="Driven"/>.</summary>
    public Vector3 OwnAngularVelocity { get; set; }

    /// <summary>The collider a shape of this body belongs to.</summary>
    public Collider? OwnerOf(RigidBodyShape shape)
    {
        List<ColliderRecord> list = Colliders;
        if (list.Count == 1) return list[0].Collider;
        for (int i = 0; i < list.Count; i++)
        {
            List<RigidBodyShape> shapes = list[i].Shapes;
            for (int k = 0; k < shapes.Count; k++)
                if (ReferenceEquals(shapes[k], shape)) return list[i].Collider;
        }
        return null;
    }
}
