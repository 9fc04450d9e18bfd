using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// A level's pickups built from its map in one call: the HUD count and the win panel on the player's HUD, the
/// pickup sounds added to the player, the coins (markers "coins"), the keys with their exits ("keys", "exits") and
/// the medkits ("medkits"). Coins, the key mode, the count and the win panel start switched off; hand
/// <see cref="CoinsObject"/>, <see cref="KeyModeObject"/> and <see cref="ItemsTextObject"/> to the level's
/// start-up settings. A marker list the map lacks gives no controller.
/// </summary>
public sealed class LevelPickups
{
    private LevelPickups(CoinController? coins, KeysController? keys, MedkitController? medkits, Text countText, WinPanel winPanel)
    {
        Coins = coins;
        Keys = keys;
        Medkits = medkits;
        CountText = countText;
        WinPanel = winPanel;
    }

    public CoinController? Coins { get; }
    public KeysController? Keys { get; }
    public MedkitController? Medkits { get; }
    public Text CountText { get; }
    public WinPanel WinPanel { get; }

    /// <summary>The coins mode's object (switched on in coins mode).</summary>
    public GameObject? CoinsObject => Coins?.GameObject;

    /// <summary>The escape mode's object: keys and exits (switched on in escape mode).</summary>
    public GameObject? KeyModeObject => Keys?.Transform.Parent?.GameObject;

    /// <summary>The HUD count's object (switched on in coins and escape modes).</summary>
    public GameObject ItemsTextObject => CountText.Transform.Parent!.GameObject;

    /// <summary>
    /// Builds everything under <paramref name="parent"/> (the HUD parts under the player's HUD). The modes read
    /// "difficultyLevel" from the settings at their start; the win panel's buttons call
    /// <paramref name="sceneManager"/>'s restart and menu operations when one is given.
    /// </summary>
    public static LevelPickups Build(Scene scene, MapFile map, PlayerParts player, NextbotsController? nextbots, Timer? timer,
        PlayerSceneManager? sceneManager, Transform? parent = null)
    {
        PlayerSounds? sounds = player.Root.GetComponent<PlayerSounds>();
        if (sounds != null) PickupPrefabs.AddPickupSounds(sounds);

        Text count = ItemsCounterText.Create(scene, player.Hud.Transform);
        WinPanel panel = WinPanel.Create(scene, player.Hud.Transform, timer);
        if (sceneManager != null)
        {
            panel.RestartButton.OnClick.AddListener(sceneManager, m => m.Restart());
            panel.MenuButton.OnClick.AddListener(sceneManager, m => m.GoMenu());
        }

        var links = new PickupLinks
        {
            PlayerObject = player.Root,
            Player = player.Player,
            Sounds = sounds,
            CountText = count,
            Nextbots = nextbots,
            WinPanel = panel.Root,
            Timer = timer,
        };
        PickupLooks looks = PickupLooks.Create(scene.Runtime.Graphics);
        Vector3[] coinPoints = Positions(map, "coins"), keyPoints = Positions(map, "keys"), medkitPoints = Positions(map, "medkits");
        CoinController? coins = coinPoints.Length > 0 ? PickupPrefabs.CreateCoinController(scene, coinPoints, links, looks, parent) : null;
        KeysController? keys = keyPoints.Length > 0 ? PickupPrefabs.CreateKeysController(scene, keyPoints, map.MarkersOf("exits"), links, looks, parent) : null;
        MedkitController? medkits = medkitPoints.Length > 0 ? PickupPrefabs.CreateMedkitController(scene, medkitPoints, links, looks, parent) : null;
        if (keys is not null && keys.door.Length == 0) scene.Runtime.Log.Warning($"Map {map.Name}: keys but no exits; escape mode cannot be won");
        return new LevelPickups(coins, keys, medkits, count, panel);
    }

    private static Vector3[] Positions(MapFile map, string markers) => map.MarkersOf(markers).Select(m => m.Position).ToArray();
}
