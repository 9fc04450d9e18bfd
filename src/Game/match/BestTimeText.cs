using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>
/// Records the run's time as the best of its map, mode and difficulty when it beats it, once per run, and shows
/// the record when its panel shows: the win panel in coins and escape, or (with <see cref="survival"/>) the death
/// overlay in survival, whose record is the longest time alive. In any other mode it shows nothing.
/// <see cref="label"/> reads <see cref="bestPrefix"/> and the best time, then <see cref="newBest"/> when this run set it.
/// </summary>
public sealed class BestTimeText : Behaviour, ILanguageListener
{
    public Timer? timer;
    public Text? label;

    /// <summary>True on the death overlay: records survival runs only; false on the win panel: every other mode.</summary>
    public bool survival;
    public string bestPrefix = "";
    public string newBest = "";

    /// <summary>The map's scene name; empty takes the active scene's name.</summary>
    public string map = "";

    private bool recorded;

    // The record shown, in seconds, once recorded.
    private float shownBest;

    /// <summary>Whether this run set the record.</summary>
    public bool Beaten { get; private set; }

    protected override void OnEnable()
    {
        if ((GameMode == BestTimes.SurvivalMode) == survival) RecordRun();
        else if (label != null && !recorded) label.Content = "";
    }

    private int GameMode => Prefs.GetInt(shared.PrefsKeys.GameMode);

    /// <summary>Records the run once and shows the record.</summary>
    public void RecordRun()
    {
        if (recorded || timer == null) return;
        float seconds = BestTimes.Seconds(timer);
        if (seconds <= 0f) return; // no run yet (the panel shown while the scene is built)
        recorded = true;
        string name = map.Length > 0 ? map : GameObject.Scene.Name;
        int mode = GameMode, difficulty = Prefs.GetInt(shared.PrefsKeys.DifficultyLevel);
        (float? before, bool beaten) = BestTimes.Record(Prefs, name, mode, difficulty, seconds);
        Beaten = beaten;
        shownBest = beaten ? seconds : before ?? seconds;
        Show();
    }

    /// <summary>Takes the new language's words and rewrites a record already shown.</summary>
    public void LanguageChanged(GameText text)
    {
        bestPrefix = text.BestPrefix;
        newBest = text.NewBest;
        if (recorded) Show();
    }

    private void Show()
    {
        if (label != null) label.Content = bestPrefix + BestTimes.Format(shownBest) + (Beaten ? newBest : "");
    }
}
