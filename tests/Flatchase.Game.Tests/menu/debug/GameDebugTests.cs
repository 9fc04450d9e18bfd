/*
 * Checks the frame rate display, which refreshes its text about once per second of game time with
 * the rate of a single frame. Build ties a GameDebug to a Text, and the tests drive frames of
 * fixed length.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.debug;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.debug;

public class GameDebugTests
{
    private static (GameDebug Debug, Text Text) Build(TestWorld w)
    {
        // The dash is no number, so the first refresh shows up as a change.
        Text text = w.Create("Fps").AddComponent<Text>(t => t.Content = "-");
        return (w.Create<GameDebug>("Debug", init: d => d.fpsText = text), text);
    }

    [Fact]
    public void TheRateOfTheFrameAtWhichTheSecondRanOutIsShown()
    {
        using var w = new TestWorld();
        (GameDebug d, Text text) = Build(w);
        var changes = new List<(int Frame, string Text)>();
        for (int frame = 0; frame < 130; frame++)
        {
            w.Runtime.Frame(0.016f);
            // Only a different text is added, so a refresh that writes 62 again leaves no entry.
            // Frame 0 is listed because the list is empty.
            if (changes.Count == 0 || changes[^1].Text != text.Content) changes.Add((frame, text.Content));
        }
        Assert.Equal("62", text.Content); // 1 / 0.016 s, truncated
        Assert.Equal(62, d.framerate);
        // Refreshed about once a second: at the first frame after 1 s had gathered, and again a second later.
        Assert.Equal([0, 63], changes.Select(c => c.Frame));
    }

    [Fact]
    public void AtTimeScaleZeroTheShownNumberStays()
    {
        using var w = new TestWorld();
        (_, Text text) = Build(w);
        w.Frames(70, 0.02f);
        string shown = text.Content;
        Assert.Equal("50", shown);
        w.Runtime.Time.TimeScale = 0f;
        // These frames would give a rate of 100 over two real seconds, so an unchanged 50 shows
        // that the refresh waits on scaled time.
        w.Frames(200, 0.01f);
        Assert.Equal(shown, text.Content);
    }
}
