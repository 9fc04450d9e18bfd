/*
 * Supplies the solid surroundings of the portal lab and the colours that tell its pairs apart.
 * BuildRoom passes the map from RoomMap to MapBuilder, links the portals using FrameColors, and
 * calls BuildMarkers last. Floor, outer walls and corridor are entries in the map, while the
 * markers are scene objects made directly through Graphics. The coordinates here have to agree
 * with Pairs, PlayerStart and Viewpoints, so moving a wall or post can block a portal or spoil a
 * named view. The floor's top is y = 0.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Dev;

public static partial class PortalLabScene
{
    /// <summary>
    /// Indexed by a pair's place in Pairs, modulo the length: Corridor gets the first colour and
    /// Far the fourth. A fifth entry in Pairs would share the first colour again.
    /// </summary>
    private static readonly Color[] FrameColors =
    [
        new(0.95f, 0.55f, 0.1f, 1f),
        new(0.2f, 0.6f, 1f, 1f),
        new(0.75f, 0.3f, 0.9f, 1f),
        new(0.92f, 0.92f, 0.95f, 1f),
    ];

    /// <summary>A 40 × 40 m walled room with a corridor of red and blue walls; the markers stand in it after.</summary>
    private static MapFile RoomMap()
    {
        // Solids pick a material by its key in this table, so a renamed key must change in the
        // solids below and in Wall as well.
        var map = new MapFile
        {
            Name = Name,
            PlayerStart = PlayerStart,
            Environment = new MapEnvironment { SkyColor = "#9CC4EA", AmbientColor = "#5A5F6A" },
            Lights = { new MapLight { Type = "directional", Rotation = new Vector3(55f, 35f, 0f), Intensity = 0.9f } },
            Materials =
            {
                ["default"] = new MapMaterial { Color = "#9A9A96" },
                ["floorA"] = new MapMaterial { Color = "#8C8F86" },
                ["floorB"] = new MapMaterial { Color = "#6F726B" },
                ["red"] = new MapMaterial { Color = "#C0483C" },
                ["blue"] = new MapMaterial { Color = "#3C6AC0" },
                ["wall"] = new MapMaterial { Color = "#C8C2B4" },
            },
        };
        // A chequered floor of 4 m tiles, so distances and turns read at a glance through a portal.
        for (int i = 0; i < 10; i++)
            for (int j = 0; j < 10; j++)
                map.Solids.Add(new MapSolid
                {
                    Name = $"Floor {i} {j}",
                    Position = new Vector3(-18f + 4f * i, -0.5f, -18f + 4f * j),
                    Size = new Vector3(4f, 1f, 4f),
                    Material = (i + j) % 2 == 0 ? "floorA" : "floorB",
                    Tag = "Concrete",
                });
        // The floor tiles end at ±20 m, so a 1 m thick wall centred at ±20.5 has its inner face on
        // the floor's edge. North and South are 42 m long to cover the corners; East and West fit
        // between them at 40 m.
        map.Solids.Add(Wall("North", new Vector3(0f, 2f, 20.5f), new Vector3(42f, 4f, 1f)));
        map.Solids.Add(Wall("South", new Vector3(0f, 2f, -20.5f), new Vector3(42f, 4f, 1f)));
        map.Solids.Add(Wall("East", new Vector3(20.5f, 2f, 0f), new Vector3(1f, 4f, 40f)));
        map.Solids.Add(Wall("West", new Vector3(-20.5f, 2f, 0f), new Vector3(1f, 4f, 40f)));
        // The corridor between the facing pair: a red wall on the left, a blue one on the right, a door in the blue one.
        map.Solids.Add(new MapSolid { Name = "Corridor Left", Position = new Vector3(-14.2f, 1.5f, 0f), Size = new Vector3(0.4f, 3f, 16f), Material = "red" });
        // The door is the gap between the two blue pieces: this one covers z from -8 to -2 and the
        // next from -1 to 8, leaving 1 m. The inner faces at x = -14 and x = -10 make the corridor
        // 4 m wide, centred on the portals' x = -12.
        map.Solids.Add(new MapSolid { Name = "Corridor Right 1", Position = new Vector3(-9.8f, 1.5f, -5f), Size = new Vector3(0.4f, 3f, 6f), Material = "blue" });
        map.Solids.Add(new MapSolid { Name = "Corridor Right 2", Position = new Vector3(-9.8f, 1.5f, 3.5f), Size = new Vector3(0.4f, 3f, 9f), Material = "blue" });
        return map;
    }

    private static MapSolid Wall(string name, Vector3 position, Vector3 size) => new() { Name = "Wall " + name, Position = position, Size = size, Material = "wall" };

    /// <summary>Coloured posts beside the portals, so each view through a pair shows which side it comes from.</summary>
    private static void BuildMarkers(Scene scene)
    {
        Graphics g = scene.Runtime.Graphics;
        GameObject root = scene.CreateGameObject("Lab Markers");
        // A post rests on the floor when its y is half its height, here 0.6 for 1.2 m. This one is
        // set against the red wall, out of the player's line along x = -12.
        Post(scene, g, root, "Corridor Post", new Vector3(-13.4f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.8f), new Color(1f, 0.85f, 0.1f));
        Post(scene, g, root, "Turn Post A", new Vector3(4f, 1f, -9f), new Vector3(0.6f, 2f, 0.6f), new Color(0.2f, 0.8f, 0.3f));
        Post(scene, g, root, "Turn Post B", new Vector3(18f, 1f, -4.5f), new Vector3(0.6f, 2f, 0.6f), new Color(1f, 0.45f, 0.1f));
        // Three posts form a gate around the floor portal at (8, 8). The uprights leave x from
        // 6.55 to 9.45 open, wider than the 2.4 m portal, and reach y = 4.5, the middle of the
        // crossbar.
        Post(scene, g, root, "Floor Arch", new Vector3(8f, 4.5f, 8f), new Vector3(3.5f, 0.4f, 0.4f), new Color(0.9f, 0.2f, 0.6f));
        Post(scene, g, root, "Floor Arch Left", new Vector3(6.4f, 2.25f, 8f), new Vector3(0.3f, 4.5f, 0.3f), new Color(0.9f, 0.2f, 0.6f));
        Post(scene, g, root, "Floor Arch Right", new Vector3(9.6f, 2.25f, 8f), new Vector3(0.3f, 4.5f, 0.3f), new Color(0.9f, 0.2f, 0.6f));
        Post(scene, g, root, "Wall Post", new Vector3(12f, 0.75f, 18.5f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.1f, 0.8f, 0.85f));
        Post(scene, g, root, "Wall Mat", new Vector3(14f, 0.05f, 14f), new Vector3(1.6f, 0.1f, 1.6f), new Color(1f, 0.5f, 0.05f));
        Post(scene, g, root, "Far Post A", new Vector3(-13f, 0.9f, 14f), new Vector3(1f, 1.8f, 1f), new Color(0.95f, 0.95f, 0.2f));
        Post(scene, g, root, "Far Post B", new Vector3(19f, 0.9f, 1f), new Vector3(1f, 1.8f, 1f), new Color(0.55f, 0.25f, 0.1f));
    }

    /// <summary>
    /// Makes a new material per post, since the colour is set on the material and a shared one
    /// would give every post the last colour. The position is in world space but the scale is
    /// local, so size holds only while the root stays unscaled.
    /// </summary>
    private static void Post(Scene scene, Graphics g, GameObject root, string name, Vector3 position, Vector3 size, Color color)
    {
        Material m = g.CreateMaterial(BuiltinShaders.Lit);
        m.Name = name;
        m.Color = color;
        GameObject post = g.CreatePrimitive(scene, PrimitiveType.Cube, m, name, root.Transform);
        post.Transform.Position = position;
        post.Transform.LocalScale = size;
        post.AddComponent<Flatchase.Engine.Physics.BoxCollider>();
    }
}
