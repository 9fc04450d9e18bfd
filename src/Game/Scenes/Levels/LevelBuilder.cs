using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Game.match;
using Flatchase.Game.menu.ads;
using Flatchase.Game.menu.debug;
using Flatchase.Game.menu.pause;
using Flatchase.Game.menu.settings;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Scenes.Levels;

/// <summary>
/// Builds a playable level from any map file: the player and its HUD, the run timer, the respawn controller with its
/// ragdoll, the nextbots (as many as "nextbotsCount" says), the pickups of every mode, the level's start-up settings
/// and the interstitial advertisement; the map's marker lists and groups are placed by <see cref="MapSpawnTable"/>.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Builds the level of <paramref name="entry"/>; a map that cannot be read becomes a plain floor (the log says why).</summary>
    public static void Build(Scene scene, MapEntry entry)
    {
        MapFile map = MapLoader.Load(entry.Path, scene.Runtime.Log) ?? FallbackMap(entry.Name);
        var level = new LevelContext(scene) { Map = map, Built = MapBuilder.Build(scene, map) };
        LevelClouds.Create(level);

        // Created first so its start-up runs before everything else's first step.
        level.World = scene.CreateGameObject("World Settings").AddComponent<WorldSettingsManager>();
        // Bakes after the start-up switched the mode's obstacles on.
        scene.CreateGameObject("Navigation").AddComponent<LevelNavigation>();

        PauseMenu pause = PauseMenuPrefab.CreateEarly(scene);
        level.Player = PlayerPrefab.Create(scene, map.PlayerStart, 0f);
        level.Player.Player.undergroundlevel = map.UndergroundLevel;

        level.Timer = RunTimerHud.Create(scene);
        level.Ads = scene.CreateGameObject("Interstitial Ads").AddComponent<InterstitialAdManager>();
        HouseAdPanelPrefab.Build(scene);
        RespawnSetup.Create(level, killKey: true);

        level.NextbotsManager = NextbotPrefab.CreateManager(scene);
        level.Noise = ScreenNoiseOverlay.Create(scene, level.Player.Hud);
        PickupHud.Create(level);
        MapSpawnTable.Place(level);
        LinkWorld(level);

        PauseMenuPrefab.Build(level, pause);
        PostProcessingPrefab.Create(scene);
        scene.CreateGameObject("Debug Keys").AddComponent<DebugKeys>();
        // After the player, so the stored view settings meet a rig that has its base height.
        scene.CreateGameObject("Stored Settings").AddComponent<StoredSettingsApplier>();
        level.Ads.audioSources = level.Player.Root.GetComponentsInChildren<AudioSource>(includeInactive: true);
        level.Ads.adsObjects = [level.Player.Controls];
    }

    /// <summary>Hands the level's start-up settings what the mode switches: the player, the modes' objects and the fog sky.</summary>
    private static void LinkWorld(LevelContext level)
    {
        WorldSettingsManager world = level.World!;
        world.scr_Player = level.PlayerClass;
        world.coins = level.Coins?.GameObject;
        world.keyModeObject = level.Keys?.Transform.Parent?.GameObject;
        world.itemsText = level.CountText?.Transform.Parent?.GameObject;
        world.fogSkybox = level.Built?.FogSky;
    }

    /// <summary>A plain floor with one respawn point, used when the map file cannot be read.</summary>
    public static MapFile FallbackMap(string name) => new()
    {
        Name = name,
        Solids = { new MapSolid { Name = "Floor", Position = new Vector3(0f, -0.5f, 0f), Size = new Vector3(40f, 1f, 40f), Tag = "Concrete" } },
        RespawnPoints = { new Vector3(0f, 0.1f, 0f) },
        Lights = { new MapLight { Type = "directional" } },
        Materials = { ["default"] = new MapMaterial { Color = "#A0A0A0" } },
    };
}
