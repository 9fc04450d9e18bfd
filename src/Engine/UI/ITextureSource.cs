namespace Flatchase.Engine.UI;

/// <summary>
/// A picture an image element can show: its size in texels. The drawing backend knows how to bind the
/// concrete kinds (textures and render textures of the rendering subsystem, or pictures of its own).
/// </summary>
public interface ITextureSource
{
    int Width { get; }

    int Height { get; }
}
