using System.Numerics;
using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Game.match;
using Flatchase.Game.menu.ads;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

/// <summary>
/// A small level wired as a map wires it: a floor, three respawn points, the real player, the run timer, the
/// advertisement manager and <see cref="RespawnSetup"/>. With <c>floor: false</c> the points hang high in the air,
/// so the ragdoll falls free and its velocity shows the push exactly.
/// </summary>
public sealed class RespawnLevel : IDisposable
{
    public static readonly Vector3[] GroundPoints = [new(-6f, 0.1f, 2f), new(0f, 0.1f, 6f), new(7f, 0.1f, -3f)];
    public static readonly Vector3[] AirPoints = [new(-6f, 200f, 2f), new(0f, 200f, 6f), new(7f, 200f, -3f)];

    public RespawnLevel(int seed = 12345, bool floor = true, Action<PlayerController>? configure = null, bool killKey = false)
    {
        World = new TestWorld(seed);
        World.Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        World.Runtime.Ads.DebugMessage += AdsDebug.Add;
        Points = floor ? GroundPoints : AirPoints;
        World.Load("Level", scene =>
        {
            if (floor)
            {
                GameObject ground = scene.CreateGameObject("Floor");
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
            }
            PointsRoot = scene.CreateGameObject("Respawn Points");
            foreach (Vector3 p in Points) scene.CreateGameObject("Point", PointsRoot.Transform).Transform.Position = p;

            Player = PlayerPrefab.Create(scene, new Vector3(15f, floor ? 0.1f : 300f, 15f), 90f);
            if (!floor) Player.Player.undergroundlevel = -1000f;
            Timer = RunTimerHud.Create(scene);
            Ads = scene.CreateGameObject("Ads").AddComponent<InterstitialAdManager>();
            Level = new LevelContext(scene) { Player = Player, RespawnPoints = PointsRoot, Timer = Timer, Ads = Ads };
            Controller = RespawnSetup.Create(Level, killKey: killKey);
            configure?.Invoke(Controller);
        });
        World.Steps(1);
    }

    public TestWorld World { get; }
    public Vector3[] Points { get; }
    public GameObject PointsRoot { get; private set; } = null!;
    public PlayerParts Player { get; private set; } = null!;
    public Timer Timer { get; private set; } = null!;
    public InterstitialAdManager Ads { get; private set; } = null!;
    public PlayerController Controller { get; private set; } = null!;

    /// <summary>The level as the builders saw it (the respawn controller and its scene manager filled in).</summary>
    public LevelContext Level { get; private set; } = null!;
    public List<string> AdsDebug { get; } = [];

    public Ragdoll Ragdoll => Controller.playerRigdoll!.GetComponent<Ragdoll>()!;
    public GameObject Overlay => Controller.disactivateObjects[1];
    public Rigidbody DollRig => Controller.dollRig!;

    /// <summary>Empties the player's health; the death follows at the player's next physics step.</summary>
    public void Kill() => Player.Player.Kill();

    /// <summary>Kills the player and runs the one physics step that raises the death event.</summary>
    public void Die()
    {
        Kill();
        World.Steps(1);
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until the player is alive again; the number of frames run.</summary>
    public int FramesUntilRespawn(float frameTime, int max)
    {
        for (int i = 1; i <= max; i++)
        {
            World.Frames(1, frameTime);
            if (!Controller.playerDeath) return i;
        }
        return -1;
    }

    /// <summary>The log's advertisement lines ("InterstitialAd …", "ShowAd …"), in order.</summary>
    public string[] AdLines() => World.Log.Select(e => e.Message)
        .Where(m => m.StartsWith("InterstitialAd ", StringComparison.Ordinal) || m.StartsWith("ShowAd ", StringComparison.Ordinal))
        .ToArray();

    /// <summary>Whether the player stands over one of the respawn points (its height may have settled since).</summary>
    public bool IsAtRespawnPoint()
    {
        Vector3 at = Player.Root.Transform.Position;
        return Points.Any(p => MathF.Abs(p.X - at.X) < 1e-3f && MathF.Abs(p.Z - at.Z) < 1e-3f && MathF.Abs(p.Y - at.Y) < 0.3f);
    }

    public void Dispose() => World.Dispose();
}
