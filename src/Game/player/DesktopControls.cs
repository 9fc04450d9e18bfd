using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.player;

/// <summary>
/// Keyboard, mouse and gamepad drive the on-screen controls' own operations, which keep working beside them:
/// W A S D or the arrows (or the left stick) feed the joystick's stick; Space (A) holds jump and Left Shift (X)
/// holds run through their toggle buttons (run toggles instead when "runToggle_SETTINGS" is 1), so the stamina
/// lock still refuses a run; C or Left Ctrl (B) taps crouch through its button, so the headroom lock still
/// refuses it; the mouse with the cursor locked (or the right stick) turns the view. Esc frees the cursor and a
/// click on the view captures it again. It reads input in the early step, before the physics steps, as pointer
/// events arrive, so a key moves the capsule in the same frame as a touch drag would.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public JoystickController? joystick;
    public PlayerCamera? playerCamera;
    public Player? player;

    /// <summary>Look units (canvas units, as a touch drag measures) per canvas unit of mouse motion.</summary>
    public float mouseLookScale = 1f;

    /// <summary>Look units (canvas units) per second at a full right stick.</summary>
    public float stickLookSpeed = 900f;

    /// <summary>Stick deflection below which a gamepad stick counts as centred.</summary>
    public float stickDeadZone = 0.19f;

    /// <summary>Lock the cursor for mouse look when the level starts.</summary>
    public bool captureOnStart = true;

    /// <summary>Left Shift (X) toggles run instead of holding it; read from the store when the level starts.</summary>
    public bool runToggle;

    private bool _stickActive;
    private bool _jumpHeld;
    private bool _runHeld;
    private bool _pressedOnView;
    private Vector2 _pressPosition;
    private Canvas? _canvas;

    /// <summary>Whether the mouse turns the view now (the cursor is locked).</summary>
    public bool MouseLookActive => Runtime.Input.CursorLockState == CursorLockMode.Locked;

    protected override void Start()
    {
        runToggle = Prefs.GetInt(PrefsKeys.RunToggle) == 1;
        _canvas = GetComponentInParent<Canvas>();
        if (captureOnStart) SetCaptured(true);
    }

    protected override void EarlyUpdate()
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
        if (joystick == null) return;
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
            joystick.Stick(stick.X, stick.Y, length);
            _stickActive = true;
        }
        else if (_stickActive)
        {
            // Let go once; a touch drag may take over afterwards.
            joystick.Stick(0f, 0f, 0f);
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
        if (runToggle)
        {
            // A press that is released within the frame counts too.
            if (input.GetKeyDown(Key.LeftShift) || input.GetGamepadButtonDown(0, GamepadButton.X)) joystick.SpeedUpButton();
        }
        else
        {
            if (run && !_runHeld && !joystick.isSpeedUpButton) joystick.SpeedUpButton();
            if (!run && _runHeld && joystick.isSpeedUpButton) joystick.SpeedUpButton();
        }
        _runHeld = run;

        bool crouch = input.GetKeyDown(Key.C) || input.GetKeyDown(Key.LeftControl) || input.GetGamepadButtonDown(0, GamepadButton.B);
        if (crouch && joystick.ButtonAcceptsTaps(1)) joystick.DownButton();
    }

    private void UpdateLook(InputModule input)
    {
        if (playerCamera == null) return;
        Vector2 look = Vector2.Zero;
        if (MouseLookActive) look += input.MouseDelta * (mouseLookScale / CanvasScale);
        look += DeadZoned(input.GetGamepadStick(0, right: true)) * stickLookSpeed * Time.UnscaledDeltaTime;
        if (look != Vector2.Zero) playerCamera.Look(look);
    }

    /// <summary>Window pixels per canvas unit now: mouse motion is measured in the units a touch drag reports.</summary>
    private float CanvasScale
    {
        get
        {
            float scale = Runtime.UI.ScaleFactor(_canvas);
            return float.IsFinite(scale) && scale > 0f ? scale : 1f;
        }
    }

    private Vector2 DeadZoned(Vector2 stick) => stick.Length() < stickDeadZone ? Vector2.Zero : stick;
}
