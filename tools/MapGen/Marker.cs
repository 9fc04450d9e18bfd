using System.Numerics;

namespace Flatchase.Tools.MapGen;

/// <summary>A named place of the map; <paramref name="Size"/> is only written when given (exits).</summary>
public sealed record Marker(Vector3 Position, float Yaw = 0f, Vector3? Size = null);
