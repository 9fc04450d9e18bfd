using Flatchase.Engine.Core;

namespace Flatchase.Engine.Physics;

/// <summary>Adds <c>runtime.Physics</c>: the runtime's <see cref="PhysicsWorld"/>.</summary>
public static class RuntimePhysics
{
    extension(Runtime runtime)
    {
        /// <summary>The 3D physics world; added on first use unless a host or test added its own first.</summary>
        public PhysicsWorld Physics => runtime.GetOrAddModule(static r => new PhysicsWorld(r));
    }
}
