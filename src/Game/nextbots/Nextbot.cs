using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.player;

namespace Flatchase.Game.nextbots;

/// <summary>
/// One chasing character: a flat picture on a navigation agent, with its own sound. It takes on a character of
/// the roster, heads for the player every physics step, faces them, and when close with a clear line it kicks
/// and hurts them and pauses. It feeds the screen static, animates its picture sequence and can move in a
/// stop-and-go rhythm that shakes the camera. At the player's death it stops for a while and comes back at a
/// respawn point.
/// </summary>
public sealed partial class Nextbot : Behaviour
{
    /// <summary>The player's scene object: source of the player's position.</summary>
    public GameObject? player;

    public Player? playerClass;

    public ScreenNoise? screenNoise;

    /// <summary>The respawn controller.</summary>
    public PlayerController? playerController;

    private NavMeshAgent? nma;

    /// <summary>Base travel speed, copied from the tier at initialisation.</summary>
    public float defaultSpeed;

    public NextbotsManager.NextbotTier tierId;

    private AudioSource? ad;

    /// <summary>The renderers that show the picture.</summary>
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();

    public NextbotsManager? nextbotsManager;

    /// <summary>Roster index of the character; −1 takes it from the settings at the start.</summary>
    public int nextbotId;

    /// <summary>Its children are the respawn points.</summary>
    public GameObject? respawnPointsObject;

    private readonly List<GameObject> respawnPoints = new();

    /// <summary>Not read by any behaviour.</summary>
    public float hitTime = 0.8f;

    /// <summary>Pause after a catch, seconds.</summary>
    public float stopTime = 1f;

    /// <summary>Pause countdown; while it is not 0 the nextbot takes no new destination and cannot catch.</summary>
    public float _stopTime;

    /// <summary>Not read by any behaviour (the respawn delay comes from the respawn controller); used only when there is none.</summary>
    public float respawnTime = 1f;

    private float _respawnTime;

    /// <summary>Pause after the player's death, seconds.</summary>
    public float freezeTime = 10f;

    /// <summary>Catch distance and length of the sight ray, metres.</summary>
    public float killDistance;

    private GifAnimator? gifAnimator;

    public AnimationCurve shakeAnimationCurve = new();

    public Vector3 shakeForce;

    public bool shake;

    public float stopingMoovingTime;

    public float _stopingMoovingTime;

    public float moovingTime;

    public float _moovingTime;

    public NextbotsManager.DifficultyLevel difficultyLevel;

    /// <summary>Nearness range for the screen static, metres.</summary>
    public float noiseNextbotDistance = 20f;

    /// <summary>Speed-up factor set by the game modes.</summary>
    public float criticalSpeedMultiplier = 1f;

    /// <summary>When true the whole physics step is skipped.</summary>
    public bool freeze;

    /// <summary>Not read by any behaviour.</summary>
    public bool isActivated;

    /// <summary>The eye point: the nextbot's position raised toward the player's height.</summary>
    public Vector3 nextbotCorePoint;

    /// <summary>Result of the last sight test.</summary>
    public bool isSeePlayer;

    /// <summary>The character taken on last (the roster entry at <see cref="nextbotId"/>, or the fallback).</summary>
    private NextbotAttribute? attribute;

    private Player? subscribedPlayer;

    /// <summary>The character this nextbot has taken on, or null before its start.</summary>
    public NextbotAttribute? Attribute => attribute;

    /// <summary>The picture sequence's state, or null for a still picture.</summary>
    public GifAnimator? Animator => gifAnimator;

    /// <summary>Countdown to the return after the player's death, seconds.</summary>
    public float RespawnCountdown => _respawnTime;

    /// <summary>The respawn points gathered at the last initialisation.</summary>
    public IReadOnlyList<GameObject> RespawnPoints => respawnPoints;

    /// <summary>The navigation agent found at initialisation.</summary>
    public NavMeshAgent? Agent => nma;

    /// <summary>Sets <see cref="freeze"/> to false (for scene controls; nothing in the game calls it).</summary>
    public void Unfreeze() => freeze = false;

    protected override void OnDestroy()
    {
        if (subscribedPlayer is not null) subscribedPlayer.del_OnDeath -= OnPlayerDeath;
        subscribedPlayer = null;
    }
}
