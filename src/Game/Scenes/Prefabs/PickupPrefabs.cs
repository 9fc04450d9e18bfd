using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds the pickup controllers of a level from its marker points: coins (coins mode), keys with their exits
/// (escape mode) and medkits. The coins and key-mode objects start switched off, as the level's start-up only
/// switches the stored mode's objects on; the medkits are always on.
/// </summary>
public static partial class PickupPrefabs
{
    /// <summary>Player-sound names of the pickups (folders of content/sounds/pickups).</summary>
    public const string CoinSound = "Coin";
    public const string KeySound = "Key";
    public const string MedkitSound = "Medkit";

    /// <summary>The key mode's child that holds the exits.</summary>
    public const string ExitsName = "Exits";

    /// <summary>Turning speeds, degrees per second about the item's own axes.</summary>
    public static readonly Vector3 CoinTurn = new(0f, 120f, 0f);
    public static readonly Vector3 KeyTurn = new(0f, 90f, 0f);
    public static readonly Vector3 MedkitTurn = new(0f, 45f, 0f);

    /// <summary>The coins object (switched off) with its controller; its children are the coin points.</summary>
    public static CoinController CreateCoinController(LevelContext level, IReadOnlyList<Vector3> points)
    {
        PickupLooks looks = LooksOf(level);
        GameObject root = CreatePoints(level.Scene, "Coins", "Coin Point", points, level.PickupParent);
        root.SetActive(false);
        GameObject template = CreateCoinTemplate(level.Scene, looks);
        return root.AddComponent<CoinController>(c =>
        {
            Configure(c, level, template, CoinSound, CoinTurn);
            c.playerClass = level.PlayerClass;
            c.defaultCoin = looks.Coin;
            c.highlightCoin = looks.CoinHighlight;
            c.coinsCountText = level.CountText;
            c.difficultyLevel = level.DifficultyLevel;
            c.nextbotsController = level.Nextbots;
            c.winPanel = level.WinPanel?.Root;
            c.timer = level.Timer;
        });
    }

    /// <summary>
    /// The key-mode object (switched off) holding "Keys" (the controller; its children are the key points) and
    /// "Exits", empty until <see cref="CreateExits"/> fills it. Use <c>controller.Transform.Parent.GameObject</c> as
    /// the level's key-mode object.
    /// </summary>
    public static KeysController CreateKeysController(LevelContext level, IReadOnlyList<Vector3> keyPoints)
    {
        PickupLooks looks = LooksOf(level);
        GameObject mode = level.Scene.CreateGameObject("Key Mode", level.PickupParent);
        mode.SetActive(false);
        GameObject keys = CreatePoints(level.Scene, "Keys", "Key Point", keyPoints, mode.Transform);
        level.Scene.CreateGameObject(ExitsName, mode.Transform);
        GameObject template = CreateKeyTemplate(level.Scene, looks);
        return keys.AddComponent<KeysController>(c =>
        {
            Configure(c, level, template, KeySound, KeyTurn);
            c.difficultyLevel = level.DifficultyLevel;
            c.keysCountText = level.CountText;
            c.playerClass = level.PlayerClass;
            c.highlightCoin = looks.KeyHighlight;
            c.defaultCoin = looks.Key;
            c.nextbotsController = level.Nextbots;
            c.winPanel = level.WinPanel?.Root;
            c.timer = level.Timer;
        });
    }

    /// <summary>
    /// One exit per marker under the key mode's "Exits", each with its frame that lights up when the exits open;
    /// they become the doors of <paramref name="keys"/>.
    /// </summary>
    public static void CreateExits(LevelContext level, KeysController keys, IReadOnlyList<MapMarker> exits)
    {
        Transform exitRoot = keys.Transform.Parent!.Find(ExitsName)!;
        var doors = new GameObject?[exits.Count];
        for (int i = 0; i < exits.Count; i++)
            doors[i] = CreateExit(level.Scene, exitRoot, $"Exit {i + 1}", exits[i], keys, LooksOf(level)).GameObject;
        keys.door = doors;
    }

    /// <summary>The medkits object (on) with its controller; its children are the medkit points.</summary>
    public static MedkitController CreateMedkitController(LevelContext level, IReadOnlyList<Vector3> points)
    {
        PickupLooks looks = LooksOf(level);
        GameObject root = CreatePoints(level.Scene, "Medkits", "Medkit Point", points, level.PickupParent);
        GameObject template = CreateMedkitTemplate(level.Scene, looks);
        return root.AddComponent<MedkitController>(c =>
        {
            Configure(c, level, template, MedkitSound, MedkitTurn);
            c.playerClass = level.PlayerClass;
        });
    }

    /// <summary>Coins at the markers (coins mode); none without markers.</summary>
    public static void PlaceCoins(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? _)
    {
        if (markers.Count > 0) level.Coins = CreateCoinController(level, Positions(markers));
    }

    /// <summary>Keys at the markers (escape mode); none without markers.</summary>
    public static void PlaceKeys(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? _)
    {
        if (markers.Count > 0) level.Keys = CreateKeysController(level, Positions(markers));
    }

    /// <summary>The keys' exits at the markers (an exit's size is its marker); a level without keys has none.</summary>
    public static void PlaceExits(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? _)
    {
        if (level.Keys is null) return;
        CreateExits(level, level.Keys, markers);
        if (markers.Count == 0) level.Scene.Runtime.Log.Warning($"Map {level.Map?.Name}: keys but no exits; escape mode cannot be won");
    }

    /// <summary>Medkits at the markers; none without markers.</summary>
    public static void PlaceMedkits(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? _)
    {
        if (markers.Count > 0) level.Medkits = CreateMedkitController(level, Positions(markers));
    }

    /// <summary>
    /// Appends the pickup sounds ("Coin", "Key", "Medkit" from content/sounds/pickups) to the player's named sounds,
    /// after the player's own, skipping names it already has. Entry 0 stays the player's fallback.
    /// </summary>
    public static void AddPickupSounds(PlayerSounds sounds)
    {
        var list = new List<PlayerSoundsAttributes>(sounds.playerSoundsAttributes);
        foreach (PlayerSoundsAttributes s in PickupSoundBank.Of(sounds.Runtime).Sounds)
            if (!list.Exists(e => e is not null && e.Name == s.Name)) list.Add(s);
        sounds.playerSoundsAttributes = list.ToArray();
    }

    private static void Configure(ItemsController c, LevelContext level, GameObject template, string sound, Vector3 turn)
    {
        c.player = level.PlayerObject;
        c.itemObject = template;
        c.itemSoundName = sound;
        c.playerSounds = level.Sounds;
        c.rotatingSpeed = turn;
    }

    private static PickupLooks LooksOf(LevelContext level) => level.PickupLooks ??= PickupLooks.Create(level.Scene.Runtime.Graphics);

    private static Vector3[] Positions(IReadOnlyList<MapMarker> markers) => markers.Select(m => m.Position).ToArray();

    private static GameObject CreatePoints(Scene scene, string name, string pointName, IReadOnlyList<Vector3> points, Transform? parent)
    {
        GameObject root = scene.CreateGameObject(name, parent);
        for (int i = 0; i < points.Count; i++)
            scene.CreateGameObject($"{pointName} {i + 1}", root.Transform).Transform.Position = points[i];
        return root;
    }
}
