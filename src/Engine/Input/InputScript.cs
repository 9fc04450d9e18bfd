using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Input;

/// <summary>
/// A timed list of input events read from text, one event per line, for end-to-end runs:
/// <code>
/// # comment
/// frame 10 click 960 540          press the left button at (960, 540), release it one frame later
/// frame 10 mouse move 100 200     move the pointer
/// frame 10 mouse down left        (left, right or middle; optionally followed by x y)
/// frame 11 mouse up left
/// frame 10 mouse delta 5 -3       raw motion in pixels, y down
/// frame 10 key W down             (down, up, or tap: pressed and released within the frame)
/// frame 10 touch 0 down 300 400   (down x y, move x y, up)
/// frame 10 type hello
/// frame 10 gamepad 0 button A down
/// frame 10 gamepad 0 axis LeftX 0.5
/// frame 10 focus lost             (lost or gained: the window's keyboard focus)
/// </code>
/// Positions are window pixels from the top-left corner, as a screenshot shows them. Frames count from 1,
/// the first frame the runtime runs. While a script plays, the window's focus is the script's (focused until it says
/// otherwise). Lines that do not parse are logged and skipped.
/// </summary>
public sealed class InputScript
{
    private readonly List<(long Frame, Action<InputState> Apply)> _events = new();

    /// <summary>Number of events the script holds (a click counts as three).</summary>
    public int Count => _events.Count;

    /// <summary>The frame of the last event, 0 for an empty script.</summary>
    public long LastFrame => _events.Count == 0 ? 0 : _events.Max(e => e.Frame);

    /// <summary>Reads a script file; a missing or unreadable file gives an empty script and an error line in the log.</summary>
    public static InputScript Load(string path, Logger? log = null)
    {
        try
        {
            return Parse(File.ReadAllText(path), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Error($"Input script '{path}' could not be read: {e.Message}");
            return new InputScript();
        }
    }

    public static InputScript Parse(string text, Logger? log = null)
    {
        var script = new InputScript();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (!script.TryAddLine(line)) log?.Error($"Input script line {i + 1} not understood: {line}");
        }
        return script;
    }

    /// <summary>Schedules every event on <paramref name="input"/>.</summary>
    public void ScheduleOn(InjectedInput input)
    {
        foreach ((long frame, Action<InputState> apply) in _events) input.At(frame, apply);
    }

