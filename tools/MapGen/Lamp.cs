using System.Numerics;

namespace Flatchase.Tools.MapGen;

/// <summary>A light: "directional" (only its rotation counts) or "point" (position and range).</summary>
public sealed record Lamp(string Type, Vector3 Position, Vector3 Rotation, string Color, float Intensity, float Range)
{
    public static Lamp Sun(Vector3 rotation, string color, float intensity) => new("directional", Vector3.Zero, rotation, color, intensity, 0f);

    public static Lamp Point(Vector3 position, string color, float intensity, float range) => new("point", position, Vector3.Zero, color, intensity, range);
}
