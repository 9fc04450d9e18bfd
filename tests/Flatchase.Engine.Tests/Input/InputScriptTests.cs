/*
 * Checks input scripts, lines of text that name a frame and an action, from parsing to what
 * InputModule reports. Playback tests install an injected device first, put the script on top with
 * UseScript and advance frame by frame. Parsing tests need no world and look at the number of
 * accepted actions and at the logger.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void A_click_presses_at_its_frame_and_releases_one_frame_later_in_top_left_coordinates()
    {
        using var w = new TestWorld();
        InjectedInput device = w.Runtime.Input.UseInjected();
        // The height matters for the result: scripts count Y from the top and MousePosition from
        // the bottom, so 200 becomes 720 - 200 = 520.
        device.ScreenWidth = 1280;
        device.ScreenHeight = 720;
        w.Runtime.Input.UseScript(InputScript.Parse("# a click\nframe 3 click 100 200\n"));
        InputModule input = w.Runtime.Input;
        var downs = new List<long>();
        var ups = new List<long>();
        // Records frame numbers over six frames, so a press or release that came early, late or
        // twice would change the lists.
        for (int i = 0; i < 6; i++)
        {
            w.Frames(1);
            if (input.GetMouseButtonDown(0)) downs.Add(w.Time.FrameCount);
            if (input.GetMouseButtonUp(0)) ups.Add(w.Time.FrameCount);
        }
        Assert.Equal(new long[] { 3 }, downs);
        Assert.Equal(new long[] { 4 }, ups);
        Assert.Equal(new Vector2(100f, 720f - 200f), input.MousePosition);
        // The screen size still comes from the device beneath the script.
        Assert.Equal(1280, input.ScreenWidth);
    }

    [Fact]
    public void Focus_comes_from_the_script_not_the_device_and_its_loss_is_seen_in_one_frame()
    {
        using var w = new TestWorld();
        InjectedInput device = w.Runtime.Input.UseInjected();
        device.SetFocused(false); // the device's own focus does not count while a script plays
        w.Runtime.Input.UseScript(InputScript.Parse("frame 3 focus lost\nframe 5 focus gained\n"));
        InputModule input = w.Runtime.Input;
        var focused = new List<bool>();
        var lost = new List<long>();
        for (int i = 0; i < 6; i++)
        {
            w.Frames(1);
            focused.Add(input.WindowFocused);
            if (input.WindowFocusLost) lost.Add(w.Time.FrameCount);
        }
        // One entry per frame from 1 to 6: focused at the start, lost in frame 3 and back in frame
        // 5.
        Assert.Equal(new[] { true, true, false, false, true, true }, focused);
        Assert.Equal(new long[] { 3 }, lost);
    }

    [Fact]
    public void Keys_touches_text_and_gamepads_are_scripted()
    {
        using var w = new TestWorld();
        w.Runtime.Input.UseInjected();
        // Key names ignore case, as "W" goes down and "w" comes up, and "shift" stands for the
        // left key. The touch 1070 from the top reads as 10 from the bottom, which fits a screen
        // 1080 high.
        w.Runtime.Input.UseScript(InputScript.Parse(string.Join('\n',
            "frame 1 key W down",
            "frame 2 key shift tap",
            "frame 2 touch 0 down 10 1070",
            "frame 3 type 你好",
            "frame 3 gamepad 1 button Y down",
            "frame 3 gamepad 1 axis RightX -0.5",
            "frame 4 key w up")));
        InputModule input = w.Runtime.Input;
        w.Frames(1);
        Assert.True(input.GetKeyDown(Key.W));
        w.Frames(1);
        Assert.True(input.GetKeyDown(Key.LeftShift));
        Assert.Equal(new Vector2(10f, 10f), input.Touches.Single().Position);
        w.Frames(1);
        Assert.Equal("你好", input.InputString);
        Assert.True(input.GetGamepadButton(1, GamepadButton.Y));
        Assert.Equal(-0.5f, input.GetGamepadAxis(1, GamepadAxis.RightX));
        // W was pressed in frame 1 and stays held over the frames between until its up line in
        // frame 4.
        Assert.True(input.GetKey(Key.W));
        w.Frames(1);
        Assert.True(input.GetKeyUp(Key.W));
    }

    [Theory]
    [InlineData("frame x click 1 2")]
    [InlineData("frame 3 click 1")]
    [InlineData("frame 3 key NotAKey down")]
    [InlineData("frame 3 key W sideways")]
    [InlineData("frame 3 mouse down 99")]
    [InlineData("frame 3 gamepad 9 button A down")]
    [InlineData("frame 3 gamepad 0 button 42 down")]
    [InlineData("frame 3 touch a down 1 2")]
    [InlineData("click 1 2")]
    [InlineData("frame 3 focus away")]
    public void Lines_that_do_not_parse_are_logged_and_skipped(string line)
    {
        var log = new Logger();
        InputScript script = InputScript.Parse("frame 1 key A down\n" + line + "\nframe 2 key A up", log);
        Assert.Equal(2, script.Count);
        Assert.True(log.Contains("line 2"));
    }

    [Fact]
    public void A_missing_script_file_gives_an_empty_script_and_an_error()
    {
        var log = new Logger();
        // The folder in this path is not expected to exist, so reading fails. Load must turn that
        // into a logged error and an empty script instead of an exception.
        InputScript script = InputScript.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-flatchase", "none.txt"), log);
        Assert.Equal(0, script.Count);
        Assert.True(log.Contains("could not be read"));
    }
}