    private bool TryAddLine(string line)
    {
        string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (w.Length < 3 || !w[0].Equals("frame", StringComparison.OrdinalIgnoreCase)) return false;
        if (!long.TryParse(w[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) || frame < 0) return false;
        string verb = w[2].ToLowerInvariant();
        return verb switch
        {
            "click" => AddClick(frame, w),
            "mouse" => AddMouse(frame, w),
            "key" => AddKey(frame, w),
            "touch" => AddTouch(frame, w),
            "type" => AddType(frame, line),
            "gamepad" => AddGamepad(frame, w),
            "focus" => AddFocus(frame, w),
            _ => false,
        };
    }

    private bool AddFocus(long frame, string[] w)
    {
        if (w.Length != 4) return false;
        switch (w[3].ToLowerInvariant())
        {
            case "lost": _events.Add((frame, static s => s.WindowFocused = false)); return true;
            case "gained": _events.Add((frame, static s => s.WindowFocused = true)); return true;
            default: return false;
        }
    }

    private bool AddClick(long frame, string[] w)
    {
        if (w.Length != 5 || !TryPoint(w, 3, out Vector2 p)) return false;
        _events.Add((frame, s => MoveTo(s, p)));
        _events.Add((frame, s => s.PressMouse(MouseButton.Left)));
        _events.Add((frame + 1, s => s.ReleaseMouse(MouseButton.Left)));
        return true;
    }

    private bool AddMouse(long frame, string[] w)
    {
        if (w.Length < 4) return false;
        switch (w[3].ToLowerInvariant())
        {
            case "move" when w.Length == 6 && TryPoint(w, 4, out Vector2 p):
                _events.Add((frame, s => MoveTo(s, p)));
                return true;
            case "delta" when w.Length == 6 && TryPoint(w, 4, out Vector2 d):
                _events.Add((frame, s => s.MouseDelta += new Vector2(d.X, -d.Y)));
                return true;
            case "down" or "up":
            {
                bool down = w[3].Equals("down", StringComparison.OrdinalIgnoreCase);
                MouseButton b = MouseButton.Left;
                int next = 4;
                if (w.Length > 4 && TryName(w[4], out MouseButton parsed))
                {
                    b = parsed;
                    next = 5;
                }
                if (w.Length == next + 2)
                {
                    if (!TryPoint(w, next, out Vector2 at)) return false;
                    _events.Add((frame, s => MoveTo(s, at)));
                }
                else if (w.Length != next) return false;
                _events.Add((frame, down ? s => s.PressMouse(b) : s => s.ReleaseMouse(b)));
                return true;
            }
            default:
                return false;
        }
    }

    private bool AddKey(long frame, string[] w)
    {
        if (w.Length != 5 || !TryKey(w[3], out Key key)) return false;
        switch (w[4].ToLowerInvariant())
        {
            case "down": _events.Add((frame, s => s.PressKey(key))); return true;
            case "up": _events.Add((frame, s => s.ReleaseKey(key))); return true;
            case "tap": _events.Add((frame, s => { s.PressKey(key); s.ReleaseKey(key); })); return true;
            default: return false;
        }
    }

    private bool AddTouch(long frame, string[] w)
    {
        if (w.Length < 5 || !int.TryParse(w[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return false;
        switch (w[4].ToLowerInvariant())
        {
            case "down" or "move" when w.Length == 7 && TryPoint(w, 5, out Vector2 p):
                _events.Add((frame, s => SetTouch(s, id, Flip(s, p))));
                return true;
            case "up" when w.Length == 5:
                _events.Add((frame, s => s.Touches.RemoveAll(t => t.Id == id)));
                return true;
            default:
                return false;
        }
    }

    private bool AddType(long frame, string line)
    {
        int at = line.IndexOf("type", StringComparison.OrdinalIgnoreCase);
        string text = line[(at + 4)..].TrimStart();
        if (text.Length == 0) return false;
        _events.Add((frame, s => s.TypedText.Append(text)));
        return true;
    }

    private bool AddGamepad(long frame, string[] w)
    {
        if (w.Length != 7 || !int.TryParse(w[3], out int pad) || pad < 0 || pad >= InputState.MaxGamepads) return false;
        if (w[4].Equals("button", StringComparison.OrdinalIgnoreCase) && TryName(w[5], out GamepadButton b))
        {
            bool down = w[6].Equals("down", StringComparison.OrdinalIgnoreCase);
            if (!down && !w[6].Equals("up", StringComparison.OrdinalIgnoreCase)) return false;
            _events.Add((frame, s =>
            {
                s.Gamepads[pad].Connected = true;
                if (down) s.Gamepads[pad].Press(b);
                else s.Gamepads[pad].Release(b);
            }));
            return true;
        }
        if (w[4].Equals("axis", StringComparison.OrdinalIgnoreCase) && TryName(w[5], out GamepadAxis a)
            && float.TryParse(w[6], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
        {
            _events.Add((frame, s =>
            {
                s.Gamepads[pad].Connected = true;
                s.Gamepads[pad].Axes[(int)a] = Math.Clamp(v, -1f, 1f);
            }));
            return true;
        }
        return false;
    }

    /// <summary>Key names as in <see cref="Key"/>, plus single letters and digits ("W", "1") and "Shift"/"Ctrl"/"Alt".</summary>
    internal static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Enum.TryParse("Alpha" + name, out key);
        string n = name.ToLowerInvariant() switch
        {
            "shift" => nameof(Key.LeftShift),
            "ctrl" or "control" => nameof(Key.LeftControl),
            "alt" => nameof(Key.LeftAlt),
            "up" => nameof(Key.UpArrow),
            "down" => nameof(Key.DownArrow),
            "left" => nameof(Key.LeftArrow),
            "right" => nameof(Key.RightArrow),
            "esc" => nameof(Key.Escape),
            "return" => nameof(Key.Enter),
            _ => name,
        };
        return TryName(n, out key) && key != Key.None;
    }

    /// <summary>Parses an enum member by name only (numbers are refused, so no undefined value gets through).</summary>
    private static bool TryName<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, true, out value) && char.IsLetter(name[0]) && Enum.IsDefined(value);

    private static bool TryPoint(string[] w, int at, out Vector2 p)
    {
        p = default;
        if (!float.TryParse(w[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(w[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y)) return false;
        p = new Vector2(x, y);
        return true;
    }

    private static Vector2 Flip(InputState s, Vector2 topLeft) => new(topLeft.X, s.ScreenHeight - topLeft.Y);

    private static void MoveTo(InputState s, Vector2 topLeft)
    {
        Vector2 p = Flip(s, topLeft);
        s.MouseDelta += p - s.MousePosition;
        s.MousePosition = p;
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
