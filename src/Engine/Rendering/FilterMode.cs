namespace Flatchase.Engine.Rendering;

/// <summary>Texture sampling. Quality levels may raise bilinear and trilinear sampling to anisotropic; point stays point.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
