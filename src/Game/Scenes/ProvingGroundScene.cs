using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes;

/// <summary>"Proving Ground": the first map with everything a run needs.</summary>
public static class ProvingGroundScene
{
    public const string Name = "Proving Ground";
    public const string MapFileName = "proving-ground.json";

    public static void Build(Scene scene)
    {
        MapFile map = MapLoader.LoadFromContent(MapFileName, scene.Runtime.Log) ?? FallbackMap();
        BuiltMap built = MapBuilder.Build(scene, map);
        PlayerParts player = PlayerPrefab.Create(scene, map.PlayerStart, 0f);
        player.Player.undergroundlevel = map.UndergroundLevel;
        scene.CreateGameObject("Navigation").AddComponent<LevelNavigation>();
        _ = built;
    }

    /// <summary>A plain floor with one respawn point, used when the map file cannot be read (the log says why).</summary>
    public static MapFile FallbackMap() => new()
    {
        Name = Name,
        Solids = { new MapSolid { Name = "Floor", Position = new Vector3(0f, -0.5f, 0f), Size = new Vector3(40f, 1f, 40f), Tag = "Concrete" } },
        RespawnPoints = { new Vector3(0f, 0.1f, 0f) },
        Lights = { new MapLight { Type = "directional" } },
        Materials = { ["default"] = new MapMaterial { Color = "#A0A0A0" } },
    };
}
