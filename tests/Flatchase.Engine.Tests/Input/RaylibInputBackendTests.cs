using Flatchase.Engine.Input;
using Flatchase.Engine.Input.Raylib;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Input;

/// <summary>The window backend's keys and mouse buttons, read from a fake device one poll per frame.</summary>
public class RaylibInputBackendTests
{
    /// <summary>
    /// One poll per step: what the device reports (in the queue since the last poll, down now, released since the last
    /// poll) and what the frame must answer (down this frame, up this frame, held).
    /// </summary>
    [Theory]
    // A tap that came and went between two frames: only the queue has it; it counts as down and up in one frame.
    [InlineData("q-- | ---", "DU- | ---")]
    // The same through the mouse-style flags: pressed and released since the last poll, up now.
    [InlineData("q-r | ---", "DU- | ---")]
    // Pressed in one frame, held, released two frames later.
    [InlineData("qd- | -d- | --r", "D-H | --H | -U-")]
    // Released and pressed again between two frames while held: up and down again, still held.
    [InlineData("qd- | qdr", "D-H | DUH")]
    // Held down without a queue entry (pressed before the window had focus) still counts as a press.
    [InlineData("-d- | -d- | ---", "D-H | --H | -U-")]
    public void Every_key_press_within_a_frame_counts(string device, string expected)
    {
        var fake = new FakeButtons();
        using var w = new TestWorld();
        InputModule input = w.Runtime.Input;
        input.UseBackend(new ButtonsOnly(new RaylibInputBackend(fake)));
        int code = (int)RaylibKeyMap.Keys[(int)Key.Space];
        string[] polls = device.Split('|', StringSplitOptions.TrimEntries);
        string[] answers = expected.Split('|', StringSplitOptions.TrimEntries);

        for (int i = 0; i < polls.Length; i++)
        {
            fake.Set(code, polls[i]);
            w.Frames(1);
            string got = $"{(input.GetKeyDown(Key.Space) ? 'D' : '-')}{(input.GetKeyUp(Key.Space) ? 'U' : '-')}{(input.GetKey(Key.Space) ? 'H' : '-')}";
            Assert.True(answers[i] == got, $"poll {i}: expected {answers[i]}, got {got}");
        }
    }

    [Theory]
    [InlineData("p-r | ---", "DU- | ---")]
    [InlineData("pd- | -d- | --r", "D-H | --H | -U-")]
    [InlineData("-d- | ---", "D-H | -U-")]
    public void Every_mouse_press_within_a_frame_counts(string device, string expected)
    {
        var fake = new FakeButtons();
        using var w = new TestWorld();
        InputModule input = w.Runtime.Input;
        input.UseBackend(new ButtonsOnly(new RaylibInputBackend(fake)));
        string[] polls = device.Split('|', StringSplitOptions.TrimEntries);
        string[] answers = expected.Split('|', StringSplitOptions.TrimEntries);

        for (int i = 0; i < polls.Length; i++)
        {
            fake.SetMouse(0, polls[i]);
            w.Frames(1);
            string got = $"{(input.GetMouseButtonDown(0) ? 'D' : '-')}{(input.GetMouseButtonUp(0) ? 'U' : '-')}{(input.GetMouseButton(0) ? 'H' : '-')}";
            Assert.True(answers[i] == got, $"poll {i}: expected {answers[i]}, got {got}");
        }
    }

    /// <summary>Polls only the keys and buttons of the wrapped backend (the rest needs a window).</summary>
    private sealed class ButtonsOnly(RaylibInputBackend backend) : IInputBackend
    {
        public void Poll(InputState state, long frame) => backend.ReadButtons(state);

        public void SetCursor(CursorLockMode lockMode, bool visible)
        {
        }
    }

    private sealed class FakeButtons : IButtonDevices
    {
        private readonly Queue<int> _queue = new();
        private readonly HashSet<int> _down = [];
        private readonly HashSet<int> _released = [];
        private readonly bool[] _mouseDown = new bool[InputState.MouseButtonCount];
        private readonly bool[] _mousePressed = new bool[InputState.MouseButtonCount];
        private readonly bool[] _mouseReleased = new bool[InputState.MouseButtonCount];

        /// <summary>"qdr": queued, down, released, each letter or '-'.</summary>
        public void Set(int code, string poll)
        {
            _queue.Clear();
            if (poll[0] == 'q') _queue.Enqueue(code);
            if (poll[1] == 'd') _down.Add(code);
            else _down.Remove(code);
            if (poll[2] == 'r') _released.Add(code);
            else _released.Remove(code);
        }

        /// <summary>"pdr": pressed, down, released.</summary>
        public void SetMouse(int button, string poll)
        {
            _mousePressed[button] = poll[0] == 'p';
            _mouseDown[button] = poll[1] == 'd';
            _mouseReleased[button] = poll[2] == 'r';
        }

        public int NextPressedKey() => _queue.Count > 0 ? _queue.Dequeue() : 0;

        public bool IsKeyDown(int code) => _down.Contains(code);

        public bool IsKeyReleased(int code) => _released.Contains(code);

        public bool IsMouseDown(int button) => _mouseDown[button];

        public bool IsMousePressed(int button) => _mousePressed[button];

        public bool IsMouseReleased(int button) => _mouseReleased[button];
    }
}
