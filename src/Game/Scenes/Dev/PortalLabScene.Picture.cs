using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Scenes.Dev;

public static partial class PortalLabScene
{
    /// <summary>Thickness given to a portal's footprint in <see cref="PictureMap"/>, metres: enough to show from above.</summary>
    private const float PictureFrameDepth = 0.6f;

    /// <summary>
    /// The room as a map file for pictures drawn from geometry: the floor, walls and corridor, with every portal
    /// (the loop pair's too) as a slab in its frame's colour.
    /// </summary>
    public static MapFile PictureMap()
    {
        MapFile map = RoomMap();
        for (int i = 0; i < Pairs.Length; i++)
        {
            string material = AddFrameMaterial(map, i, FrameColors[i % FrameColors.Length]);
            map.Solids.Add(Slab(Pairs[i].A, material));
            map.Solids.Add(Slab(Pairs[i].B, material));
        }
        string loop = AddFrameMaterial(map, Pairs.Length, LoopColor);
        map.Solids.Add(Slab(LoopPair.A, loop));
        map.Solids.Add(Slab(LoopPair.B, loop));
        return map;
    }

    private static string AddFrameMaterial(MapFile map, int index, Color color)
    {
        string name = "portal" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (byte r, byte g, byte b, _) = color.ToBytes();
        map.Materials[name] = new MapMaterial { Color = $"#{r:X2}{g:X2}{b:X2}" };
        return name;
    }

    /// <summary>A portal's footprint: a standing one is its width by <see cref="PictureFrameDepth"/>, one on the floor its width by its height.</summary>
    private static MapSolid Slab(PortalPlacement p, string material)
    {
        bool lying = MathF.Abs(p.Pitch) > 45f;
        Vector3 size = lying ? new Vector3(p.Size.X, 0.1f, p.Size.Y) : new Vector3(p.Size.X, p.Size.Y, PictureFrameDepth);
        return new MapSolid { Name = "Portal " + p.Pair, Position = p.Position, Size = size, Rotation = new Vector3(0f, p.Yaw, 0f), Material = material };
    }
}
