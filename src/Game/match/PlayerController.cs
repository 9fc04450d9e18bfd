using System.Numerics;
using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.menu.ads;
using Flatchase.Game.player;

namespace Flatchase.Game.match;

/// <summary>
/// Carries a run across the player's deaths. It places the player at a random respawn point when the level
/// starts (and when the player falls out of the map). At a death it swaps the living player's objects for the
/// dead-state ones, throws the ragdoll with a random push, stops the run timer and asks for an advertisement;
/// after <see cref="respawnTime"/> seconds it revives the player at a random respawn point, shows the
/// advertisement if it has loaded and restarts the timer from zero. The advertising listener callbacks are in
/// PlayerController.Ads.cs.
/// </summary>
public sealed partial class PlayerController : Behaviour, IAdLoadListener, IAdShowListener
{
    /// <summary>Active while the player is alive.</summary>
    public GameObject[] activateObjects = [];

    /// <summary>Active while the player is dead.</summary>
    public GameObject[] disactivateObjects = [];

    /// <summary>Its children are the player's respawn points.</summary>
    public GameObject? respawnPointsObject;

    private readonly List<GameObject> respawnPoints = new();

    /// <summary>The light the living player carries.</summary>
    public Light? playerLight;

    /// <summary>The ragdoll's light; on at a death exactly when <see cref="playerLight"/> is enabled.</summary>
    public Light? dollLight;

    public Player? player;

    /// <summary>Delay from a death to the respawn, seconds; 0 or less leaves the player dead.</summary>
    public float respawnTime = 5f;

    private float _respawnTime;

    /// <summary>The ragdoll, put where the player stood at a death.</summary>
    public GameObject? playerRigdoll;

    /// <summary>The ragdoll's body that receives the push.</summary>
    public Rigidbody? dollRig;

    /// <summary>Strength of the random push, newtons over one physics step; each nextbot writes its kill force here.</summary>
    public float explosionForce;

    public Timer? timer;

    public InterstitialAdManager? interstitialAdManager;

    /// <summary>True from a death until the respawn.</summary>
    public bool playerDeath;

    private bool _noPointsLogged;

    // The countdown runs from a death with a positive delay until the respawn. A countdown that lands exactly on 0
    // must still go on to below 0, or the player would stay dead for good.
    private bool _countingDown;

    /// <summary>The respawn points gathered at start, in child order.</summary>
    public IReadOnlyList<GameObject> RespawnPoints => respawnPoints;

    /// <summary>Seconds left until the respawn; 0 when none is due.</summary>
    public float RespawnTimeLeft => _countingDown && _respawnTime > 0f ? _respawnTime : 0f;

    /// <summary>True while a respawn is due (the player died and the delay is positive).</summary>
    public bool RespawnPending => _countingDown;

    /// <summary>True once the run is won: it is over, and nothing may hurt or kill the player any more.</summary>
    public bool RunOver { get; private set; }

    /// <summary>Ends the run at a win: the nextbots' catches, the kill pads and the kill key leave the player alone from now on.</summary>
    public void EndRun() => RunOver = true;

    protected override void Start()
    {
        if (player != null) player.del_OnDeath += OnDeath;
        else Log.Warning($"PlayerController on {Name}: no player; deaths and respawns are not handled");
        if (respawnPointsObject != null)
            foreach (Transform child in respawnPointsObject.Transform.Children) respawnPoints.Add(child.GameObject);
        TeleportPlayerRandom();
    }

    protected override void OnDestroy()
    {
        if (player) player!.del_OnDeath -= OnDeath;
    }

    /// <summary>Moves the player to a random respawn point, turned to 0°; without points it stays put.</summary>
    public void TeleportPlayerRandom()
    {
        if (player == null) return;
        if (respawnPoints.Count == 0)
        {
            if (!_noPointsLogged) Log.Warning("PlayerController: no respawn points; the player stays where it is");
            _noPointsLogged = true;
            return;
        }
        GameObject point = respawnPoints[Random.Range(0, respawnPoints.Count)];
        player.Teleport(point.Transform.Position, 0f);
    }

    protected override void Update()
    {
        if (!_countingDown) return;
        _respawnTime -= Time.DeltaTime;
        if (_respawnTime >= 0f) return;
        _countingDown = false;
        if (!playerDeath) return;

        playerDeath = false;
        OnActivateObjects(true);
        _respawnTime = 0f;
        if (player != null)
        {
            // The capsule was switched off at the death; the teleport below expects it on.
            if (player.playerCharacterController != null) player.playerCharacterController.Enabled = true;
            player.Respawn();
        }
        TeleportPlayerRandom();
        if (interstitialAdManager != null) interstitialAdManager.ShowAd();
        if (timer != null)
        {
            timer.timeMilsec = 0f;
            timer.timeSec = 0;
            timer.timeMin = 0;
            timer.timeHour = 0;
            timer.isWork = true;
        }
    }

    private void OnDeath()
    {
        if (playerDeath) return;
        playerDeath = true;
        if (interstitialAdManager != null) interstitialAdManager.RequestInterstitialAd();
        OnActivateObjects(false);
        if (player != null)
        {
            // The ragdoll takes the body's place: the dead capsule must neither block it nor walk on unseen.
            if (player.playerCharacterController != null) player.playerCharacterController.Enabled = false;
            if (playerRigdoll != null)
                playerRigdoll.Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
        }
        _respawnTime = respawnTime;
        _countingDown = _respawnTime > 0f;
        if (dollLight != null) dollLight.Enabled = playerLight != null && playerLight.Enabled;
        if (dollRig != null) dollRig.AddForce(RandomPush());
        if (timer != null) timer.isWork = false;
    }

    /// <summary>
    /// A push that never points down: x and z from −F to F, y from 0 to F (bounds included), drawn x, y, z.
    /// A negative or non-finite force from the scene counts by its size, or as none.
    /// </summary>
    private Vector3 RandomPush()
    {
        float f = float.IsFinite(explosionForce) ? MathF.Abs(explosionForce) : 0f;
        float x = Random.Range(-f, f);
        float y = Random.Range(0f, f);
        float z = Random.Range(-f, f);
        return new Vector3(x, y, z);
    }

    private void OnActivateObjects(bool _status)
    {
        SetAll(activateObjects, _status);
        SetAll(disactivateObjects, !_status);
    }

    private static void SetAll(GameObject[]? objects, bool active)
    {
        if (objects is null) return;
        foreach (GameObject o in objects)
            if (o) o.SetActive(active);
    }
}
