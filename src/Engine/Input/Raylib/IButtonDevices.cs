namespace Flatchase.Engine.Input.Raylib;

/// <summary>
/// What <see cref="RaylibInputBackend"/> reads of keys and mouse buttons, by Raylib code (the window's devices, or a
/// test's fake). Between two polls a device may have pressed and released a key: only the pressed-key queue shows it.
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
}
