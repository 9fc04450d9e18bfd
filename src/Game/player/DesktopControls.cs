using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;

namespace Flatchase.Game.player;

/// <summary>
/// Keyboard, mouse and gamepad drive the same operations as the on-screen controls, which keep working:
/// W A S D or the arrows (or the left stick) feed the stick; Space (A) holds jump and Left Shift (X) holds run
/// through their toggle buttons, so the stamina lock still refuses a run; C or Left Ctrl (B) taps crouch
/// through its button, so the headroom lock still refuses it; the mouse with the cursor locked (or the right
/// stick) turns the view. Esc frees the cursor and a click on the view captures it again.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public JoystickController? joystick;
    public PlayerCamera? playerCamera;
    public Player? player;

    /// <summary>Look pixels per pixel of mouse motion.</summary>
    public float mouseLookScale = 1f;

    /// <summary>Look pixels per second at a full right stick.</summary>
    public float stickLookSpeed = 900f;

    /// <summary>Stick deflection below which a gamepad stick counts as centred.</summary>
    public float stickDeadZone = 0.19f;

    /// <summary>Lock the cursor for mouse look when the level starts.</summary>
    public bool captureOnStart = true;

    private bool _stickActive;
    private bool _jumpHeld;
    private bool _runHeld;
    private bool _pressedOnView;
    private Vector2 _pressPosition;

    /// <summary>Whether the mouse turns the view now (the cursor is locked).</summary>
    public bool MouseLookActive => Runtime.Input.CursorLockState == CursorLockMode.Locked;

    protected override void Start()
    {
        if (captureOnStart) SetCaptured(true);
    }

    protected override void Update()
    {
        InputModule input = Runtime.Input;
        UpdateCursor(input);
        UpdateStick(input);
        UpdateButtons(input);
        UpdateLook(input);
    }

    /// <summary>Locks and hides the cursor for mouse look, or frees it for the on-screen controls.</summary>
    public void SetCaptured(bool captured)
    {
        InputModule input = Runtime.Input;
        input.CursorLockState = captured ? CursorLockMode.Locked : CursorLockMode.None;
        input.CursorVisible = !captured;
    }

    private void UpdateCursor(InputModule input)
    {
        if (input.GetKeyDown(Key.Escape)) SetCaptured(false);
        if (MouseLookActive) return;
        // A click (no drag) on the view, not on a control, captures the cursor again.
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressPosition = input.MousePosition;
            _pressedOnView = IsView(input.MousePosition);
        }
        if (input.GetMouseButtonUp(MouseButton.Left) && _pressedOnView
            && Vector2.Distance(_pressPosition, input.MousePosition) < Runtime.UI.DragThreshold && IsView(input.MousePosition))
            SetCaptured(true);
    }

    /// <summary>Whether a screen point shows the view: nothing of the HUD that takes taps, or the look area itself.</summary>
    private bool IsView(Vector2 screenPoint)
    {
        Graphic? hit = Runtime.UI.Raycast(screenPoint);
        return hit is null || (playerCamera != null && hit.GameObject == playerCamera.GameObject);
    }

    private void UpdateStick(InputModule input)
    {
        IJoystickContrillable? target = player;
        if (target is null) return;
        Vector2 stick = Vector2.Zero;
        if (input.GetKey(Key.D) || input.GetKey(Key.RightArrow)) stick.X += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.LeftArrow)) stick.X -= 1f;
        if (input.GetKey(Key.W) || input.GetKey(Key.UpArrow)) stick.Y += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.DownArrow)) stick.Y -= 1f;
        if (stick == Vector2.Zero) stick = DeadZoned(input.GetGamepadStick(0));
        float length = stick.Length();
        if (length > 1f)
        {
            stick /= length; // diagonals as a stick would give them
            length = 1f;
        }
        if (length > 0f)
        {
            target.Move(stick.X, stick.Y, length);
            _stickActive = true;
        }
        else if (_stickActive)
        {
            // Let go once; a touch drag may take over afterwards.
            target.Move(0f, 0f, 0f);
            _stickActive = false;
        }
    }

    private void UpdateButtons(InputModule input)
    {
        if (joystick == null) return;
        bool jump = input.GetKey(Key.Space) || input.GetGamepadButton(0, GamepadButton.A);
        if (jump && !_jumpHeld && !joystick.lockUpButton) joystick.UpButton();
        if (!jump && _jumpHeld && joystick.lockUpButton && player != null && player.enableBunnyhop) joystick.UpButton();
        _jumpHeld = jump;

        bool run = input.GetKey(Key.LeftShift) || input.GetGamepadButton(0, GamepadButton.X);
        if (run && !_runHeld && !joystick.isSpeedUpButton) joystick.SpeedUpButton();
        if (!run && _runHeld && joystick.isSpeedUpButton) joystick.SpeedUpButton();
        _runHeld = run;

        bool crouch = input.GetKeyDown(Key.C) || input.GetKeyDown(Key.LeftControl) || input.GetGamepadButtonDown(0, GamepadButton.B);
        if (crouch && joystick.ButtonAcceptsTaps(1)) joystick.DownButton();
    }

    private void UpdateLook(InputModule input)
    {
        if (playerCamera == null) return;
        Vector2 look = Vector2.Zero;
        if (MouseLookActive) look += input.MouseDelta * mouseLookScale;
        look += DeadZoned(input.GetGamepadStick(0, right: true)) * stickLookSpeed * Time.UnscaledDeltaTime;
        if (look != Vector2.Zero) playerCamera.Look(look);
    }

    private Vector2 DeadZoned(Vector2 stick) => stick.Length() < stickDeadZone ? Vector2.Zero : stick;
}
