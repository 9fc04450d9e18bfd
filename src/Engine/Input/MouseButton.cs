namespace Flatchase.Engine.Input;

/// <summary>Mouse buttons; the numbers are the indices used by <see cref="InputModule.GetMouseButton(int)"/>.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
