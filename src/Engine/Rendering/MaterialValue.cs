using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>One property value held by a material: numbers as a four-vector (a float in x), or a texture.</summary>
internal readonly record struct MaterialValue(Vector4 Vector, Texture? Texture, bool IsTexture);
