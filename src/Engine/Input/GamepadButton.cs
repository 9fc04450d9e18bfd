namespace Flatchase.Engine.Input;

/// <summary>Gamepad buttons by their position on a standard pad (A is the lower face button).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
