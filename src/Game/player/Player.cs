using System.Numerics;
using Flatchase.Engine.Animation;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.shared;

namespace Flatchase.Game.player;

/// <summary>
/// The player's body: a capsule that walks, runs, crouches, jumps, climbs and flies as the joystick drives it,
/// one move per physics step, with stamina, bunny-hop, gravity, a decaying outside push and a rescue when it
/// falls out of the map; and the player's vitals (health, the damage vignette, the death event).
/// The step is in Player.Step.cs, the joystick operations in Player.Controls.cs, the vitals in Player.Vitals.cs.
/// </summary>
public sealed partial class Player : Behaviour, IJoystickContrillable
{
    /// <summary>Walking speed at a full stick before multipliers, m/s.</summary>
    public static readonly float walkSpeed = 3.6f;

    /// <summary>Running speed at a full stick before multipliers, m/s.</summary>
    public static readonly float runSpeed = 6.0f;

    /// <summary>Factor on the moving speed while crouched.</summary>
    public static readonly float crouchSpeed = 0.3f;

    /// <summary>Eye height as a fraction of the standing capsule height.</summary>
    public static readonly float cameraHeight = 0.888f;

    /// <summary>Base speed factor, copied into <see cref="speedMultiplier"/> every physics step.</summary>
    public float defaultSpeedMultiplier = 1f;

    public float speedMultiplier = 1f;

    /// <summary>When true the jump button stays held after a jump, so the player jumps again on every landing.</summary>
    public bool enableBunnyhop;

    public float maxBunnyhopMultiplier = 3f;
    public float bunnyhopMultiplier = 1f;

    /// <summary>Added to the bunny-hop multiplier per physics step while it grows.</summary>
    public float bunnyhopIncreaseAcceleration = 0.008f;

    /// <summary>Vertical speed on a ladder per unit of forward stick, m/s.</summary>
    public float ladderClimbingMultiplier = 1f;

    /// <summary>Every displacement is scaled by (1 − this); 1 stops the player, 0 leaves movement unhindered.</summary>
    public float viscosityMultiplier = 1f;

    /// <summary>Share of the stick's displacement that applies in the air.</summary>
    public float airControlMultiplier = 1f;

    public float moveX;
    public float moveZ;
    public float willSpeed;

    /// <summary>Measured speed over the last step, m/s.</summary>
    public float vectorSpeed;

    /// <summary>Achieved fraction of the target speed, capped by the stick deflection.</summary>
    public float cleanSpeed;

    /// <summary>Target speed at a full stick for this step, m/s.</summary>
    public float movingSpeed;

    /// <summary>Running reserve: 1 full, 0 empty.</summary>
    public float stamina = 1f;

    public bool isRuning;

    public CharacterController? playerCharacterController;

    /// <summary>Vertical speed, m/s, positive up.</summary>
    public float playerGravity;

    /// <summary>Downward acceleration, m/s²; 0 (the default) turns gravity off.</summary>
    public float playerGravityMultiplier;

    private Vector3 moovingVelocity;
    private Vector3 flyingVelocity;
    private Vector3 lastPosition;
    private JoystickController? scr_JoystickController;

    /// <summary>The stamina bar: a rectangle with an image.</summary>
    public GameObject? staminaBar;

    private RectTransform? staminaBar_RectTransform;
    private Image? staminaBar_Image;

    public bool isGrounded;
    public bool isCrouch;
    public bool isFlying;

    /// <summary>When true the player moves with ground rules while in the air.</summary>
    public bool isFloating;

    public PlayerSounds? playerSounds;
    public PlayerHeadBob? scr_PlayerHeadBob;

    private bool isJumping;

    /// <summary>A jump sets the vertical speed to this × 1/60, m/s.</summary>
    public float jumpForce = 2.5f;

    /// <summary>Animates the on-screen message line (trigger "output").</summary>
    public Animator? consoleA;

    /// <summary>The full-screen vignette whose colour is set every physics step.</summary>
    public Image? vingete;

    /// <summary>Length of the red flash after a hurt, seconds.</summary>
    public float hitTime = 1f;

    private float _hitTime;

    /// <summary>The on-screen message line.</summary>
    public Text? consoleT;

    /// <summary>Seconds per regenerated health point.</summary>
    public float hpRegenerationSpeed = 1f;

    private float _hpRegenerationSpeed = 1f;

    /// <summary>The body's size unit: standing height 10 ×, crouched height 3 ×, probe offsets and lengths.</summary>
    public float playerRadius = 0.17f;

    /// <summary>The camera rig; its orientation also steers flying.</summary>
    public PlayerCameraTransform? camPos;

    /// <summary>Health, 0..100 in normal play.</summary>
    public PlayerBar healthBar = new();

    public PlayerBar famineBar = new();
    public PlayerBar thirstBar = new();

    private int hurtTime;

    /// <summary>When true hurts take no health.</summary>
    public bool godMode;

    /// <summary>When true stamina never changes and the bar is never touched.</summary>
    public bool infinityStamina;

    public bool isDeath;
    public bool famineEnabled = true;
    public bool thirstEnabled = true;

    /// <summary>When true the step stops right after the jump handling.</summary>
    public bool isFreezing;

    /// <summary>Raised once per death, from the physics step.</summary>
    public event OnDeath? del_OnDeath;

    /// <summary>The respawn controller, asked to move the player back when it falls out of the map.</summary>
    public PlayerController? playerController;

    /// <summary>Replaced at start-up by the stored level when one is stored.</summary>
    public NextbotsManager.DifficultyLevel difficultyLevel = NextbotsManager.DifficultyLevel.Nerd;

    private bool touchCeling;

    /// <summary>Height below which the player is rescued to a respawn point, metres.</summary>
    public float undergroundlevel = -5f;

    private bool _noControllerLogged;

    /// <summary>Jump button held.</summary>
    public bool IsJumping => isJumping;

    /// <summary>The ceiling has already stopped the current rise.</summary>
    public bool TouchCeling => touchCeling;

    /// <summary>Physics steps left during which hurts are ignored.</summary>
    public int HurtTime => hurtTime;

    /// <summary>Red flash time left, seconds.</summary>
    public float HitTimeLeft => _hitTime;

    /// <summary>The outside push still to apply, metres per step.</summary>
    public Vector3 FlyingVelocity => flyingVelocity;

    /// <summary>The joystick that drives this player (linked at the joystick's start-up).</summary>
    public JoystickController? Joystick => scr_JoystickController;

    protected override void Start()
    {
        playerSounds = GetComponent<PlayerSounds>();
        scr_PlayerHeadBob = GetComponent<PlayerHeadBob>();
        if (staminaBar != null)
        {
            staminaBar_RectTransform = staminaBar.GetComponent<RectTransform>();
            staminaBar_Image = staminaBar.GetComponent<Image>();
        }
        lastPosition = Transform.Position;
        if (Prefs.HasKey(PrefsKeys.DifficultyLevel)) difficultyLevel = (NextbotsManager.DifficultyLevel)Prefs.GetInt(PrefsKeys.DifficultyLevel);
        if (difficultyLevel == NextbotsManager.DifficultyLevel.Nerd) enableBunnyhop = false;
    }
}
