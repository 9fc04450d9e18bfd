namespace Flatchase.Engine.Rendering;

/// <summary>The GLSL type of a material property.</summary>
public enum ShaderPropertyType
{
    Float,
    Int,
    Vector2,
    Vector3,
    Vector4,
    Texture,
}
