/*
 * Translates between Key values and Raylib-cs key codes in both directions, and gives the Raylib
 * button for each pad button by position. The reverse dictionary is derived from the forward
 * table, so a new key is entered only in Build. Static fields initialise in the order they are
 * written, so Keys must stay above FromRaylib, which reads it. RaylibInputBackend marks queued
 * presses through the reverse lookup, then walks the forward table to poll each mapped key.
 */
using RL = Raylib_cs;

namespace Flatchase.Engine.Input.Raylib;

/// <summary>Our keys and pad buttons against Raylib-cs codes.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Raylib key code for each <see cref="Key"/> (index = key value); Null where none.</summary>
    public static readonly RL.KeyboardKey[] Keys = Build();

    /// <summary>Raylib pad button for each <see cref="GamepadButton"/>.</summary>
    public static readonly RL.GamepadButton[] PadButtons =
    [
        RL.GamepadButton.RightFaceDown, // A
        RL.GamepadButton.RightFaceRight, // B
        RL.GamepadButton.RightFaceLeft, // X
        RL.GamepadButton.RightFaceUp, // Y
        RL.GamepadButton.LeftTrigger1,
        RL.GamepadButton.RightTrigger1,
        RL.GamepadButton.MiddleLeft,
        RL.GamepadButton.MiddleRight,
        RL.GamepadButton.LeftThumb,
        RL.GamepadButton.RightThumb,
        RL.GamepadButton.LeftFaceUp,
        RL.GamepadButton.LeftFaceDown,
        RL.GamepadButton.LeftFaceLeft,
        RL.GamepadButton.LeftFaceRight,
    ];

    /// <summary>Our key for a Raylib key code, for the pressed-key queue.</summary>
    public static readonly Dictionary<int, Key> FromRaylib = BuildReverse();

    private static RL.KeyboardKey[] Build()
    {
        // Entries start at zero, which is KeyboardKey.Null, so a Key that gets no assignment below
        // stays unmapped and the backend's polling loop skips it.
        var map = new RL.KeyboardKey[InputState.KeyCount];
        // These four loops need both enums to number each run without gaps: i = 2 pairs Key.A + 2
        // with KeyboardKey.A + 2, which is C. Reordering a run in Key would pair the wrong keys
        // without any error.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = RL.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = RL.KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = RL.KeyboardKey.F1 + i;
        // Keypad digits have codes of their own, so keypad 1 and top-row 1 stay separate keys.
        for (int i = 0; i < 10; i++) map[(int)Key.Keypad0 + i] = RL.KeyboardKey.Kp0 + i;
        map[(int)Key.Space] = RL.KeyboardKey.Space;
        map[(int)Key.Enter] = RL.KeyboardKey.Enter;
        map[(int)Key.Escape] = RL.KeyboardKey.Escape;
        map[(int)Key.Tab] = RL.KeyboardKey.Tab;
        map[(int)Key.Backspace] = RL.KeyboardKey.Backspace;
        map[(int)Key.Delete] = RL.KeyboardKey.Delete;
        map[(int)Key.Insert] = RL.KeyboardKey.Insert;
        map[(int)Key.Home] = RL.KeyboardKey.Home;
        map[(int)Key.End] = RL.KeyboardKey.End;
        map[(int)Key.PageUp] = RL.KeyboardKey.PageUp;
        map[(int)Key.PageDown] = RL.KeyboardKey.PageDown;
        map[(int)Key.UpArrow] = RL.KeyboardKey.Up;
        map[(int)Key.DownArrow] = RL.KeyboardKey.Down;
        map[(int)Key.LeftArrow] = RL.KeyboardKey.Left;
        map[(int)Key.RightArrow] = RL.KeyboardKey.Right;
        map[(int)Key.LeftShift] = RL.KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = RL.KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = RL.KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = RL.KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = RL.KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = RL.KeyboardKey.RightAlt;
        map[(int)Key.Minus] = RL.KeyboardKey.Minus;
        map[(int)Key.Equals] = RL.KeyboardKey.Equal;
        map[(int)Key.Comma] = RL.KeyboardKey.Comma;
        map[(int)Key.Period] = RL.KeyboardKey.Period;
        map[(int)Key.Slash] = RL.KeyboardKey.Slash;
        map[(int)Key.Semicolon] = RL.KeyboardKey.Semicolon;
        map[(int)Key.Apostrophe] = RL.KeyboardKey.Apostrophe;
        map[(int)Key.LeftBracket] = RL.KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = RL.KeyboardKey.RightBracket;
        map[(int)Key.Backslash] = RL.KeyboardKey.Backslash;
        map[(int)Key.BackQuote] = RL.KeyboardKey.Grave;
        map[(int)Key.KeypadEnter] = RL.KeyboardKey.KpEnter;
        return map;
    }

    private static Dictionary<int, Key> BuildReverse()
    {
        var d = new Dictionary<int, Key>();
        // Starts at 1 like the polling loop, so index 0 is never a lookup result. Should two keys
        // share a code, the higher Key wins here, where Add would throw.
        for (int i = 1; i < Keys.Length; i++)
            if (Keys[i] != RL.KeyboardKey.Null) d[(int)Keys[i]] = (Key)i;
        return d;
    }
}
