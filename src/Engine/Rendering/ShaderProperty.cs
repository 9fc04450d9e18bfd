using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>A uniform of a shader that materials set: its name, type and the value used while a material has none.</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyType Type, Vector4 Default)
{
    /// <summary>Index among the shader's texture properties (its sampler slot), or −1 for other types.</summary>
    public int TextureSlot { get; init; } = -1;
}
