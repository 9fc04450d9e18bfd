using System.Numerics;

namespace Flatchase.Engine.Input.Raylib;

/// <summary>
/// What <see cref="RaylibInputBackend"/> reads of keys and mouse buttons, by Raylib code (the window's devices, or a
/// test's fake). Between two polls a device may have pressed and released a key: only the pressed-key queue shows it.
/// Mouse buttons come either as polled states or, where the platform offers one, as a queue of every press and release.
/// </summary>
internal interface IButtonDevices
{
    /// <summary>The next key code of this poll's pressed-key queue, or 0 when it is empty.</summary>
    int NextPressedKey();

    bool IsKeyDown(int code);

    /// <summary>The key went up since the last poll.</summary>
    bool IsKeyReleased(int code);

    bool IsMouseDown(int button);

    /// <summary>The button went down since the last poll.</summary>
    bool IsMousePressed(int button);

    /// <summary>The button went up since the last poll.</summary>
    bool IsMouseReleased(int button);

    /// <summary>True when mouse buttons come from <see cref="NextMouseEvent"/> rather than the polled states.</summary>
    bool QueuesMouseButtons { get; }

    /// <summary>
    /// The next mouse button press or release since the last poll, in order; false when none is left. A press may carry
    /// where the pointer was (window pixels from the top left).
    /// </summary>
    bool NextMouseEvent(out int button, out bool down, out Vector2? position);
}
