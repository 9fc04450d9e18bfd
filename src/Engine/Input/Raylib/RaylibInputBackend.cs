using System.Numerics;
using System.Text;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input.X11;
using RL = Raylib_cs;

namespace Flatchase.Engine.Input.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, touch points and gamepads through Raylib-cs. Raylib's window coordinates
/// (origin top left) are turned into ours (origin bottom left). The mouse delta of a frame in which the window
/// changed size or fullscreen state, or the cursor was locked or freed, is dropped: those frames can report a
/// huge fake jump. Every press since the last poll counts: a key pressed and released in between comes from the
/// pressed-key queue and is reported pressed and released in the same frame. Mouse buttons come from the X server's
/// raw button queue where it can be opened (a click whose press and release arrive together counts, at the pointer's
/// place then), else from raylib's polled states, which lose such a click.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    private const int GlitchFrames = 2;
    private readonly IButtonDevices _buttons;
    private readonly bool[] _queued = new bool[InputState.KeyCount];
    private int _suppressDelta = GlitchFrames;
    private bool _wasFullscreen;
    private bool _wasBorderless;
    private bool _locked;
    private readonly bool _readsFocus;

    /// <summary>
    /// Reads the window's devices and opens the raw button queue of the window's X server when there is one; with
    /// <paramref name="readsFocus"/> false the window always counts as focused (a fixed-step run, which another
    /// window taking the focus must not pause).
    /// </summary>
    public RaylibInputBackend(Logger log, bool readsFocus = true)
        : this(new RaylibButtonDevices(XRawMouseButtons.TryOpen(log)), readsFocus)
    {
    }

    internal RaylibInputBackend(IButtonDevices buttons, bool readsFocus = true)
    {
        _buttons = buttons;
        _readsFocus = readsFocus;
    }

    public void Poll(InputState state, long frame)
    {
        int w = Math.Max(1, RL.Raylib.GetRenderWidth());
        int h = Math.Max(1, RL.Raylib.GetRenderHeight());
        state.ScreenWidth = w;
        state.ScreenHeight = h;
        state.WindowFocused = !_readsFocus || RL.Raylib.IsWindowFocused();
        ReadKeys(state);
        ReadMouse(state, h);
        ReadMouseButtons(state, h);
        ReadTouches(state, h);
        ReadGamepads(state);
    }

    public void SetCursor(CursorLockMode lockMode, bool visible)
    {
        bool lockIt = lockMode == CursorLockMode.Locked;
        if (lockIt != _locked)
        {
            _locked = lockIt;
            if (lockIt) RL.Raylib.DisableCursor();
            else RL.Raylib.EnableCursor();
            _suppressDelta = GlitchFrames;
        }
        if (lockIt) return;
        if (visible) RL.Raylib.ShowCursor();
        else RL.Raylib.HideCursor();
    }

    /// <summary>Keys and mouse buttons only (what the tests drive through a fake device).</summary>
    internal void ReadButtons(InputState state)
    {
        ReadKeyButtons(state);
        ReadMouseButtons(state, state.ScreenHeight);
    }

    public void Dispose() => (_buttons as IDisposable)?.Dispose();

    private void ReadKeys(InputState state)
    {
        ReadKeyButtons(state);
        StringBuilder typed = state.TypedText;
        for (int c = RL.Raylib.GetCharPressed(); c != 0; c = RL.Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
    }

    private void ReadKeyButtons(InputState state)
    {
        // Presses that came and went between two polls are only in the queue.
        Array.Clear(_queued);
        for (int code = _buttons.NextPressedKey(); code != 0; code = _buttons.NextPressedKey())
            if (RaylibKeyMap.FromRaylib.TryGetValue(code, out Key k)) _queued[(int)k] = true;
        RL.KeyboardKey[] map = RaylibKeyMap.Keys;
        for (int i = 1; i < map.Length; i++)
        {
            if (map[i] == RL.KeyboardKey.Null) continue;
            int code = (int)map[i];
            InputState.ApplyButtonPoll(state.KeysHeld, state.KeysPressed, state.KeysReleased, i,
                _queued[i], _buttons.IsKeyDown(code), _buttons.IsKeyReleased(code));
        }
    }

    private void ReadMouseButtons(InputState state, int h)
    {
        if (_buttons.QueuesMouseButtons)
        {
            while (_buttons.NextMouseEvent(out int b, out bool down, out Vector2? at))
            {
                if ((uint)b >= InputState.MouseButtonCount) continue;
                if (!down)
                {
                    state.ReleaseMouse((MouseButton)b);
                    continue;
                }
                state.PressMouse((MouseButton)b);
                // The pointer may have moved after a quick click before raylib saw it: press where it was (a locked
                // cursor keeps raylib's own virtual position).
                if (at is Vector2 p && !_locked) state.MousePosition = new Vector2(p.X, h - p.Y);
            }
            return;
        }
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            InputState.ApplyButtonPoll(state.MouseHeld, state.MousePressed, state.MouseReleased, b,
                _buttons.IsMousePressed(b), _buttons.IsMouseDown(b), _buttons.IsMouseReleased(b));
    }

    private void ReadMouse(InputState state, int h)
    {
        Vector2 p = RL.Raylib.GetMousePosition();
        state.MousePosition = new Vector2(p.X, h - p.Y);
        Vector2 d = RL.Raylib.GetMouseDelta();
        bool fullscreen = RL.Raylib.IsWindowFullscreen();
        bool borderless = RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode);
        if (fullscreen != _wasFullscreen || borderless != _wasBorderless || RL.Raylib.IsWindowResized()) _suppressDelta = GlitchFrames;
        _wasFullscreen = fullscreen;
        _wasBorderless = borderless;
        if (_suppressDelta > 0)
        {
            _suppressDelta--;
            d = Vector2.Zero;
        }
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y)) d = Vector2.Zero;
        state.MouseDelta = new Vector2(d.X, -d.Y);
        state.MouseScroll = RL.Raylib.GetMouseWheelMove();
    }

    private static void ReadTouches(InputState state, int h)
    {
        // Desktop raylib reports no touch points (touch 0 only mirrors the mouse), so the mouse stays the one pointer there.
        state.Touches.Clear();
        int n = RL.Raylib.GetTouchPointCount();
        for (int i = 0; i < n; i++)
        {
            Vector2 p = RL.Raylib.GetTouchPosition(i);
            state.Touches.Add((RL.Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y)));
        }
    }

    private static void ReadGamepads(InputState state)
    {
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            GamepadState g = state.Gamepads[pad];
            if (!RL.Raylib.IsGamepadAvailable(pad))
            {
                if (g.Connected) g.Disconnect();
                continue;
            }
            g.Connected = true;
            g.Axes[(int)GamepadAxis.LeftX] = RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftX);
            g.Axes[(int)GamepadAxis.LeftY] = -RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftY);
            g.Axes[(int)GamepadAxis.RightX] = RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.RightX);
            g.Axes[(int)GamepadAxis.RightY] = -RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.RightY);
            // Raylib reports triggers −1 (released) .. 1 (pulled).
            g.Axes[(int)GamepadAxis.LeftTrigger] = (RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            g.Axes[(int)GamepadAxis.RightTrigger] = (RL.Raylib.GetGamepadAxisMovement(pad, RL.GamepadAxis.RightTrigger) + 1f) * 0.5f;
            RL.GamepadButton[] map = RaylibKeyMap.PadButtons;
            for (int b = 0; b < map.Length; b++)
            {
                if (RL.Raylib.IsGamepadButtonDown(pad, map[b])) g.Press((GamepadButton)b);
                else g.Release((GamepadButton)b);
            }
        }
    }
}
