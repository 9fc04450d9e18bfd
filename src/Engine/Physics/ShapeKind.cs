namespace Flatchase.Engine.Physics;

/// <summary>The primitive a collider is made of.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}
