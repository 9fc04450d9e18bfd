using System.Numerics;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// A named place: position, yaw and pitch in degrees and an optional size (exits use it as their marker size), and
/// the name of the pair it belongs to (portals).
/// </summary>
public sealed class MapMarker
{
    public Vector3 Position { get; set; }
    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public string? Pair { get; set; }
}
