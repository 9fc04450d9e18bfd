using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Flatchase.Engine.Physics.Jitter;

/// <summary>Keeps triggers out of the solver: a pair with a trigger shape never makes contacts.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    internal static bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: BodyRecord record } shape && record.OwnerOf(shape) is { ActsAsTrigger: true };
}
