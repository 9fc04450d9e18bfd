using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>Builds <see cref="KillZone"/>s: a trigger box with a dark red pad on its floor.</summary>
public static class KillZonePrefab
{
    public static readonly Color PadColour = new(0.55f, 0.05f, 0.05f);

    /// <summary>Height of the visible pad on the zone's floor, metres.</summary>
    public const float PadHeight = 0.04f;

    /// <summary>A zone standing on <paramref name="floorCentre"/>, <paramref name="size"/> metres, with its pad.</summary>
    public static KillZone Create(Scene scene, Vector3 floorCentre, Vector3 size, Transform? parent = null)
    {
        GameObject zone = scene.CreateGameObject("Kill Zone", parent);
        zone.Transform.Position = floorCentre + new Vector3(0f, size.Y / 2f, 0f);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        Graphics g = scene.Runtime.Graphics;
        Material pad = g.CreateMaterial(BuiltinShaders.Lit);
        pad.Color = PadColour;
        GameObject padObject = g.CreatePrimitive(scene, PrimitiveType.Cube, pad, "Kill Pad", zone.Transform);
        padObject.Transform.LocalPosition = new Vector3(0f, (PadHeight - size.Y) / 2f, 0f);
        padObject.Transform.LocalScale = new Vector3(size.X, PadHeight, size.Z);
        return zone.AddComponent<KillZone>();
    }

    /// <summary>One zone per marker, standing on its position, its size the zone's.</summary>
    public static void Place(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? _)
    {
        foreach (MapMarker k in markers) Create(level.Scene, k.Position, k.Size);
    }
}
