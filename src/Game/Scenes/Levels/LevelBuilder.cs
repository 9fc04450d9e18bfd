using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Game.match;
using Flatchase.Game.menu.ads;
using Flatchase.Game.menu.debug;
using Flatchase.Game.menu.settings;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Scenes.Levels;

/// <summary>
/// "Proving Ground": the first map with everything a run needs: the player and its HUD, the run timer, the
/// respawn controller with its ragdoll, the nextbots (as many as "nextbotsCount" says), the pickups of every mode,
/// the level's start-up settings and the interstitial advertisement.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Builds a playable level from a map file; a map that cannot be read becomes a plain floor (the log says why).</summary>
    public static void Build(Scene scene, MapEntry entry)
    {
        MapFile map = MapLoader.Load(entry.Path, scene.Runtime.Log) ?? FallbackMap(entry.Name);
        BuiltMap built = MapBuilder.Build(scene, map);

        // Created first so its start-up runs before everything else's first step.
        WorldSettingsManager world = scene.CreateGameObject("World Settings").AddComponent<WorldSettingsManager>();
        // Bakes after the start-up switched the mode's obstacles on.
        scene.CreateGameObject("Navigation").AddComponent<LevelNavigation>();

        PlayerParts player = PlayerPrefab.Create(scene, map.PlayerStart, 0f);
        player.Player.undergroundlevel = map.UndergroundLevel;

        Timer timer = RunTimerHud.Create(scene);
        InterstitialAdManager ads = scene.CreateGameObject("Interstitial Ads").AddComponent<InterstitialAdManager>();
        HouseAdPanel.Build(scene);
        PlayerController respawn = RespawnSetup.Create(scene, player, built.RespawnPoints, timer, ads, killKey: true);
        PlayerSceneManager sceneManager = respawn.GetComponent<PlayerSceneManager>()!;

        NextbotsManager manager = NextbotPrefab.CreateManager(scene);
        var noise = ScreenNoiseOverlay.Create(scene, player.Hud);
        // Nextbots have spawn points of their own, away from the player's, so none appears on top of the player.
        GameObject botPoints = built.MarkerGroup("nextbots") ?? built.RespawnPoints;
        Vector3 botStart = botPoints.Transform.ChildCount > 0 ? botPoints.Transform.GetChild(0).Position : map.PlayerStart + new Vector3(0f, 0f, 15f);
        NextbotsController nextbots = NextbotPrefab.CreatePopulation(scene, manager, player.Player, noise, respawn, botPoints, botStart);

        LevelPickups pickups = LevelPickups.Build(scene, map, player, nextbots, timer, sceneManager);

        world.scr_Player = player.Player;
        world.coins = pickups.CoinsObject;
        world.keyModeObject = pickups.KeyModeObject;
        world.itemsText = pickups.ItemsTextObject;
        world.obstacles = built.Group("obstacles");
        world.boxLinks = built.Group("boxLinks");
        world.fogSkybox = built.FogSky;

        foreach (MapMarker k in map.MarkersOf("kill")) KillZone.Create(scene, k.Position, k.Size);
        scene.CreateGameObject("Debug Keys").AddComponent<DebugKeys>();
        ads.audioSources = player.Root.GetComponentsInChildren<AudioSource>(includeInactive: true);
        ads.adsObjects = [player.Controls];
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
