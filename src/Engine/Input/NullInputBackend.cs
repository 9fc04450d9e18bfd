namespace Flatchase.Engine.Input;

/// <summary>No devices: nothing is ever pressed. The headless default.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputState state, long frame)
    {
    }

    public void SetCursor(CursorLockMode lockMode, bool visible)
    {
    }
}
