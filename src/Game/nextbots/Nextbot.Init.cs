using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Rendering;
using Flatchase.Game.shared;

namespace Flatchase.Game.nextbots;

public sealed partial class Nextbot
{
    // Each missing piece is reported once per nextbot, not every step.
    private bool _reportedNoAgent;
    private bool _reportedNoFactor;
    private bool _reportedNoPlayer;

    // Stands in for a missing tier entry: the defaults of a new entry.
    private NextbotsManager.NextbotTierClass? _tierFallback;

    protected override void Start()
    {
        if (playerClass != null)
        {
            playerClass.del_OnDeath += OnPlayerDeath;
            subscribedPlayer = playerClass;
        }
        else
        {
            Log.Warning($"Nextbot {Name}: no player set; it will not chase.");
            _reportedNoPlayer = true;
        }
        ad = GetComponent<AudioSource>();
        if (nextbotId == -1)
        {
            nextbotId = Prefs.GetInt(PrefsKeys.RandomNextbot) == 1
                ? Random.Range(0, RosterLength)
                : Prefs.GetInt(PrefsKeys.NextbotID);
        }
        InitNextbot();
    }

    private int RosterLength => nextbotsManager != null ? nextbotsManager.RosterLength : 0;

    /// <summary>Takes on the character at <see cref="nextbotId"/>: sound, agent speeds, picture, player speed, rhythm, and a random respawn point.</summary>
    private void InitNextbot()
    {
        NextbotAttribute a = ResolveAttribute();
        attribute = a;

        if (ad != null)
        {
            if (a.audioClip is not null) ad.Clip = a.audioClip;
            ad.Volume = a.audioVolume;
            ad.Time = RandomPlayTime();
            ad.Play();
            ad.MaxDistance = a.audioRange;
            ad.Priority = Random.Range(64, 188);
            ad.Time = RandomPlayTime();
        }

        nma = GetComponent<NavMeshAgent>();
        tierId = a.tier;
        NextbotsManager.NextbotTierClass tier = TierEntry();
        defaultSpeed = tier.defaultSpeed;
        if (Prefs.HasKey(PrefsKeys.DifficultyLevel)) difficultyLevel = (NextbotsManager.DifficultyLevel)Prefs.GetInt(PrefsKeys.DifficultyLevel);
        SetSpeed();

        if (a.gif is { Length: > 0 })
        {
            gifAnimator = new GifAnimator(a.gifTime);
        }
        else
        {
            gifAnimator = null;
            SetNextbotTexture(a.texture);
        }

        if (playerClass != null)
            playerClass.defaultSpeedMultiplier = NextbotRules.PlayerSpeedMultiplier(tier.playerSpeedMultiplier, difficultyLevel, a.Name);

        if (a.shake && (a.shakeAnimationCurve is null || a.shakeAnimationCurve.Length < 2))
            Log.Warning($"Nextbot {Name}: character \"{a.Name}\" shakes but its shake curve has fewer than two keys; it will not shake.");
        shake = a.shake;
        shakeAnimationCurve = a.shakeAnimationCurve ?? new Flatchase.Engine.Mathematics.AnimationCurve();
        shakeForce = a.shakeForce;
        noiseNextbotDistance = a.noiseNextbotDistance;
        stopingMoovingTime = a.stopingMoovingTime;
        moovingTime = a.moovingTime;
        _moovingTime = a.moovingTime;

        if (playerController != null) playerController.explosionForce = a.killForce;

        respawnPoints.Clear();
        if (respawnPointsObject != null)
            foreach (Transform child in respawnPointsObject.Transform.Children) respawnPoints.Add(child.GameObject);
        if (respawnPoints.Count == 0) Log.Warning($"Nextbot {Name}: no respawn points; it stays where it is.");
        TeleportRandom();
    }

    /// <summary>The roster entry at <see cref="nextbotId"/>; outside the roster the first character, and without any a default one.</summary>
    private NextbotAttribute ResolveAttribute()
    {
        NextbotAttribute? a = nextbotsManager != null ? nextbotsManager.GetNextbot(nextbotId) : null;
        if (a is not null) return a;
        int fallback = -1;
        if (nextbotsManager != null)
            for (int i = 0; i < nextbotsManager.RosterLength && fallback < 0; i++)
                if (nextbotsManager.HasNextbot(i)) fallback = i;
        if (fallback >= 0)
        {
            Log.Warning($"Nextbot {Name}: nextbot id {nextbotId} is not in the roster of {RosterLength}; using {fallback}.");
            nextbotId = fallback;
            return nextbotsManager!.GetNextbot(fallback)!;
        }
        Log.Error($"Nextbot {Name}: the roster is empty; using a default character.");
        return new NextbotAttribute { Name = "" };
    }

    /// <summary>The tier entry at <see cref="tierId"/>, or the defaults of a new entry when the table has none.</summary>
    private NextbotsManager.NextbotTierClass TierEntry()
    {
        NextbotsManager.NextbotTierClass? tier = nextbotsManager != null ? nextbotsManager.GetTier(tierId) : null;
        if (tier is not null) return tier;
        Log.Warning($"Nextbot {Name}: the tier table has no entry for {tierId}; using the defaults.");
        return _tierFallback ??= new NextbotsManager.NextbotTierClass();
    }

    private float RandomPlayTime() => Random.Range(0f, ad?.Clip?.Length ?? 0f);

    /// <summary>Sets the agent's speed, turning speed and acceleration from the tier, the difficulty and the critical multiplier.</summary>
    public void SetSpeed()
    {
        if (nma == null)
        {
            if (!_reportedNoAgent) Log.Warning($"Nextbot {Name}: no navigation agent; it cannot move.");
            _reportedNoAgent = true;
            return;
        }
        NextbotsManager.NextbotTierClass? tier = nextbotsManager != null ? nextbotsManager.GetTier(tierId) : null;
        tier ??= _tierFallback ??= new NextbotsManager.NextbotTierClass();
        (float speed, float angular, float acceleration) = NextbotRules.Speeds(tier, defaultSpeed, difficultyLevel, criticalSpeedMultiplier, out bool found);
        if (!found && !_reportedNoFactor)
        {
            Log.Warning($"Nextbot {Name}: tier {tierId} has no speed factor for difficulty {(int)difficultyLevel}; using 1.");
            _reportedNoFactor = true;
        }
        nma.Speed = speed;
        nma.AngularSpeed = angular;
        nma.Acceleration = acceleration;
    }

    /// <summary>Shows a picture on every renderer of <see cref="meshRenderers"/>, on the renderer's own material.</summary>
    public void SetNextbotTexture(Texture? texture)
    {
        foreach (MeshRenderer r in meshRenderers)
        {
            if (r == null) continue;
            Material? m = r.Material;
            if (m is not null) m.MainTexture = texture;
        }
    }

    /// <summary>
    /// Places the nextbot at <paramref name="position"/>: the agent is switched off, moved and switched on, so it snaps
    /// there instead of walking. The old destination is dropped, so the agent waits there until it is given a new one
    /// (during a pause it would otherwise walk back to where it was heading).
    /// </summary>
    public void Teleport(Vector3 position)
    {
        if (nma != null) nma.Enabled = false;
        Transform.Position = position;
        if (nma == null) return;
        nma.Enabled = true;
        nma.ResetPath();
    }

    /// <summary>Teleports to a random respawn point; without any it stays where it is.</summary>
    private void TeleportRandom()
    {
        if (respawnPoints.Count == 0)
        {
            Teleport(Transform.Position);
            return;
        }
        Teleport(respawnPoints[Random.Range(0, respawnPoints.Count)].Transform.Position);
    }
}
