using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

/// <summary>
/// A headless level for pickup tests: a player (character controller, no gravity, far from every item) with its
/// sounds ("Hurt" as the fallback, then "Coin"), the pickup looks, a HUD count, a win panel, a running timer and
/// nextbots. Items are placed along +x, <see cref="Spacing"/> metres apart, so the player can be put on one at a time.
/// </summary>
internal sealed class PickupWorld : IDisposable
{
    public const float Spacing = 4f;

    /// <summary>Where the player waits, out of range of everything.</summary>
    public static readonly Vector3 Away = new(-50f, 0f, -50f);

    public PickupWorld(int seed = 12345)
    {
        World = new TestWorld(seed);
        Scene scene = World.Scene;
        PlayerObject = World.Create("Player", Away);
        PlayerObject.Tag = "Player";
        CharacterController body = PlayerObject.AddComponent<CharacterController>();
        NamedSource = PlayerObject.AddComponent<AudioSource>();
        Sounds = PlayerObject.AddComponent<PlayerSounds>(s =>
        {
            s.playerAudiosSource = NamedSource;
            s.playerSoundsAttributes =
            [
                new PlayerSoundsAttributes { Name = "Hurt", sound = [HurtClip] },
                new PlayerSoundsAttributes { Name = PickupPrefabs.CoinSound, sound = [CoinClip] },
            ];
        });
        Player = PlayerObject.AddComponent<Player>(p => p.playerCharacterController = body);
        Player.healthBar.value = 100;
        Looks = PickupLooks.Create(World.Runtime.Graphics);

        GameObject canvas = World.Create("Canvas");
        canvas.AddComponent<Canvas>();
        CountText = ItemsCounterText.Create(scene, canvas.Transform);
        CountText.Transform.Parent!.GameObject.SetActive(true);
        TimerText = World.Create("Timer Text", null, canvas.Transform).AddComponent<Text>();
        Timer = World.Create("Timer").AddComponent<Timer>(t =>
        {
            t.text = TimerText;
            t.isWork = true;
        });
        WinPanel = WinPanel.Create(scene, canvas.Transform, Timer);

        NextbotsController = World.Create("Nextbots").AddComponent<NextbotsController>();
        for (int i = 0; i < 2; i++)
        {
            // Switched off: only the fields the modes touch matter here, not the chase.
            GameObject bot = World.Create($"Nextbot {i + 1}");
            bot.SetActive(false);
            NextbotsController.nextbots.Add(bot.AddComponent<Nextbot>());
        }
    }

    public TestWorld World { get; }
    public GameObject PlayerObject { get; }
    public Player Player { get; }
    public PlayerSounds Sounds { get; }
    public AudioSource NamedSource { get; }
    public AudioClip HurtClip { get; } = AudioClip.Create("hurt", 4410, 1, 44100);
    public AudioClip CoinClip { get; } = AudioClip.Create("coin", 4410, 1, 44100);
    public PickupLooks Looks { get; }
    public Text CountText { get; }
    public Text TimerText { get; }
    public Timer Timer { get; }
    public WinPanel WinPanel { get; }
    public NextbotsController NextbotsController { get; }

    /// <summary>The level as the pickup builders see it, at <paramref name="difficulty"/> (−1 reads the settings).</summary>
    public LevelContext Level(int difficulty = -1) => new(World.Scene)
    {
        PlayerObject = PlayerObject,
        PlayerClass = Player,
        Sounds = Sounds,
        CountText = CountText,
        Nextbots = NextbotsController,
        WinPanel = WinPanel,
        Timer = Timer,
        PickupLooks = Looks,
        DifficultyLevel = difficulty,
    };

    /// <summary>Item point <paramref name="index"/> of a row starting at the origin.</summary>
    public static Vector3 Point(int index) => new(index * Spacing, 0.6f, 0f);

    public static Vector3[] Points(int count) => Enumerable.Range(0, count).Select(Point).ToArray();

    /// <summary>A bare controller whose children are <paramref name="points"/>, cloning a coin.</summary>
    public ItemsController CreateBase(Vector3[] points, Action<ItemsController>? init = null)
    {
        GameObject root = World.Create("Items");
        for (int i = 0; i < points.Length; i++) World.Create($"Point {i + 1}", points[i], root.Transform);
        GameObject template = PickupPrefabs.CreateCoinTemplate(World.Scene, Looks);
        return root.AddComponent<ItemsController>(c =>
        {
            c.player = PlayerObject;
            c.itemObject = template;
            c.playerSounds = Sounds;
            init?.Invoke(c);
        });
    }

    public void MovePlayer(Vector3 position) => PlayerObject.Transform.Position = position;

    /// <summary>One rendered frame of <paramref name="seconds"/> (1/64 s by default: exact in binary).</summary>
    public void Frame(float seconds = 1f / 64f) => World.Runtime.Frame(seconds);

    /// <summary>Stands on item point <paramref name="index"/> for one frame, then steps away.</summary>
    public void Collect(int index)
    {
        MovePlayer(Point(index));
        Frame();
        MovePlayer(Away);
    }

    /// <summary>Empties the player's health; its next physics step raises the death event.</summary>
    public void KillPlayer()
    {
        Player.Kill();
        World.Steps(1);
    }

    /// <summary>The material on the model (first child) of an item.</summary>
    public static Engine.Rendering.Material? LookOf(GameObject item) =>
        item.Transform.GetChild(0).GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial;

    public void Dispose() => World.Dispose();
}
