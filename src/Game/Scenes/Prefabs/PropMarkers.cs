using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Places a map's turning props from its marker lists: a lighthouse lamp on each "lighthouses" marker (standing on
/// it, its beams starting along the marker's yaw) and a fan on each "fans" marker (facing along the marker's yaw and
/// pitch, so pitch −90 hangs it under a ceiling; `size` x is its span across the blades). Props have no colliders.
/// </summary>
public static class PropMarkers
{
    /// <summary>How fast a map's fans turn (degrees per second).</summary>
    public const float FanSpeed = 120f;

    public static void PlaceLighthouses(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? group)
    {
        Graphics graphics = level.Scene.Runtime.Graphics;
        foreach (MapMarker m in markers)
        {
            Lighthouse lamp = PropPrefabs.CreateLighthouseLamp(level.Scene, graphics, m.Position, parent: group?.Transform);
            lamp.Transform.Parent!.Rotation = Rotations.Euler(0f, m.Yaw, 0f);
        }
    }

    public static void PlaceFans(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? group)
    {
        Graphics graphics = level.Scene.Runtime.Graphics;
        foreach (MapMarker m in markers)
        {
            PropPrefabs.CreateFan(level.Scene, graphics, m.Position, Facing(m), FanSpeed, 0.5f * m.Size.X, group?.Transform);
        }
    }

    /// <summary>The way a marker faces: its +z turned by its pitch, then its yaw (a pitch that is not a number counts as 0).</summary>
    public static Vector3 Facing(MapMarker m)
    {
        float pitch = float.IsFinite(m.Pitch) ? m.Pitch : 0f;
        return Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, m.Yaw, 0f)));
    }
}
