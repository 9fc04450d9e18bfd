using System.Numerics;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>An axis-aligned box before its rotation (Euler degrees), with a material and a surface tag.</summary>
public sealed class MapSolid
{
    public string? Name { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Rotation { get; set; }
    public string Material { get; set; } = "default";

    /// <summary>Surface tag naming the step-sound set ("Concrete", "Grass", …).</summary>
    public string Tag { get; set; } = "Untagged";
}
