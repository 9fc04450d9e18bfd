using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>A camera pose in the Portal Lab: eye position and heading and pitch in degrees (positive pitch looks down).</summary>
public readonly record struct PortalLabViewpoint(string Name, Vector3 Eye, float Yaw, float Pitch = 0f)
{
    public Quaternion Rotation => Rotations.Euler(Pitch, Yaw, 0f);
}
