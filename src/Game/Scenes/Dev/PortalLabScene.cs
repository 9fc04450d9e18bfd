using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.match;
using Flatchase.Game.menu.pause;
using Flatchase.Game.menu.settings;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>
/// "Portal Lab": a walled test room with four linked pairs and the first-person player. Two portals face each
/// other down a corridor (the view repeats), a pair stands at 90° to each other, one lies on the floor linked to
/// one in a wall, and one pair stands far apart across the room. The props (Props.cs) add a cube spawner over
/// the floor portal and a car on a loop through a low fifth pair. The player starts in the corridor looking at
/// its far portal; "Portal Lab Walker" is the same lab with the desktop walker. <see cref="Viewpoints"/> names
/// the poses the tests and benchmarks look from.
/// </summary>
public static partial class PortalLabScene
{
    public const string Name = SceneNames.PortalLab;
    public const string WalkerName = SceneNames.PortalLabWalker;

    public const string Corridor = "Corridor";
    public const string Turn = "Turn";
    public const string FloorWall = "Floor Wall";
    public const string Far = "Far";

    public static readonly Vector3 PortalSize = new(2.4f, 2.5f, 1f);

    /// <summary>The pairs: name, A, B. Each portal's forward is its local +z.</summary>
    public static readonly (string Pair, PortalPlacement A, PortalPlacement B)[] Pairs =
    [
        (Corridor, new(new Vector3(-12f, 1.35f, -8f), 0f, PortalSize, Corridor), new(new Vector3(-12f, 1.35f, 8f), 0f, PortalSize, Corridor)),
        (Turn, new(new Vector3(6f, 1.35f, -15f), 0f, PortalSize, Turn), new(new Vector3(15f, 1.35f, -6f), 90f, PortalSize, Turn)),
        (FloorWall, new(new Vector3(8f, 0.25f, 8f), 0f, new Vector3(2.4f, 2.4f, 1f), FloorWall, Pitch: -90f), new(new Vector3(14f, 1.35f, 16f), 0f, PortalSize, FloorWall)),
        (Far, new(new Vector3(-16f, 1.35f, 16f), 135f, PortalSize, Far), new(new Vector3(17f, 1.35f, 4f), 270f, PortalSize, Far)),
    ];

    /// <summary>Where the player's feet start, and its heading.</summary>
    public static readonly Vector3 PlayerStart = new(-12f, 0.05f, -3f);
    public const float PlayerStartYaw = 0f;

    /// <summary>Named poses: what each shows is in its name.</summary>
    public static readonly PortalLabViewpoint[] Viewpoints =
    [
        new("corridor", new Vector3(-12f, 1.6f, -3f), 0f),
        new("turn", new Vector3(11f, 1.6f, -8f), 70f),
        new("floor", new Vector3(8f, 3.2f, 5.5f), 0f, 50f),
        new("wall", new Vector3(14f, 1.6f, 11.5f), 0f),
        new("pressed", new Vector3(14f, 1.6f, 15.98f), 0f),
        new("far", new Vector3(12f, 1.6f, 4f), 90f),
        new("overview", new Vector3(-19f, 1.8f, -19f), 45f),
        new("blank", new Vector3(-17f, 1.6f, -14f), 270f),
    ];

    public static PortalLabViewpoint Viewpoint(string name) => Array.Find(Viewpoints, v => v.Name == name);

    /// <summary>Where the tone-generator station stands: by the south wall, facing into the room.</summary>
    public static readonly Vector3 ToneStation = new(-4f, 0f, -17f);

    /// <summary>
    /// The room, its pairs and props, and the game's player, who passes the portals, with the portal driver on its
    /// camera; the levels' pause, whose Restart opens the lab again; the stored settings, as a level applies them.
    /// </summary>
    public static void Build(Scene scene)
    {
        BuildRoom(scene);
        BuildProps(scene);
        PauseMenu pause = PauseMenuPrefab.CreateEarly(scene);
        PlayerParts player = PlayerPrefab.Create(scene, PlayerStart, PlayerStartYaw);
        player.Player.undergroundlevel = -20f;
        PortalPrefab.Passenger(player.Root);
        player.Camera.GameObject.AddComponent<MainCamera>();
        ToneStationPrefab.Create(scene, ToneStation, 0f);
        PlayerSceneManager sceneManager = scene.CreateGameObject("Scene Manager").AddComponent<PlayerSceneManager>();
        sceneManager.restartScene = Name;
        PauseMenuPrefab.Build(scene, pause, player, sceneManager);
        scene.CreateGameObject("Stored Settings").AddComponent<StoredSettingsApplier>();
    }

    /// <summary>"Portal Lab Walker": the same room and props, walked with the desktop walker (mouse captured; P or O frees it).</summary>
    public static void BuildWithWalker(Scene scene)
    {
        BuildRoom(scene);
        BuildProps(scene);
        FPSController walker = PortalPropPrefabs.Walker(scene, PlayerStart, PlayerStartYaw);
        walker.lockCursor = true;
        walker.GetComponentInChildren<Flatchase.Engine.Rendering.Camera>()!.GameObject.AddComponent<MainCamera>();
    }

    /// <summary>The room and its pairs without a player (a scene that brings its own main camera adds <see cref="MainCamera"/> to it).</summary>
    public static List<(Portal A, Portal B)> BuildRoom(Scene scene)
    {
        MapBuilder.Build(scene, RoomMap());
        GameObject portals = scene.CreateGameObject("Portals");
        var pairs = new List<(Portal, Portal)>();
        foreach ((string pair, PortalPlacement a, PortalPlacement b) in Pairs)
            pairs.Add(PortalPrefab.CreatePair(scene, pair, a, b, FrameColors[pairs.Count % FrameColors.Length], portals.Transform));
        BuildMarkers(scene);
        return pairs;
    }
}
