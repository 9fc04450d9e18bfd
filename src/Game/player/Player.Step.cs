using System.Numerics;
using Flatchase.Engine.Physics;
using Flatchase.Game.shared;

namespace Flatchase.Game.player;

public sealed partial class Player
{
    /// <summary>Jump speed per unit of <see cref="jumpForce"/>: 1/60 in single precision.</summary>
    private const float JumpScale = 0.016666668f;

    /// <summary>Vertical speed kept on the ground and after a ceiling stop, m/s: it keeps the capsule pressed down.</summary>
    private const float GroundPush = -0.1f;

    /// <summary>The fall speed stops growing here, m/s.</summary>
    private const float TerminalFall = -50f;

    /// <summary>Seconds in which a push falls to nothing at the rate of its first step.</summary>
    private const float PushDecayTime = 0.1f;

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>One move of the capsule, in a fixed order; see the numbered steps. Allocates nothing.</summary>
    internal void PhysicsStep()
    {
        CharacterController? body = playerCharacterController;
        if (body == null)
        {
            if (!_noControllerLogged) Log.Error($"Player on {Name}: no character controller; the player cannot move");
            _noControllerLogged = true;
            return;
        }
        float dt = Time.DeltaTime;
        float r = playerRadius;
        JoystickController? joystick = scr_JoystickController;

        // 1. Rescue from below the map, also while frozen or dead.
        if (Transform.Position.Y < undergroundlevel && playerController != null) playerController.TeleportPlayerRandom();

        // 2. Health regeneration.
        RegenerateHealth(dt);

        // 3. Ground and jump. Without bunny-hop the joystick releases the jump button, which calls UpButton(false) back.
        isGrounded = body.IsGrounded;
        if (isGrounded && isJumping)
        {
            playerGravity = jumpForce * JumpScale;
            if (playerSounds != null) playerSounds.PlayJumpClip();
            if (!enableBunnyhop) joystick?.UpButton();
        }

        // 4. Freeze.
        if (isFreezing) return;

        // 5 to 7. Death check, damage vignette, protection countdown.
        CheckDeath();
        UpdateVignette(dt);
        if (hurtTime >= 1) hurtTime -= 1;

        // 8. Clean speed from the previous step's figures; 0 ÷ 0 (the very first step) counts as 0.
        float ratio = vectorSpeed / movingSpeed;
        cleanSpeed = float.IsNaN(ratio) ? 0f : ratio;
        if (willSpeed < cleanSpeed) cleanSpeed = willSpeed;

        // 9. Running, stamina and moving speed.
        if (isRuning)
        {
            DecreaseStamina(dt);
            if (willSpeed == 0f) IncreaseStamina(dt);
            else if (isJumping) bunnyhopMultiplier = BunnyhopRules.Grown(bunnyhopMultiplier, maxBunnyhopMultiplier, bunnyhopIncreaseAcceleration);
            // Below 0 the run lock is on, so the joystick switches running off and tells us.
            if (stamina < 0f) joystick?.SpeedUpButton();
            movingSpeed = runSpeed * speedMultiplier * bunnyhopMultiplier;
        }
        else
        {
            movingSpeed = walkSpeed * speedMultiplier;
            IncreaseStamina(dt);
        }

        // 10. Bunny-hop reset; this step's moving speed stays.
        if (BunnyhopRules.Resets(willSpeed, isJumping, isRuning)) bunnyhopMultiplier = 1f;

        // 11. Run lock.
        if (joystick != null) joystick.lockSpeedUpButton = StaminaRules.RunLocked(stamina);

        // 12. Crouch headroom and crouch speed.
        if (isCrouch)
        {
            bool ceiling = HeadroomBlocked(Transform.Position, r);
            if (joystick != null)
            {
                joystick.lockMiddleButton = ceiling;
                joystick.OnEnableButton(!ceiling, 1, joystick.disabledButtonColor);
            }
            movingSpeed *= crouchSpeed;
        }

        // 13, 14. Speed measurement, then remember where this step starts.
        Vector3 position = Transform.Position;
        vectorSpeed = Vector3.Distance(lastPosition, position) / dt;
        lastPosition = position;

        // 15. Stick displacement and vertical speed.
        var stick = new Vector3(moveX * movingSpeed, 0f, moveZ * movingSpeed);
        Vector3 d;
        if (isFlying)
        {
            // The rig's pitch follows the view, so flying goes where the user looks.
            d = (camPos != null ? camPos.Transform.TransformDirection(stick) : Transform.TransformDirection(stick)) * dt;
            playerGravity = 0f;
            speedMultiplier = defaultSpeedMultiplier * 5f;
        }
        else
        {
            d = Transform.TransformDirection(stick) * dt;
            if (isGrounded)
            {
                touchCeling = false;
                if (playerGravity < GroundPush) playerGravity = GroundPush;
            }
            else if (playerGravity > TerminalFall)
            {
                playerGravity -= playerGravityMultiplier * dt;
            }
            speedMultiplier = defaultSpeedMultiplier;
        }

        // 16. Ground displacement and air control: on the ground the body moves by the previous step's displacement.
        Vector3 m = moovingVelocity;
        Vector3 a, b;
        if (!isGrounded && !isFloating)
        {
            a = d * airControlMultiplier;
            b = m * (1f - airControlMultiplier);
        }
        else
        {
            a = Vector3.Zero;
            b = m;
            moovingVelocity = d;
        }

        // 17, 18. Surface and ladder probes from knee height.
        Vector3 knee = position + Vector3.UnitY * r;
        if (Raycast(knee, -Transform.Up, 2f * r, out RaycastHit ground) && playerSounds != null) playerSounds.surface = ground.Tag;
        if (Raycast(knee, Transform.Forward, 2f * r, out RaycastHit ahead) && ahead.Collider.CompareTag(LadderTag))
        {
            if (playerSounds != null) playerSounds.surface = LadderTag;
            playerGravity = ladderClimbingMultiplier * moveZ;
        }

        // 19. Move.
        CollisionFlags flags = body.Move((b + a + flyingVelocity + Vector3.UnitY * playerGravity * dt) * (1f - viscosityMultiplier));

        // 20. Push decay.
        flyingVelocity += (Vector3.Zero - flyingVelocity) * Math.Clamp(dt / PushDecayTime, 0f, 1f);

        // 21. The first ceiling contact of a rise ends it.
        if (flags == CollisionFlags.Above && !touchCeling)
        {
            touchCeling = true;
            playerGravity = GroundPush;
        }
    }

    /// <summary>
    /// A probe ray that never sees the player's own capsule: a ray that starts inside a collider does not report it,
    /// but a thin body's corner rays start outside the capsule and pass through it, so the capsule is left out by name.
    /// </summary>
    private bool Raycast(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit) =>
        Runtime.Physics.Raycast(origin, direction, out hit, distance, ignore: playerCharacterController);

    /// <summary>Tag of climbable surfaces.</summary>
    public const string LadderTag = Tags.Ladder;

    /// <summary>
    /// Up to four rays of the standing height from the capsule's corners: for x = −r then +r, from z = −r and,
    /// when that one hits nothing, from z = +r.
    /// </summary>
    private bool HeadroomBlocked(Vector3 position, float r)
    {
        Vector3 up = Transform.Up;
        float length = 10f * r;
        bool hit = false;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * r;
            if (Raycast(position + new Vector3(x, 0f, -r), up, length, out _) || Raycast(position + new Vector3(x, 0f, r), up, length, out _))
                hit = true;
        }
        return hit;
    }
}
