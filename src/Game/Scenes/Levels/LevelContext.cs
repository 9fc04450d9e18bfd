using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.effects;
using Flatchase.Game.match;
using Flatchase.Game.menu.ads;
using Flatchase.Game.menu.settings;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Scenes.Levels;

/// <summary>
/// What a level is made of so far, handed to every prefab builder instead of long parameter lists: the scene, the
/// map and what it became, the player's parts and the controllers other pieces link to. Builders read what they
/// need and fill in what they make, in the order <see cref="LevelBuilder"/> runs them; a piece a level lacks stays
/// null (tests build small levels with only the pieces they need).
/// </summary>
public sealed class LevelContext
{
    private GameObject? _respawnPoints;
    private GameObject? _playerObject;
    private Player? _playerClass;
    private PlayerSounds? _sounds;

    public LevelContext(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public MapFile? Map { get; init; }

    /// <summary>The map's objects: respawn points, marker lists, mode groups, the fog sky.</summary>
    public BuiltMap? Built { get; init; }

    /// <summary>The cloud field over the map (null when the map has none).</summary>
    public CloudTest? Clouds { get; set; }

    /// <summary>The level's start-up settings; the map's mode objects are handed to it.</summary>
    public WorldSettingsManager? World { get; set; }

    public PlayerParts? Player { get; set; }

    /// <summary>The run timer (its HUD label included).</summary>
    public Timer? Timer { get; set; }

    public InterstitialAdManager? Ads { get; set; }

    /// <summary>Its children are the player's respawn points (the map's unless set).</summary>
    public GameObject? RespawnPoints
    {
        get => _respawnPoints ?? Built?.RespawnPoints;
        set => _respawnPoints = value;
    }

    /// <summary>The respawn controller.</summary>
    public PlayerController? Respawn { get; set; }

    /// <summary>Restart and menu operations of the level's buttons.</summary>
    public PlayerSceneManager? SceneManager { get; set; }

    public NextbotsManager? NextbotsManager { get; set; }

    /// <summary>The screen static nextbots show when near.</summary>
    public ScreenNoise? Noise { get; set; }

    /// <summary>Where nextbots start and return to after a death (its children are the points).</summary>
    public GameObject? NextbotPoints { get; set; }

    public NextbotsController? Nextbots { get; set; }

    /// <summary>The HUD count the coins and keys controllers write ("金币: 0/20", "钥匙: 0/5").</summary>
    public Text? CountText { get; set; }

    /// <summary>Shown at a win (starts switched off).</summary>
    public WinPanel? WinPanel { get; set; }

    /// <summary>The pickups' and exits' materials, made on first use.</summary>
    public PickupLooks? PickupLooks { get; set; }

    /// <summary>The modes' difficulty; −1 (the default) reads "difficultyLevel" from the settings at the start.</summary>
    public int DifficultyLevel { get; init; } = -1;

    /// <summary>Parent of the pickup objects; null puts them at the scene's root.</summary>
    public Transform? PickupParent { get; init; }

    public CoinController? Coins { get; set; }

    public KeysController? Keys { get; set; }

    public MedkitController? Medkits { get; set; }

    /// <summary>The player's object: where pickups and exits are measured from (the prefab's root unless set).</summary>
    public GameObject? PlayerObject
    {
        get => _playerObject ?? Player?.Root;
        set => _playerObject = value;
    }

    /// <summary>The player: health and death event (the prefab's unless set).</summary>
    public Player? PlayerClass
    {
        get => _playerClass ?? Player?.Player;
        set => _playerClass = value;
    }

    /// <summary>Plays the pickup sounds by name (the prefab's unless set).</summary>
    public PlayerSounds? Sounds
    {
        get => _sounds ?? (Player is null ? null : Player.Root.GetComponent<PlayerSounds>());
        set => _sounds = value;
    }
}
