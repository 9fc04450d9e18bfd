using System.Numerics;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Where a portal stands: its centre, heading and tilt in degrees (pitch −90 lays it on the floor facing up),
/// its size (x wide, y high; z unused) and the name of its pair (null or empty pairs by order).
/// </summary>
public readonly record struct PortalPlacement(Vector3 Position, float Yaw, Vector3 Size, string? Pair, float Pitch = 0f);
