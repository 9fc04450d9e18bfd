namespace Flatchase.Game.player;

/// <summary>
/// Bobs the camera rig up and down and sways it sideways while the player walks, rolls it against the sideways
/// stick, and plays a footstep at the bottom of every bob. With the bob switched off the footstep rhythm
/// still runs on a virtual offset and the camera stays still.
/// </summary>
public sealed class PlayerHeadBob : Engine.Core.Behaviour
{
    /// <summary>The rig that is bobbed.</summary>
    public PlayerCameraTransform? headBob;

    /// <summary>Scales the bob speeds; the player's SetPlayerSpeed sets it.</summary>
    public float animationSpeedMultiplier = 1f;

    /// <summary>The rig's base height around which it bobs.</summary>
    public float startBobVertical;

    private float maxVerticalCornerBob = 0.04f;
    private float maxHorizontalCornerBob = 0.05f;
    private float bobHorizontalSpeed = 0.006f;
    private float bobSpeed = 0.006f;
    private float bobRotation = 2f;
    private float runAcceleration = 1.6f;
    private float crouchDeceleration = 0.66f;
    private float playerCleanSpeed;
    private float _bobUpSpeed;
    private float moveX;
    private float _bobSpeed;

    /// <summary>False keeps the camera still but keeps the footstep rhythm.</summary>
    public bool bobEnabled = true;

    private bool bobUp;
    private bool bobRight;

    public Player? scr_Player;
    public PlayerSounds? scr_PlayerSteps;

    /// <summary>Switches the bob; switching it off puts the rig back at its base height with no roll.</summary>
    public void SetBobEnabled(bool on)
    {
        bobEnabled = on;
        if (on || headBob == null) return;
        headBob.RotZ = 0f;
        headBob.localPosition = new System.Numerics.Vector3(0f, startBobVertical, headBob.localPosition.Z);
    }

    protected override void Start()
    {
        scr_PlayerSteps = GetComponent<PlayerSounds>();
        scr_Player = GetComponent<Player>();
        if (scr_Player != null) startBobVertical = scr_Player.playerRadius * 10f * Player.cameraHeight;
    }

    protected override void FixedUpdate()
    {
        Player? player = scr_Player;
        if (player == null) return;
        PlayerSounds? sounds = scr_PlayerSteps;
        playerCleanSpeed = player.cleanSpeed;
        if (sounds != null) sounds.playerCleanSpeed = playerCleanSpeed;

        _bobUpSpeed = bobSpeed * playerCleanSpeed * animationSpeedMultiplier;
        if (player.isRuning) _bobUpSpeed *= runAcceleration;
        if (player.isCrouch) _bobUpSpeed *= crouchDeceleration;

        if (bobEnabled)
        {
            PlayerCameraTransform? rig = headBob;
            if (rig == null) return;
            if (player.isGrounded)
            {
                moveX = player.moveX;
                if (playerCleanSpeed > 0.01f)
                {
                    float y = rig.localPosition.Y;
                    bool footstep = BobRhythm.StepVertical(ref y, ref bobUp, ref bobRight, startBobVertical, maxVerticalCornerBob, _bobUpSpeed);
                    float x = BobRhythm.StepSideways(rig.localPosition.X, bobRight, maxHorizontalCornerBob, bobHorizontalSpeed * animationSpeedMultiplier);
                    rig.localPosition = new System.Numerics.Vector3(x, y, rig.localPosition.Z);
                    if (footstep && sounds != null) sounds.PlayWalkClip();
                }
            }
            rig.RotZ = -(moveX * bobRotation);
        }
        else if (player.isGrounded)
        {
            if (BobRhythm.StepVertical(ref _bobSpeed, ref bobUp, ref bobRight, 0f, maxVerticalCornerBob, _bobUpSpeed) && sounds != null)
                sounds.PlayWalkClip();
        }
    }
}
