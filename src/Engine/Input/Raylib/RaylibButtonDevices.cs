using System.Numerics;
using Flatchase.Engine.Input.X11;
using RL = Raylib_cs;

namespace Flatchase.Engine.Input.Raylib;

/// <summary>
/// The window's keyboard and mouse buttons through Raylib-cs; mouse buttons from the X server's raw button queue
/// instead when one was opened (<paramref name="raw"/>).
/// </summary>
internal sealed class RaylibButtonDevices(XRawMouseButtons? raw) : IButtonDevices, IDisposable
{
    public int NextPressedKey() => RL.Raylib.GetKeyPressed();

    public bool IsKeyDown(int code) => RL.Raylib.IsKeyDown((RL.KeyboardKey)code);

    public bool IsKeyReleased(int code) => RL.Raylib.IsKeyReleased((RL.KeyboardKey)code);

    public bool IsMouseDown(int button) => RL.Raylib.IsMouseButtonDown((RL.MouseButton)button);

    public bool IsMousePressed(int button) => RL.Raylib.IsMouseButtonPressed((RL.MouseButton)button);

    public bool IsMouseReleased(int button) => RL.Raylib.IsMouseButtonReleased((RL.MouseButton)button);

    public bool QueuesMouseButtons => raw is not null;

    public bool NextMouseEvent(out int button, out bool down, out Vector2? position)
    {
        if (raw is not null) return raw.TryNext(out button, out down, out position);
        button = 0;
        down = false;
        position = null;
        return false;
    }

    public void Dispose() => raw?.Dispose();
}
