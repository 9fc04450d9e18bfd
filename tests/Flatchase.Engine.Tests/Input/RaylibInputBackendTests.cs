using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Input.Raylib;
using Flatchase.Engine.Input.X11;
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

    /// <summary>
    /// Mouse buttons from a queue of every press (d) and release (u) since the last poll, one poll per step; the polled
    /// states say "held" throughout and must be ignored.
    /// </summary>
    [Theory]
    // Pressed and released inside one poll (an instant synthetic click): down and up in one frame.
    [InlineData("du | -", "DU- | ---")]
    // Two clicks inside one poll: one press and one release this frame.
    [InlineData("dudu | -", "DU- | ---")]
    // Pressed, held over a frame with no events, released.
    [InlineData("d | - | u", "D-H | --H | -U-")]
    // Released and pressed again inside one poll while held.
    [InlineData("d | ud | u", "D-H | DUH | -U-")]
    // A release whose press was not counted (made outside the window) changes nothing.
    [InlineData("u | -", "--- | ---")]
    public void A_queue_of_mouse_events_counts_every_press(string device, string expected)
    {
        var fake = new FakeButtons { Queued = true };
        fake.SetMouse(0, "-d-");
        using var w = new TestWorld();
        InputModule input = w.Runtime.Input;
        input.UseBackend(new ButtonsOnly(new RaylibInputBackend(fake)));
        string[] polls = device.Split('|', StringSplitOptions.TrimEntries);
        string[] answers = expected.Split('|', StringSplitOptions.TrimEntries);

        for (int i = 0; i < polls.Length; i++)
        {
            foreach (char c in polls[i].Where(c => c is 'd' or 'u')) fake.MouseEvents.Enqueue((0, c == 'd', null));
            w.Frames(1);
            string got = $"{(input.GetMouseButtonDown(0) ? 'D' : '-')}{(input.GetMouseButtonUp(0) ? 'U' : '-')}{(input.GetMouseButton(0) ? 'H' : '-')}";
            Assert.True(answers[i] == got, $"poll {i}: expected {answers[i]}, got {got}");
        }
    }

    [Fact]
    public void A_queued_press_lands_where_the_pointer_was_and_other_buttons_stay_apart()
    {
        var fake = new FakeButtons { Queued = true };
        using var w = new TestWorld();
        InputModule input = w.Runtime.Input;
        input.UseBackend(new ButtonsOnly(new RaylibInputBackend(fake)));
        w.Frames(1);
        int h = input.ScreenHeight;
        fake.MouseEvents.Enqueue(((int)MouseButton.Right, true, new Vector2(120f, 30f)));
        fake.MouseEvents.Enqueue(((int)MouseButton.Right, false, null));
        fake.MouseEvents.Enqueue((7, true, new Vector2(1f, 1f))); // not a tracked button: skipped whole
        w.Frames(1);

        Assert.True(input.GetMouseButtonDown(MouseButton.Right) && input.GetMouseButtonUp(MouseButton.Right));
        Assert.False(input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Middle));
        Assert.Equal(new Vector2(120f, h - 30f), input.MousePosition);
    }

    [Fact]
    public void Without_an_X_server_the_raw_queue_is_not_opened_and_says_mouse_buttons_are_polled()
    {
        using var log = new Logger();
        var lines = new List<string>();
        log.MessageReceived += (message, _, _) => lines.Add(message);

        // No server listens on display 4093.
        Assert.Null(XRawMouseButtons.TryOpen(log, ":4093"));
        Assert.Single(lines, l => l.Contains("mouse buttons are polled"));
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

        /// <summary>Mouse buttons come from <see cref="MouseEvents"/>.</summary>
        public bool Queued { get; init; }

        public Queue<(int Button, bool Down, Vector2? Position)> MouseEvents { get; } = new();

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

        public bool QueuesMouseButtons => Queued;

        public bool NextMouseEvent(out int button, out bool down, out Vector2? position)
        {
            if (MouseEvents.Count == 0)
            {
                (button, down, position) = (0, false, null);
                return false;
            }
            (button, down, position) = MouseEvents.Dequeue();
            return true;
        }
    }
}
