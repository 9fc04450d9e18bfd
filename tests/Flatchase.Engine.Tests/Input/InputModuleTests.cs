/*
 * Checks how InputModule turns device state into per-frame answers for keys, axes, mouse,
 * gamepads, touches and focus. Tests get a world with an injected device from Make, queue changes
 * on the device, advance with Frames and then query the module. Device input shows in the queries
 * after the next frame, so the order of inject, advance and assert matters. Down, up and
 * focus-lost answers last one frame, while held state stays until it is changed.
 */
using System.Numerics;
using Flatchase.Engine.Input;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Input;

public class InputModuleTests
{
    /// <summary>
    /// Hands the world over undisposed, so the caller must wrap it in a using block. UseInjected
    /// replaces the backend before the first frame runs.
    /// </summary>
    private static (TestWorld World, InputModule Input, InjectedInput Inject) Make()
    {
        var world = new TestWorld();
        InputModule input = world.Runtime.Input;
        return (world, input, input.UseInjected());
    }

    [Fact]
    public void A_key_is_down_for_one_frame_held_until_released_and_up_for_one_frame()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            inject.Press(Key.W);
            w.Frames(1);
            Assert.True(input.GetKeyDown(Key.W));
            Assert.True(input.GetKey(Key.W));
            // A frame without new input: the down flag clears while the held state stays.
            w.Frames(1);
            Assert.False(input.GetKeyDown(Key.W));
            Assert.True(input.GetKey(Key.W));
            inject.Release(Key.W);
            w.Frames(1);
            Assert.True(input.GetKeyUp(Key.W));
            Assert.False(input.GetKey(Key.W));
            w.Frames(1);
            Assert.False(input.GetKeyUp(Key.W));
        }
    }

    [Fact]
    public void The_window_starts_focused_and_a_lost_focus_is_reported_in_its_frame_only()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            w.Frames(1);
            Assert.True(input.WindowFocused);
            Assert.False(input.WindowFocusLost);
            inject.SetFocused(false);
            w.Frames(1);
            Assert.False(input.WindowFocused);
            Assert.True(input.WindowFocusLost);
            // Focus is still missing, but the loss was an event of the frame before and must not
            // be reported again.
            w.Frames(1);
            Assert.False(input.WindowFocused);
            Assert.False(input.WindowFocusLost);
            inject.SetFocused(true);
            w.Frames(1);
            Assert.True(input.WindowFocused);
            Assert.False(input.WindowFocusLost);
        }
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_counts_as_down_and_up()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            // Press and release fall into the same frame. Comparing held states between frames
            // would see no change, so both transitions must be remembered.
            inject.Tap(Key.Space);
            w.Frames(1);
            Assert.True(input.GetKeyDown(Key.Space));
            Assert.True(input.GetKeyUp(Key.Space));
            Assert.False(input.GetKey(Key.Space));
        }
    }

    /// <summary>
    /// Opposite keys cancel to 0, and two axes at once stay at full -1 each, with no scaling of the
    /// diagonal.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.RightArrow }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.DownArrow }, 0f, -1f)]
    [InlineData(new[] { Key.S, Key.LeftArrow }, -1f, -1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Raw_axes_come_from_WASD_and_the_arrows(Key[] held, float horizontal, float vertical)
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            foreach (Key k in held) inject.Press(k);
            w.Frames(1);
            Assert.Equal(horizontal, input.GetAxisRaw("Horizontal"));
            Assert.Equal(vertical, input.GetAxisRaw("Vertical"));
        }
    }

    [Fact]
    public void Smoothed_axes_ease_toward_the_raw_value()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            inject.Press(Key.D);
            // One frame of 0.1 s moves the axis by 0.3, a rate of 3 per second. Five more would
            // reach 1.8, so the value must stop at exactly 1.
            w.Frames(1, 0.1f);
            Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
            w.Frames(5, 0.1f);
            Assert.Equal(1f, input.GetAxis("Horizontal"));
            inject.Release(Key.D).Press(Key.A);
            // From 1 an eased reversal would read 0.7; with the snap it starts at 0 and reads
            // -0.3.
            w.Frames(1, 0.1f);
            Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4); // a reversal snaps through zero
        }
    }

    [Fact]
    public void Mouse_axes_are_the_frame_motion_times_a_tenth_with_up_positive()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            // Sets a known starting position, so the next frame measures its motion from (100,
            // 100).
            inject.MoveMouse(new Vector2(100f, 100f));
            w.Frames(1);
            // Position change and extra delta add up: (30, -20) plus (10, 0) is (40, -20), and a
            // tenth of that is 4 and -2.
            inject.MoveMouse(new Vector2(130f, 80f)).AddMouseDelta(new Vector2(10f, 0f));
            w.Frames(1);
            Assert.Equal(4f, input.GetAxisRaw("Mouse X"), 4);
            Assert.Equal(-2f, input.GetAxisRaw("Mouse Y"), 4);
            Assert.Equal(new Vector2(130f, 80f), input.MousePosition);
            // Without new motion the axis falls back to zero, as it holds the movement of one
            // frame and not a position.
            w.Frames(1);
            Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
        }
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_warns_once()
    {
        (TestWorld w, InputModule input, _) = Make();
        using (w)
        {
            // Reads the unknown name through both methods, which must share the single warning.
            Assert.Equal(0f, input.GetAxisRaw("Jump"));
            Assert.Equal(0f, input.GetAxis("Jump"));
            Assert.Equal(1, w.Log.Count(e => e.Message.Contains("'Jump'")));
        }
    }

    [Fact]
    public void Gamepad_sticks_drive_the_axes_beyond_the_dead_zone_and_buttons_report_transitions()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            // Input for pad 0 is enough to make it count as connected. X at 0.1 lies inside the
            // dead zone and Y at 0.6 outside it.
            inject.SetGamepadAxis(0, GamepadAxis.LeftX, 0.1f).SetGamepadAxis(0, GamepadAxis.LeftY, 0.6f).PressGamepad(0, GamepadButton.A);
            w.Frames(1);
            Assert.True(input.IsGamepadConnected(0));
            Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
            // Beyond the dead zone the value passes unscaled: 0.6 stays 0.6.
            Assert.Equal(0.6f, input.GetAxisRaw("Vertical"));
            Assert.True(input.GetGamepadButtonDown(0, GamepadButton.A));
            // The stick query gives the device values, so the 0.1 that the axis suppressed is
            // still there.
            Assert.Equal(new Vector2(0.1f, 0.6f), input.GetGamepadStick(0));
            // The stick is still at 0.6; the key replaces it, and a sum would have read -0.4.
            inject.Press(Key.S);
            w.Frames(1);
            Assert.Equal(-1f, input.GetAxisRaw("Vertical")); // keys win over the stick
            Assert.True(input.GetGamepadButton(0, GamepadButton.A));
            Assert.False(input.GetGamepadButtonDown(0, GamepadButton.A));
            Assert.False(input.IsGamepadConnected(1));
            // A pad number with no device behind it answers false and does not throw.
            Assert.False(input.GetGamepadButton(7, GamepadButton.A));
        }
    }

    [Fact]
    public void Touches_report_began_moved_stationary_and_ended()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            inject.TouchDown(4, new Vector2(10f, 10f)).TouchDown(5, new Vector2(50f, 50f));
            w.Frames(1);
            Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began }, input.Touches.Select(t => t.Phase));
            inject.TouchMove(4, new Vector2(20f, 15f));
            w.Frames(1);
            // Looks the touch up by finger id, since the test does not rely on the order of the
            // list.
            Touch t4 = input.Touches.Single(t => t.FingerId == 4);
            Assert.Equal(TouchPhase.Moved, t4.Phase);
            // The delta is the way since the last frame: (20, 15) minus (10, 10).
            Assert.Equal(new Vector2(10f, 5f), t4.DeltaPosition);
            Assert.Equal(TouchPhase.Stationary, input.Touches.Single(t => t.FingerId == 5).Phase);
            inject.TouchUp(4);
            w.Frames(1);
            Assert.Equal(TouchPhase.Ended, input.Touches.Single(t => t.FingerId == 4).Phase);
            // An ended touch stays listed for the frame that reports its end and is gone in the
            // next.
            w.Frames(1);
            Assert.Equal(new[] { 5 }, input.Touches.Select(t => t.FingerId));
        }
    }

    [Fact]
    public void Cursor_lock_and_visibility_reach_the_backend()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            // No frame is run here: cursor settings must reach the device as soon as they are set.
            input.CursorLockState = CursorLockMode.Locked;
            input.CursorVisible = false;
            Assert.Equal(CursorLockMode.Locked, inject.CursorLockMode);
            Assert.False(inject.CursorVisible);
        }
    }

    [Fact]
    public void Mouse_buttons_report_down_held_and_up()
    {
        (TestWorld w, InputModule input, InjectedInput inject) = Make();
        using (w)
        {
            inject.MouseDown(MouseButton.Right);
            w.Frames(1);
            // Buttons can be given by number too; 1 is the right one.
            Assert.True(input.GetMouseButtonDown(1));
            Assert.True(input.GetMouseButton(MouseButton.Right));
            Assert.False(input.GetMouseButton(MouseButton.Left));
            inject.MouseUp(MouseButton.Right);
            w.Frames(1);
            Assert.True(input.GetMouseButtonUp(MouseButton.Right));
            // A negative button number reads as not pressed.
            Assert.False(input.GetMouseButton(-1));
        }
    }
}
