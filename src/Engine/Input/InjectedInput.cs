using System.Numerics;

namespace Flatchase.Engine.Input;

/// <summary>
/// An input backend driven by code: tests and scripts queue key, mouse, touch and gamepad events, which take
/// effect at the next frame's poll in the order they were queued (or at a given frame with <see cref="At"/>).
/// Positions are window pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InjectedInput : IInputBackend
{
    private readonly List<Action<InputState>> _pending = new();
    private readonly List<(long Frame, Action<InputState> Apply)> _scheduled = new();
    private readonly List<Action<InputState>> _applying = new();

    /// <summary>Window size reported to the game (and the UI) while this backend drives input.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    /// <summary>Whether to report the screen size above; false leaves it to whoever filled the state first.</summary>
    public bool ReportsScreenSize { get; set; } = true;

    /// <summary>Cursor mode last asked for by the game.</summary>
    public CursorLockMode CursorLockMode { get; private set; }

    public bool CursorVisible { get; private set; } = true;

    /// <summary>Number of scheduled events still waiting for their frame.</summary>
    public int ScheduledCount => _scheduled.Count;

    /// <summary>Queues a raw change of the state for the next poll.</summary>
    public InjectedInput Enqueue(Action<InputState> change)
    {
        _pending.Add(change);
        return this;
    }

    /// <summary>Applies <paramref name="change"/> at the poll of frame number <paramref name="frame"/> (or the first poll after it).</summary>
    public InjectedInput At(long frame, Action<InputState> change)
    {
        _scheduled.Add((frame, change));
        return this;
    }

    public InjectedInput Press(Key key) => Enqueue(s => s.PressKey(key));

    public InjectedInput Release(Key key) => Enqueue(s => s.ReleaseKey(key));

    /// <summary>Presses and releases within one frame: down and up this frame, never held.</summary>
    public InjectedInput Tap(Key key) => Enqueue(s => { s.PressKey(key); s.ReleaseKey(key); });

    /// <summary>Moves the mouse to a position; the move counts as this frame's mouse delta.</summary>
    public InjectedInput MoveMouse(Vector2 position) => Enqueue(s =>
    {
        s.MouseDelta += position - s.MousePosition;
        s.MousePosition = position;
    });

    /// <summary>Adds raw mouse motion (pixels, y up) without moving the pointer, as a locked cursor reports it.</summary>
    public InjectedInput AddMouseDelta(Vector2 delta) => Enqueue(s => s.MouseDelta += delta);

    public InjectedInput MouseDown(MouseButton button = MouseButton.Left) => Enqueue(s => s.PressMouse(button));

    public InjectedInput MouseUp(MouseButton button = MouseButton.Left) => Enqueue(s => s.ReleaseMouse(button));

    public InjectedInput Scroll(float amount) => Enqueue(s => s.MouseScroll += amount);

    public InjectedInput Type(string text) => Enqueue(s => s.TypedText.Append(text));

    /// <summary>Puts a finger down (or moves it when it is down already).</summary>
    public InjectedInput TouchDown(int id, Vector2 position) => Enqueue(s => SetTouch(s, id, position));

    public InjectedInput TouchMove(int id, Vector2 position) => Enqueue(s => SetTouch(s, id, position));

    public InjectedInput TouchUp(int id) => Enqueue(s => s.Touches.RemoveAll(t => t.Id == id));

    /// <summary>Connects or disconnects a gamepad.</summary>
    public InjectedInput SetGamepadConnected(int pad, bool connected) => Enqueue(s =>
    {
        if (connected) s.Gamepads[pad].Connected = true;
        else s.Gamepads[pad].Disconnect();
    });

    public InjectedInput SetGamepadAxis(int pad, GamepadAxis axis, float value) => Enqueue(s =>
    {
        s.Gamepads[pad].Connected = true;
        s.Gamepads[pad].Axes[(int)axis] = value;
    });

    public InjectedInput PressGamepad(int pad, GamepadButton button) => Enqueue(s =>
    {
        s.Gamepads[pad].Connected = true;
        s.Gamepads[pad].Press(button);
    });

    /// <summary>The window gains (true) or loses (false) the keyboard focus.</summary>
    public InjectedInput SetFocused(bool focused) => Enqueue(s => s.WindowFocused = focused);

    public InjectedInput ReleaseGamepad(int pad, GamepadButton button) => Enqueue(s => s.Gamepads[pad].Release(button));

    public void Poll(InputState state, long frame)
    {
        if (ReportsScreenSize)
        {
            state.ScreenWidth = ScreenWidth;
            state.ScreenHeight = ScreenHeight;
        }
        _applying.Clear();
        for (int i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].Frame > frame) continue;
            _applying.Add(_scheduled[i].Apply);
            _scheduled.RemoveAt(i);
            i--;
        }
        _applying.AddRange(_pending);
        _pending.Clear();
        foreach (Action<InputState> change in _applying) change(state);
        _applying.Clear();
    }

    public void SetCursor(CursorLockMode lockMode, bool visible)
    {
        CursorLockMode = lockMode;
        CursorVisible = visible;
    }

    private static void SetTouch(InputState s, int id, Vector2 position)
    {
        for (int i = 0; i < s.Touches.Count; i++)
        {
            if (s.Touches[i].Id != id) continue;
            s.Touches[i] = (id, position);
            return;
        }
        s.Touches.Add((id, position));
    }
}
