using System.Numerics;

namespace Flatchase.Engine.Input;

/// <summary>
/// What the devices report for one frame; a backend fills it in <see cref="IInputBackend.Poll"/>.
/// Positions are window pixels with the origin at the bottom left and y up; the mouse delta is in pixels, y up.
/// Press and release flags record transitions seen during the frame, so a tap shorter than a frame still counts.
/// </summary>
public sealed class InputState
{
    /// <summary>Number of <see cref="Key"/> values.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    /// <summary>Number of gamepad slots.</summary>
    public const int MaxGamepads = 4;

    /// <summary>Number of mouse buttons tracked.</summary>
    public const int MouseButtonCount = 3;

    public readonly bool[] KeysHeld = new bool[KeyCount];
    public readonly bool[] KeysPressed = new bool[KeyCount];
    public readonly bool[] KeysReleased = new bool[KeyCount];
    public readonly bool[] MouseHeld = new bool[MouseButtonCount];
    public readonly bool[] MousePressed = new bool[MouseButtonCount];
    public readonly bool[] MouseReleased = new bool[MouseButtonCount];

    /// <summary>Fingers on the screen now (id and position); ended fingers are simply absent.</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new();

    /// <summary>Characters typed this frame, as UTF-16 text.</summary>
    public readonly System.Text.StringBuilder TypedText = new();

    public readonly GamepadState[] Gamepads = [new(), new(), new(), new()];

    /// <summary>Size of the window's drawing area in pixels.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float MouseScroll { get; set; }

    /// <summary>Whether a mouse exists (false on touch-only platforms); the UI then makes no mouse pointer.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Whether the window has the keyboard focus (always true where there is no window to lose it).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Clears the per-frame transitions and motion; held states, positions and the screen size stay.</summary>
    public void BeginFrame()
    {
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        TypedText.Clear();
        MouseDelta = Vector2.Zero;
        MouseScroll = 0f;
        foreach (GamepadState g in Gamepads) g.BeginFrame();
    }

    /// <summary>Copies everything from <paramref name="other"/> (used to keep the previous frame).</summary>
    public void CopyFrom(InputState other)
    {
        Array.Copy(other.KeysHeld, KeysHeld, KeyCount);
        Array.Copy(other.KeysPressed, KeysPressed, KeyCount);
        Array.Copy(other.KeysReleased, KeysReleased, KeyCount);
        Array.Copy(other.MouseHeld, MouseHeld, MouseButtonCount);
        Array.Copy(other.MousePressed, MousePressed, MouseButtonCount);
        Array.Copy(other.MouseReleased, MouseReleased, MouseButtonCount);
        Touches.Clear();
        Touches.AddRange(other.Touches);
        TypedText.Clear();
        TypedText.Append(other.TypedText);
        for (int i = 0; i < MaxGamepads; i++) Gamepads[i].CopyFrom(other.Gamepads[i]);
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        MouseScroll = other.MouseScroll;
        MousePresent = other.MousePresent;
        WindowFocused = other.WindowFocused;
    }

    /// <summary>
    /// Applies one poll of a key or mouse button (index <paramref name="i"/> of the given arrays) as a device reports
    /// it: <paramref name="pressedSincePoll"/> when it went down since the last poll (even if it is up again),
    /// <paramref name="down"/> its state now, <paramref name="releasedSincePoll"/> when it went up since the last poll.
    /// A press that is already over counts as pressed and released in this frame; nothing is ever lost.
    /// </summary>
    public static void ApplyButtonPoll(bool[] held, bool[] pressed, bool[] released, int i, bool pressedSincePoll, bool down, bool releasedSincePoll)
    {
        bool was = held[i];
        if (pressedSincePoll || (down && !was)) pressed[i] = true;
        if (releasedSincePoll || (was && !down) || (pressedSincePoll && !down)) released[i] = true;
        held[i] = down;
    }

    /// <summary>Records a key going down (held from now on, pressed this frame).</summary>
    public void PressKey(Key key)
    {
        if (key == Key.None) return;
        if (!KeysHeld[(int)key]) KeysPressed[(int)key] = true;
        KeysHeld[(int)key] = true;
    }

    /// <summary>Records a key going up.</summary>
    public void ReleaseKey(Key key)
    {
        if (key == Key.None) return;
        if (KeysHeld[(int)key]) KeysReleased[(int)key] = true;
        KeysHeld[(int)key] = false;
    }

    public void PressMouse(MouseButton button)
    {
        if (!MouseHeld[(int)button]) MousePressed[(int)button] = true;
        MouseHeld[(int)button] = true;
    }

    public void ReleaseMouse(MouseButton button)
    {
        if (MouseHeld[(int)button]) MouseReleased[(int)button] = true;
        MouseHeld[(int)button] = false;
    }
}
