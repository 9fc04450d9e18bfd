namespace Flatchase.Engine.Rendering;

/// <summary>The built-in meshes (see <see cref="MeshPrimitives"/>).</summary>
public enum PrimitiveType
{
    Cube,
    Plane,
    Quad,
    Sphere,
    Capsule,
    Cylinder,
}
