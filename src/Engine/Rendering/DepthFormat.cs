namespace Flatchase.Engine.Rendering;

/// <summary>Depth buffer of a render texture.</summary>
public enum DepthFormat
{
    /// <summary>No depth buffer: draws in submission order without a depth test.</summary>
    None = 0,

    /// <summary>16-bit unsigned normalised depth, no stencil.</summary>
    D16UNorm = 16,

    /// <summary>24-bit depth (the driver's usual format).</summary>
    D24UNorm = 24,
}
