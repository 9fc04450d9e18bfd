using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.match;

/// <summary>Shows the run timer's count on a label (the win panel's time): <see cref="prefix"/> then the time as the timer shows it.</summary>
public sealed class RunTimeText : Behaviour
{
    public Timer? timer;

    public Text? label;

    public string prefix = "";

    // The count last shown; the text is rebuilt only when it changes.
    private (float Milsec, int Sec, int Min, int Hour)? shown;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (timer == null || label == null) return;
        var count = (timer.timeMilsec, timer.timeSec, timer.timeMin, timer.timeHour);
        if (shown == count) return;
        shown = count;
        label.Content = prefix + Timer.FormatTime(count.timeMilsec, count.timeSec, count.timeMin, count.timeHour);
    }
}
