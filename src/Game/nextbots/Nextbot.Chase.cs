using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.shared;

namespace Flatchase.Game.nextbots;

public sealed partial class Nextbot
{
    /// <summary>Tag of the player's body.</summary>
    public const string PlayerTag = Tags.Player;

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>The chase of one physics step (what FixedUpdate runs; open to the benchmarks).</summary>
    internal void PhysicsStep()
    {
        if (freeze) return;
        float dt = Time.DeltaTime;
        Transform? target = player != null ? player.Transform : playerClass != null ? playerClass.Transform : null;
        if (target is null)
        {
            if (!_reportedNoPlayer) Log.Warning($"Nextbot {Name}: no player set; it will not chase.");
            _reportedNoPlayer = true;
            return;
        }

        isSeePlayer = SeesPlayer(target.Position);

        Vector3 position = Transform.Position;
        nextbotCorePoint = position;
        nextbotCorePoint.Y += NextbotRules.EyeRaise(target.Position.Y - position.Y);

        Vector3 p = target.Position;
        bool playerDead = playerClass != null && playerClass.isDeath;
        if (_stopTime != 0f)
        {
            _stopTime -= dt;
            if (_stopTime < 0f) _stopTime = 0f;
        }
        else if (!playerDead && nma != null)
        {
            nma.Destination = p;
        }

        if (_respawnTime > 0f)
        {
            _respawnTime -= dt;
            // At 0 too: a delay the steps count to exactly 0 would otherwise never fire.
            if (_respawnTime <= 0f)
            {
                _respawnTime = 0f;
                TeleportRandom();
                if (Prefs.GetInt(PrefsKeys.RandomNextbot) == 1)
                {
                    nextbotId = Random.Range(0, RosterLength);
                    InitNextbot();
                }
            }
        }

        FacePlayer(p);
        float d = Vector3.Distance(nextbotCorePoint, p);
        NextbotAttribute a = attribute ?? ResolveAttribute();

        // A won run is over: even a nextbot the win did not freeze no longer catches.
        bool runOver = playerController != null && playerController.RunOver;
        if (_stopTime == 0f && d < killDistance && isSeePlayer && playerClass != null && !runOver)
        {
            playerClass.Kick(Transform.Forward * a.kickForce);
            playerClass.Hurt(Random.Range(a.hurtRange.x, a.hurtRange.y), 0);
            _stopTime = stopTime;
        }

        // Only a running overlay empties the list; values appended for a stopped one would pile up.
        if (screenNoise != null && screenNoise.IsActiveAndEnabled)
            screenNoise.noiseAlpha.Add(NextbotRules.Nearness(d, noiseNextbotDistance));

        if (gifAnimator is not null)
        {
            Texture2D? picture = gifAnimator.Step(a, dt);
            if (picture is not null) SetNextbotTexture(picture);
        }

        if (stopingMoovingTime > 0f) StopAndGo(dt, d);
    }

    /// <summary>
    /// The sight test: a ray as long as the catch distance from the eye point toward the player's ankles; true when
    /// it first meets the player. A ray never reports the collider it starts in, so an eye point inside the player's
    /// body (a nextbot standing on the player) counts as seeing them: nothing can lie between.
    /// </summary>
    private bool SeesPlayer(Vector3 playerPosition)
    {
        // An eye farther off than the body's own size is not inside it, and a ray of the catch distance cannot reach
        // a body farther off than that and the body's size: beyond both, no test at all.
        float rayReach = killDistance + NextbotRules.PlayerBodyReach;
        float distanceSquared = Vector3.DistanceSquared(nextbotCorePoint, playerPosition);
        if (distanceSquared > rayReach * rayReach && distanceSquared > NextbotRules.PlayerBodyReach * NextbotRules.PlayerBodyReach) return false;
        if (EyeInsidePlayer()) return true;
        if (distanceSquared > rayReach * rayReach) return false;
        Vector3 aim = playerPosition + new Vector3(0f, NextbotRules.SightAimHeight, 0f) - nextbotCorePoint;
        return Runtime.Physics.Raycast(nextbotCorePoint, aim, out RaycastHit hit, killDistance) && hit.Collider.CompareTag(PlayerTag);
    }

    private bool EyeInsidePlayer()
    {
        Collider? body = playerClass != null ? playerClass.playerCharacterController : null;
        if (body == null || !body.IsActiveAndEnabled || !body.CompareTag(PlayerTag)) return false;
        return body.ClosestPoint(nextbotCorePoint) == nextbotCorePoint;
    }

    /// <summary>Turns about the vertical axis to look at the player's point at the nextbot's own height.</summary>
    private void FacePlayer(Vector3 p)
    {
        Vector3 position = Transform.Position;
        var flat = new Vector3(p.X, position.Y, p.Z);
        if (Vector3.DistanceSquared(flat, position) < 1e-8f) return;
        Transform.LookAt(flat);
    }

    /// <summary>Alternates moving phases with standing pauses; each pause may start with a camera shake.</summary>
    private void StopAndGo(float dt, float d)
    {
        if (_stopingMoovingTime > 0f)
        {
            _stopingMoovingTime -= dt;
            if (_stopingMoovingTime <= 0f)
            {
                _moovingTime = moovingTime;
                SetSpeed();
            }
        }
        if (_moovingTime > 0f)
        {
            _moovingTime -= dt;
            if (_moovingTime <= 0f)
            {
                _stopingMoovingTime = stopingMoovingTime;
                if (shake && shakeAnimationCurve is { Length: >= 2 } && d < shakeAnimationCurve[1].Time && playerClass != null && playerClass.camPos != null)
                    playerClass.camPos.Shake(shakeForce * shakeAnimationCurve.Evaluate(d));
                if (nma != null) nma.Speed = 0f;
            }
        }
    }

    /// <summary>The player died: stop for <see cref="freezeTime"/>, come back at a respawn point after the respawn delay, at normal speed.</summary>
    private void OnPlayerDeath()
    {
        _stopTime = freezeTime;
        _respawnTime = playerController != null ? playerController.respawnTime : respawnTime;
        criticalSpeedMultiplier = 1f;
        SetSpeed();
    }
}
