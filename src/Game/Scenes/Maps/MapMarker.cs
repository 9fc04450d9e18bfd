using System.Numerics;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>A named place: position, yaw in degrees and an optional size (exits use it as their marker size).</summary>
public sealed class MapMarker
{
    public Vector3 Position { get; set; }
    public float Yaw { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}
