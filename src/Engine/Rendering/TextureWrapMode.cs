/*
 * Selects how a texture is sampled outside the 0 to 1 range; textures start as Repeat.
 */
namespace Flatchase.Engine.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
