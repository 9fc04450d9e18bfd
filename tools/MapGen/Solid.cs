using System.Numerics;

namespace Flatchase.Tools.MapGen;

/// <summary>A box of the map: centre, size, Euler rotation in degrees, material and surface tag.</summary>
public sealed record Solid(string? Name, Vector3 Position, Vector3 Size, Vector3 Rotation, string Material, string Tag)
{
    /// <summary>An unrotated box between two corners.</summary>
    public static Solid Between(string? name, Vector3 a, Vector3 b, string material, string tag) =>
        new(name, (a + b) * 0.5f, Vector3.Abs(b - a), Vector3.Zero, material, tag);

    public bool IsRotated => Rotation != Vector3.Zero;

    public Vector3 Min => Position - Size * 0.5f;

    public Vector3 Max => Position + Size * 0.5f;

    /// <summary>Whether <paramref name="p"/> lies inside the unrotated box, shrunk by <paramref name="margin"/>.</summary>
    public bool Contains(Vector3 p, float margin = 0.01f) =>
        !IsRotated && p.X > Min.X + margin && p.X < Max.X - margin && p.Y > Min.Y + margin && p.Y < Max.Y - margin
        && p.Z > Min.Z + margin && p.Z < Max.Z - margin;
}
