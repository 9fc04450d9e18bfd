using System.Numerics;

namespace Flatchase.Engine.Input;

public sealed partial class InputModule
{
    /// <summary>Whether a gamepad is connected in slot <paramref name="pad"/> (0..3).</summary>
    public bool IsGamepadConnected(int pad) => Pad(pad)?.Connected ?? false;

    /// <summary>An axis of a gamepad: sticks −1..1 (up and right positive), triggers 0..1; 0 when absent.</summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) => Pad(pad) is { Connected: true } p ? p.Axes[(int)axis] : 0f;

    /// <summary>The left or right stick of a gamepad as a vector (up and right positive).</summary>
    public Vector2 GetGamepadStick(int pad, bool right = false) => right
        ? new Vector2(GetGamepadAxis(pad, GamepadAxis.RightX), GetGamepadAxis(pad, GamepadAxis.RightY))
        : new Vector2(GetGamepadAxis(pad, GamepadAxis.LeftX), GetGamepadAxis(pad, GamepadAxis.LeftY));

    public bool GetGamepadButton(int pad, GamepadButton button) => Pad(pad) is { Connected: true } p && p.Held[(int)button];

    public bool GetGamepadButtonDown(int pad, GamepadButton button) => Pad(pad) is { Connected: true } p && p.Pressed[(int)button];

    public bool GetGamepadButtonUp(int pad, GamepadButton button) => Pad(pad) is { } p && p.Released[(int)button];

    private GamepadState? Pad(int pad) => pad is >= 0 and < InputState.MaxGamepads ? _state.Gamepads[pad] : null;
}
