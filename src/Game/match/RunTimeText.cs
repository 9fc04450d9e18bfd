using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.Match;

/// <summary>Shows the run timer's count on a label (the win panel's time): <see cref="prefix"/> then the time as the timer shows it.</summary>
public sealed class RunTimeText : Behaviour
{
    public Timer? timer;

    public Text? label;

    public string prefix = "";

    private string? shown;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (timer == null || label == null) return;
        string time = Timer.FormatTime(timer.timeMilsec, timer.timeSec, timer.timeMin, timer.timeHour);
        if (time == shown) return;
        shown = time;
        label.Content = prefix + time;
    }
}
