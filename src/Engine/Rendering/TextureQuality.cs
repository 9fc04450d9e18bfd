namespace Flatchase.Engine.Rendering;

/// <summary>How filtered textures are sampled under a quality level.</summary>
public enum TextureQuality
{
    /// <summary>Bilinear, no mipmaps (trilinear textures drop to bilinear).</summary>
    Bilinear,

    /// <summary>Each texture's own filter mode; mipmaps for trilinear.</summary>
    Trilinear,

    /// <summary>Filtered textures sample anisotropically, 4 taps.</summary>
    Anisotropic4X,

    /// <summary>Filtered textures sample anisotropically, 16 taps.</summary>
    Anisotropic16X,
}
