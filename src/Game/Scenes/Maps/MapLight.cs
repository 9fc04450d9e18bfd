/*
 * Holds one light of a map; the initialisers stand in for keys the JSON omits, and MapChecks mends
 * the rest.
 */
using System.Numerics;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>A directional or point light.</summary>
public sealed class MapLight
{
    public string Type { get; set; } = "point";
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; } = new(50f, 30f, 0f);
    public string Color { get; set; } = "#FFFFFF";
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}
