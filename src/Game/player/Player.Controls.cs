using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.player;

public sealed partial class Player
{
    /// <summary>Radians per degree in single precision.</summary>
    private const float Deg2Rad = 0.017453292f;

    public void UpButton(bool _status) => isJumping = _status;

    /// <summary>Stand up: the standing capsule, the eye at the standing height.</summary>
    public void MiddleButton()
    {
        isCrouch = false;
        if (playerCharacterController == null) return;
        playerCharacterController.Height = 10f * playerRadius;
        float height = playerCharacterController.Height;
        if (camPos != null) camPos.localPosition = new Vector3(0f, height * cameraHeight, 0f);
        if (scr_PlayerHeadBob != null) scr_PlayerHeadBob.startBobVertical = height * cameraHeight;
        playerCharacterController.Center = new Vector3(0f, height / 2f, 0f);
    }

    /// <summary>Crouch: the low capsule, the eye at two radii. Does nothing when <paramref name="_force"/> is 0.</summary>
    public void DownButton(float _force)
    {
        if (_force == 0f) return;
        isCrouch = true;
        if (camPos != null) camPos.localPosition = new Vector3(0f, 2f * playerRadius, 0f);
        if (scr_PlayerHeadBob != null) scr_PlayerHeadBob.startBobVertical = 2f * playerRadius;
        if (playerCharacterController == null) return;
        playerCharacterController.Height = 3f * playerRadius;
        playerCharacterController.Center = new Vector3(0f, playerCharacterController.Height / 2f, 0f);
    }

    public void SpeedUpButton(bool _isSpeedUp) => isRuning = _isSpeedUp;

    public void LinkJoyStick(JoystickController _scr_JoystickController)
    {
        scr_JoystickController = _scr_JoystickController;
        if (_scr_JoystickController != null) isRuning = _scr_JoystickController.isSpeedUpButton;
    }

    public void Move(float _moveX, float _moveZ, float _willSpeed)
    {
        moveX = _moveX;
        moveZ = _moveZ;
        willSpeed = _willSpeed;
    }

    /// <summary>An outside push (a nextbot's kick), metres per second; it decays over the following steps.</summary>
    public void Kick(Vector3 _force) => flyingVelocity = _force * Time.DeltaTime;

    /// <summary>Puts the body at <paramref name="_pos"/> turned <paramref name="_rotY"/> degrees about the vertical; speeds are kept.</summary>
    public void Teleport(Vector3 _pos, float _rotY)
    {
        if (playerCharacterController != null) playerCharacterController.Enabled = false;
        Transform.Position = _pos;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _rotY * Deg2Rad);
        if (playerCharacterController != null) playerCharacterController.Enabled = true;
    }

    /// <summary>A speed factor for the next physics step only; the head bob's speed follows it for good.</summary>
    public void SetPlayerSpeed(float _value)
    {
        speedMultiplier = _value;
        if (scr_PlayerHeadBob != null) scr_PlayerHeadBob.animationSpeedMultiplier = (1f - viscosityMultiplier) * _value;
    }

    public void SetPlayerViscosity(float _value) => viscosityMultiplier = _value;

    public void OnFlying(bool _fly) => isFlying = _fly;

    /// <summary>Resizes the body for a weight in kilograms (75 gives the default radius); the capsule follows at the next stand or crouch.</summary>
    public void ChangeMass(float _weight)
    {
        playerRadius = _weight / 75f * 0.17f;
        float eye = playerRadius * 10f * cameraHeight;
        if (scr_PlayerHeadBob != null) scr_PlayerHeadBob.startBobVertical = eye;
        if (camPos != null) camPos.localPosition = new Vector3(0f, eye, 0f);
    }

    /// <summary>The yaw of the body in degrees (0..360), for tests and tools.</summary>
    public float Yaw => Rotations.ToEuler(Transform.Rotation).Y;
}
