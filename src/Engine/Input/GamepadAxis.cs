namespace Flatchase.Engine.Input;

/// <summary>Analogue gamepad axes. Sticks run −1..1 with up and right positive; triggers run 0..1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
