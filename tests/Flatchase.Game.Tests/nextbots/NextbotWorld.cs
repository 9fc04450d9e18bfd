using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>
/// A headless world for nextbot tests: a 40 m floor (top at 0), the player prefab, the screen static on its HUD,
/// a manager with a small roster of test characters and a tier table whose difficulty factors differ per level,
/// and an object of respawn points (none unless given: nextbots then stay where they are put). Nextbots are added with <see cref="AddNextbot"/>; <see cref="Bake"/> makes
/// the navigation mesh from the colliders made so far.
/// </summary>
public sealed class NextbotWorld : IDisposable
{
    /// <summary>Factors of every test tier for Nerd, Medium, Hard, Extreme.</summary>
    public static readonly float[] Factors = [0.5f, 0.75f, 1.25f, 1.5f];

    public NextbotWorld(Vector3? playerFoot = null, Vector3[]? respawnPoints = null, bool floor = true, Action<NextbotWorld>? roster = null)
    {
        World = new TestWorld();
        if (floor) World.CreateBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "Concrete", name: "Floor");
        Parts = PlayerPrefab.Create(World.Scene, playerFoot ?? Vector3.Zero, 0f);
        Noise = ScreenNoiseOverlay.Create(World.Scene, Parts.Hud);
        RespawnPoints = World.Create("RespawnPoints");
        foreach (Vector3 p in respawnPoints ?? []) World.Create("Respawn", p, RespawnPoints.Transform);
        Manager = World.Create<NextbotsManager>("NextbotsManager");
        Manager.nextbotTiers = Enumerable.Range(0, 5).Select(i => (NextbotsManager.NextbotTierClass?)Tier(i)).ToArray();
        Manager.nextbotAttributes =
        [
            Character("Grinwell", NextbotsManager.NextbotTier.Medium),
            Character("Vostrel", NextbotsManager.NextbotTier.Fast),
            Character("Blinker", NextbotsManager.NextbotTier.Slow, frames: 4, loopGif: true),
        ];
        roster?.Invoke(this);
    }

    public TestWorld World { get; }

    public PlayerParts Parts { get; }

    public Player Player => Parts.Player;

    public ScreenNoise Noise { get; }

    public GameObject RespawnPoints { get; }

    public NextbotsManager Manager { get; }

    public Runtime Runtime => World.Runtime;

    /// <summary>The respawn controller, once <see cref="AddPlayerController"/> made one.</summary>
    public PlayerController? Controller { get; private set; }

    /// <summary>The level as the nextbot builders see it: the player, the static, the manager and the return points.</summary>
    public LevelContext Level => new(World.Scene)
    {
        Player = Parts,
        Noise = Noise,
        NextbotsManager = Manager,
        Respawn = Controller,
        NextbotPoints = RespawnPoints,
    };

    /// <summary>A respawn controller whose one respawn point is where the player stands now; add it before the nextbots.</summary>
    public PlayerController AddPlayerController()
    {
        GameObject points = World.Create("PlayerRespawnPoints");
        World.Create("PlayerRespawn", Player.Transform.Position, points.Transform);
        Controller = World.Create<PlayerController>("PlayerController", init: c =>
        {
            c.player = Player;
            c.respawnPointsObject = points;
        });
        Player.playerController = Controller;
        return Controller;
    }

    public static NextbotsManager.NextbotTierClass Tier(int i) => new()
    {
        name = ((NextbotsManager.NextbotTier)i).ToString(),
        defaultSpeed = 4f + i,
        angularSpeed = 720f + 90f * i,
        acceleration = 10f + 2f * i,
        playerSpeedMultiplier = 1.8f,
        difficultyLevelSpeedMultiplier = (float[])Factors.Clone(),
    };

    /// <summary>A test character with its own small pictures and a one-second silent clip.</summary>
    public static NextbotAttribute Character(string name, NextbotsManager.NextbotTier tier, int frames = 0, bool loopGif = false) => new()
    {
        Name = name,
        tier = tier,
        texture = frames == 0 ? new Texture2D(2, 2) { Name = name } : null,
        gif = Enumerable.Range(0, frames).Select(f => new Texture2D(2, 2) { Name = $"{name}-{f}" }).ToArray(),
        gifTime = 0.05f,
        loopGif = loopGif,
        audioClip = AudioClip.Create(name, 48000, 1, 48000),
        hurtRange = new Vector2Int(10, 13),
        kickForce = 50f,
        shakeAnimationCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(25f, 0f)),
    };

    /// <summary>Adds a nextbot at <paramref name="position"/>; <paramref name="init"/> sets its fields before it starts.</summary>
    public Nextbot AddNextbot(Vector3 position, int nextbotId = 0, Action<Nextbot>? init = null)
    {
        Nextbot n = NextbotPrefab.Create(Level, position, nextbotId);
        init?.Invoke(n);
        return n;
    }

    /// <summary>A wall of static box.</summary>
    public void Wall(Vector3 center, Vector3 size) => World.CreateBox(center, size, "Concrete", name: "Wall");

    /// <summary>Bakes the navigation mesh from every static collider made so far.</summary>
    public void Bake() => Runtime.Navigation.BakeFromStaticColliders();

    public void Steps(int count) => World.Steps(count);

    public void Dispose() => World.Dispose();
}
