namespace Flatchase.Engine.Input;

/// <summary>
/// Where input comes from: the window's devices, a script, or a test. The input module owns one
/// <see cref="InputState"/> that persists across frames; at the start of every frame it clears the per-frame
/// transitions and asks the backend to bring the state up to date.
/// </summary>
public interface IInputBackend
{
    /// <summary>Updates <paramref name="state"/> for the frame numbered <paramref name="frame"/> (held keys stay held until released).</summary>
    void Poll(InputState state, long frame);

    /// <summary>Applies the cursor mode the game asked for.</summary>
    void SetCursor(CursorLockMode lockMode, bool visible);
}
