using Flatchase.Engine.Physics;

namespace Flatchase.Engine.Core;

public sealed partial class Runtime
{
    private PhysicsWorld? _physics;

    /// <summary>The 3D physics world; added on first use unless a host or test added one first.</summary>
    public PhysicsWorld Physics => _physics ??= GetModule<PhysicsWorld>() ?? AddModule(new PhysicsWorld(this));
}
