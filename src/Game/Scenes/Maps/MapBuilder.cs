/*
 * Turns a parsed map into scene objects in one pass and collects in a BuiltMap those that later
 * level set-up links to. Build makes the materials first, because AddSolid looks up each box's
 * material and tiling in the two dictionaries filled there. Solids and ladders go under one
 * "Level" root, while respawn points, marker lists and switchable groups get parents of their own.
 * Lights and environment come last; the ambient colour set there is what LevelClouds reads
 * afterwards to tint its puffs, so the clouds must be created after Build.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// Turns a <see cref="MapFile"/> into scene objects: static boxes with colliders and renderers (batched when the
/// level starts), ladders tagged "Ladder", lights, the sky, respawn points, marker lists and switched-off groups.
/// </summary>
public static class MapBuilder
{
    public static BuiltMap Build(Scene scene, MapFile map)
    {
        Graphics g = scene.Runtime.Graphics;
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        // Holds textured materials only, keyed by instance; a material missing here leaves its
        // boxes with the plain cube mesh.
        var tiling = new Dictionary<Material, float>(ReferenceEqualityComparer.Instance);
        foreach ((string name, MapMaterial m) in map.Materials)
        {
            Material mat = g.CreateMaterial(BuiltinShaders.Lit);
            mat.Name = name;
            mat.Color = Color.FromHex(m.Color) ?? Color.White;
            if (m.Texture is not null)
            {
                mat.MainTexture = g.LoadPicture(m.Texture, map.Source, $"materials.{name}.texture");
                tiling[mat] = m.Tiling;
            }
            materials[name] = mat;
        }

        GameObject root = scene.CreateGameObject("Level");
        root.AddComponent<LevelGeometry>();
        foreach (MapSolid s in map.Solids) AddSolid(scene, g, root.Transform, s, materials, tiling, s.Tag);
        // A ladder's own tag is ignored: Tags.Ladder replaces whatever the map file gives it.
        foreach (MapSolid s in map.Ladders) AddSolid(scene, g, root.Transform, s, materials, tiling, Tags.Ladder);

        GameObject respawn = scene.CreateGameObject("RespawnPoints");
        for (int i = 0; i < map.RespawnPoints.Count; i++)
            scene.CreateGameObject($"Respawn {i}", respawn.Transform).Transform.Position = map.RespawnPoints[i];

        var built = new BuiltMap(map, root, respawn);
        foreach ((string name, List<MapMarker> points) in map.Markers)
        {
            GameObject group = scene.CreateGameObject("Markers " + name);
            for (int i = 0; i < points.Count; i++)
            {
                GameObject p = scene.CreateGameObject($"{name} {i}", group.Transform);
                // Markers turn about the vertical axis only, and their size travels as the local
                // scale, so a builder handed the group can read all three from the transform.
                p.Transform.SetPositionAndRotation(points[i].Position, Rotations.Euler(0f, points[i].Yaw, 0f));
                p.Transform.LocalScale = points[i].Size;
            }
            // An empty list still gets its group object, so MarkerGroup returns null only for a
            // name the map lacks.
            built.Markers[name] = group;
        }
        foreach ((string name, List<MapSolid> solids) in map.Groups)
        {
            GameObject group = scene.CreateGameObject("Group " + name);
            // Passed as non-static, which keeps these boxes out of the batching meant for geometry
            // that stays put; the group is switched off once filled and may be switched on at
            // start-up.
            foreach (MapSolid s in solids) AddSolid(scene, g, group.Transform, s, materials, tiling, s.Tag, isStatic: false);
            group.SetActive(false);
            built.Groups[name] = group;
        }
        AddLights(scene, map, built);
        SetEnvironment(g, map, built);
        return built;
    }

    private static void AddSolid(Scene scene, Graphics g, Transform parent, MapSolid s, Dictionary<string, Material> materials,
        Dictionary<Material, float> tiling, string tag, bool isStatic = true)
    {
        // A solid naming an unknown material falls back to "default". The map must define that
        // entry, or this lookup throws KeyNotFoundException.
        Material mat = materials.TryGetValue(s.Material, out Material? m) ? m : materials["default"];
        GameObject box = g.CreatePrimitive(scene, PrimitiveType.Cube, mat, s.Name ?? "Solid", parent);
        box.Tag = tag;
        // Position, rotation and scale must be final before the tiled mesh is made, since it is
        // computed from the box's world matrix.
        box.Transform.SetPositionAndRotation(s.Position, Rotations.Euler(s.Rotation));
        box.Transform.LocalScale = s.Size;
        // Textured surfaces repeat by world position at the material's tiling, whatever the box's size.
        if (tiling.TryGetValue(mat, out float perMetre))
            box.GetComponent<MeshFilter>()!.SharedMesh = TiledMeshes.Box(box.Transform.LocalToWorldMatrix, perMetre);
        box.AddComponent<BoxCollider>();
        box.GetComponent<MeshRenderer>()!.IsStatic = isStatic;
    }

    private static void AddLights(Scene scene, MapFile map, BuiltMap built)
    {
        GameObject lights = scene.CreateGameObject("Lights");
        foreach (MapLight l in map.Lights)
        {
            // Case is ignored, and any type other than "directional" gives a point light.
            bool directional = string.Equals(l.Type, "directional", StringComparison.OrdinalIgnoreCase);
            GameObject o = scene.CreateGameObject(directional ? "Sun" : "Lamp", lights.Transform);
            o.Transform.SetPositionAndRotation(l.Position, Rotations.Euler(l.Rotation));
            built.Lights.Add(o.AddComponent<Light>(light =>
            {
                light.Type = directional ? LightType.Directional : LightType.Point;
                light.Color = Color.FromHex(l.Color) ?? Color.White;
                light.Intensity = l.Intensity;
                light.Range = l.Range;
            }));
        }
    }

    private static void SetEnvironment(Graphics g, MapFile map, BuiltMap built)
    {
        MapEnvironment env = map.Environment;
        RenderSettings rs = g.RenderSettings;
        Color sky = Color.FromHex(env.SkyColor) ?? new Color(0.56f, 0.72f, 0.88f);
        Color fog = Color.FromHex(env.FogColor) ?? new Color(0.43f, 0.45f, 0.5f);
        rs.AmbientLight = Color.FromHex(env.AmbientColor) ?? new Color(0.3f, 0.3f, 0.35f);
        rs.FogColor = fog;
        rs.FogDensity = env.FogDensity;
        // Fog starts off even though its colour and density are set; the day sky is installed, and
        // the fog sky is only stored for WorldSettingsManager to receive through LevelBuilder.
        rs.Fog = false;

        Material daySky = g.CreateMaterial(BuiltinShaders.Sky);
        daySky.Name = "Sky";
        daySky.SetColor("_Tint", sky);
        // The zenith lies 60% of the way from the sky colour to a deep blue: the fallback sky's
        // red of 0.56 becomes 0.56 + 0.6 × (0.2 − 0.56) = 0.344.
        daySky.SetColor("_ZenithColor", Color.Lerp(sky, new Color(0.2f, 0.35f, 0.7f), 0.6f));
        rs.Skybox = daySky;
        built.Sky = daySky;

        Material fogSky = g.CreateMaterial(BuiltinShaders.Sky);
        fogSky.Name = "Fog Sky";
        fogSky.SetColor("_Tint", fog);
        fogSky.SetColor("_ZenithColor", fog * 0.8f);
        built.FogSky = fogSky;
    }
}
