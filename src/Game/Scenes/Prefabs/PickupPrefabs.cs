using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.match;
using Flatchase.Game.player;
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

    /// <summary>Turning speeds, degrees per second about the item's own axes.</summary>
    public static readonly Vector3 CoinTurn = new(0f, 120f, 0f);
    public static readonly Vector3 KeyTurn = new(0f, 90f, 0f);
    public static readonly Vector3 MedkitTurn = new(0f, 45f, 0f);

    /// <summary>The coins object (switched off) with its controller; its children are the coin points.</summary>
    public static CoinController CreateCoinController(Scene scene, IReadOnlyList<Vector3> points, PickupLinks links, PickupLooks looks, Transform? parent = null)
    {
        GameObject root = CreatePoints(scene, "Coins", "Coin Point", points, parent);
        root.SetActive(false);
        GameObject template = CreateCoinTemplate(scene, looks);
        return root.AddComponent<CoinController>(c =>
        {
            Configure(c, links, template, CoinSound, CoinTurn);
            c.playerClass = links.Player;
            c.defaultCoin = looks.Coin;
            c.highlightCoin = looks.CoinHighlight;
            c.coinsCountText = links.CountText;
            c.difficultyLevel = links.DifficultyLevel;
            c.nextbotsController = links.Nextbots;
            c.winPanel = links.WinPanel;
            c.timer = links.Timer;
        });
    }

    /// <summary>
    /// The key-mode object (switched off) holding "Keys" (the controller; its children are the key points) and
    /// "Exits" (one exit per marker, with its frame that lights up when the exits open). Use
    /// <c>controller.Transform.Parent.GameObject</c> as the level's key-mode object.
    /// </summary>
    public static KeysController CreateKeysController(Scene scene, IReadOnlyList<Vector3> keyPoints, IReadOnlyList<MapMarker> exits,
        PickupLinks links, PickupLooks looks, Transform? parent = null)
    {
        GameObject mode = scene.CreateGameObject("Key Mode", parent);
        mode.SetActive(false);
        GameObject keys = CreatePoints(scene, "Keys", "Key Point", keyPoints, mode.Transform);
        GameObject exitRoot = scene.CreateGameObject("Exits", mode.Transform);
        GameObject template = CreateKeyTemplate(scene, looks);
        var doors = new GameObject?[exits.Count];
        KeysController controller = keys.AddComponent<KeysController>(c =>
        {
            Configure(c, links, template, KeySound, KeyTurn);
            c.difficultyLevel = links.DifficultyLevel;
            c.keysCountText = links.CountText;
            c.playerClass = links.Player;
            c.highlightCoin = looks.KeyHighlight;
            c.defaultCoin = looks.Key;
            c.door = doors;
            c.nextbotsController = links.Nextbots;
            c.winPanel = links.WinPanel;
            c.timer = links.Timer;
        });
        for (int i = 0; i < exits.Count; i++)
            doors[i] = CreateExit(scene, exitRoot.Transform, $"Exit {i + 1}", exits[i], controller, looks).GameObject;
        return controller;
    }

    /// <summary>The medkits object (on) with its controller; its children are the medkit points.</summary>
    public static MedkitController CreateMedkitController(Scene scene, IReadOnlyList<Vector3> points, PickupLinks links, PickupLooks looks, Transform? parent = null)
    {
        GameObject root = CreatePoints(scene, "Medkits", "Medkit Point", points, parent);
        GameObject template = CreateMedkitTemplate(scene, looks);
        return root.AddComponent<MedkitController>(c =>
        {
            Configure(c, links, template, MedkitSound, MedkitTurn);
            c.playerClass = links.Player;
        });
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

    private static void Configure(ItemsController c, PickupLinks links, GameObject template, string sound, Vector3 turn)
    {
        c.player = links.PlayerObject;
        c.itemObject = template;
        c.itemSoundName = sound;
        c.playerSounds = links.Sounds;
        c.rotatingSpeed = turn;
    }

    private static GameObject CreatePoints(Scene scene, string name, string pointName, IReadOnlyList<Vector3> points, Transform? parent)
    {
        GameObject root = scene.CreateGameObject(name, parent);
        for (int i = 0; i < points.Count; i++)
            scene.CreateGameObject($"{pointName} {i + 1}", root.Transform).Transform.Position = points[i];
        return root;
    }
}
