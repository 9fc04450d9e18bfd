using RL = Raylib_cs;

namespace Flatchase.Engine.Input.Raylib;

/// <summary>The window's keyboard and mouse buttons through Raylib-cs.</summary>
internal sealed class RaylibButtonDevices : IButtonDevices
{
    public int NextPressedKey() => RL.Raylib.GetKeyPressed();

    public bool IsKeyDown(int code) => RL.Raylib.IsKeyDown((RL.KeyboardKey)code);

    public bool IsKeyReleased(int code) => RL.Raylib.IsKeyReleased((RL.KeyboardKey)code);

    public bool IsMouseDown(int button) => RL.Raylib.IsMouseButtonDown((RL.MouseButton)button);

    public bool IsMousePressed(int button) => RL.Raylib.IsMouseButtonPressed((RL.MouseButton)button);

    public bool IsMouseReleased(int button) => RL.Raylib.IsMouseButtonReleased((RL.MouseButton)button);
}
