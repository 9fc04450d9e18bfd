using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>Where a ray along the mesh surface stopped.</summary>
public struct NavRaycastHit
{
    /// <summary>The point reached: the end of the ray, or where it met the mesh's edge.</summary>
    public Vector3 Position;

    /// <summary>Normal of the edge that was met, pointing back into the mesh; zero when nothing was met.</summary>
    public Vector3 Normal;

    /// <summary>Fraction of the ray travelled, 0..1.</summary>
    public float Fraction;

    /// <summary>Polygon that holds <see cref="Position"/>.</summary>
    public int Polygon;
}
