/*
 * Checks the immediate-mode GUI through a text area that a handler redraws and edits on each OnGui
 * call. ConsoleArea passes its text in and stores what comes back, and the tests feed input
 * through the fixture, run frames and read that text or the draw list. Focus needs a press in one
 * frame before the characters typed in the next are accepted.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using System.Numerics;

namespace Flatchase.Engine.Tests.UI;

public sealed class ConsoleArea : Behaviour, IGuiHandler
{
    public string text = "log";
    public int calls;

    public void OnGui(ImmediateGui gui)
    {
        calls++;
        // TextArea returns the edited text, so the result must be stored or typed characters are
        // lost by the next call. The third argument is a width: on a 1280 × 720 screen the area is
        // 1270 × 144 and ends at x = 1280.
        text = gui.TextArea(new UiRect(10f, 10f, gui.ScreenWidth - 10f, gui.ScreenHeight / 5), text);
    }
}

public class ImmediateGuiTests
{
    [Fact]
    public void A_text_area_takes_the_keyboard_when_tapped_and_edits_its_text()
    {
        using var f = new UiFixture(1280, 720);
        ConsoleArea area = f.World.Create<ConsoleArea>();
        f.Input.Type("ignored");
        f.Frame();
        Assert.Equal("log", area.text);

        // A tap inside the area (top-left origin 100, 50 is bottom-left 100, 670).
        f.Input.MoveMouse(new Vector2(100f, 670f)).MouseDown();
        f.Frame();
        f.Input.MouseUp().Type("ab");
        f.Frame();
        // Backspace applies before the character typed in the same frame: "logab" becomes "loga",
        // then "logac".
        f.Input.Tap(Key.Backspace).Type("c");
        f.Frame();
        Assert.Equal("logac", area.text);

        // A tap elsewhere takes the keyboard away.
        f.Input.MoveMouse(new Vector2(100f, 100f)).MouseDown();
        f.Frame();
        f.Input.MouseUp().Type("zzz");
        f.Frame();
        Assert.Equal("logac", area.text);
    }

    [Fact]
    public void The_area_draws_on_top_of_the_canvases_clipped_to_its_rectangle()
    {
        using var f = new UiFixture(1280, 720);
        f.Image("Full", Vector2.Zero, new Vector2(1920f, 1080f));
        ConsoleArea area = f.World.Create<ConsoleArea>();
        area.text = string.Join("\n", Enumerable.Range(0, 200).Select(i => $"line {i}"));
        f.Frame();
        UiDrawCommand[] c = f.UI.DrawList.Commands.ToArray();
        Assert.Equal(UiDrawKind.Quad, c[0].Kind);
        // The canvas image comes first in the list, then the area's own background.
        Assert.Equal(new UiRect(10f, 10f, 1270f, 144f), new UiRect(c[1].X, c[1].Y, c[1].Width, c[1].Height));
        UiDrawCommand[] glyphs = c.Where(x => x.Kind == UiDrawKind.Glyph).ToArray();
        Assert.NotEmpty(glyphs);
        Assert.All(glyphs, g => Assert.True(g.Clipped && g.Clip == new UiRect(10f, 10f, 1270f, 144f)));
        // The 200 lines hold over 1,000 visible characters, so fewer than 200 glyphs shows that
        // lines outside the area are skipped.
        Assert.True(glyphs.Length < 200, "lines below the area are not emitted");
    }

    [Fact]
    public void A_disabled_handler_is_not_called()
    {
        using var f = new UiFixture();
        ConsoleArea area = f.World.Create<ConsoleArea>();
        f.Frame();
        area.Enabled = false;
        // The count is taken after one enabled frame, so the comparison covers only the frame run
        // while disabled.
        int before = area.calls;
        f.Frame();
        Assert.Equal(before, area.calls);
    }
}
