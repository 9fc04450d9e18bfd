using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flatchase.Engine.Physics.Jitter;

/// <summary>A shape of a collider that never moves, with its world box as it was found (it cannot change).</summary>
internal readonly record struct FixedShape(RigidBodyShape Shape, JBoundingBox Box);
