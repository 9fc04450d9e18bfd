using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>Shows the run timer's count on a label (the win panel's time): <see cref="prefix"/> then the time as the timer shows it.</summary>
public sealed class RunTimeText : Behaviour, ILanguageListener
{
    public Timer? timer;

    public Text? label;

    public string prefix = "";

    // The count last shown; the text is rebuilt only when it changes.
    private (float Milsec, int Sec, int Min, int Hour)? shown;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the time after the new language's prefix.</summary>
    public void LanguageChanged(GameText text)
    {
        prefix = text.WinTimePrefix;
        shown = null;
        Refresh();
    }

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
