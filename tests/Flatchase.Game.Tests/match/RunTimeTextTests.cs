/*
 * Checks that the win panel shows the timer's count as soon as it is activated, before another
 * frame runs, and redraws it when the count changes.
 */
using Flatchase.Engine.UI;

namespace Flatchase.Game.Tests.match;

public class RunTimeTextTests
{
    [Fact]
    public void TheWinPanelShowsTheRunTimeWhenItOpensAndFollowsTheTimer()
    {
        using var w = new PickupWorld();
        // Stopped, so that no step adds to the values set here.
        w.Timer.isWork = false;
        w.Timer.timeMin = 3;
        w.Timer.timeSec = 5;
        w.Timer.timeMilsec = 42f;
        w.Frame();
        w.WinPanel.Root.SetActive(true);
        Assert.Equal("用时: 03:05.42", w.WinPanel.TimeText.Content);

        w.Timer.timeSec = 6;
        w.Frame();
        Assert.Equal("用时: 03:06.42", w.WinPanel.TimeText.Content);
    }
}
