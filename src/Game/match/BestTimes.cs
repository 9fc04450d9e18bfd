using Flatchase.Engine.Storage;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>
/// The best run time per map, mode and difficulty, kept in the store in seconds: the fastest win in coins and
/// escape, the longest time alive in survival (mode 1). A stored value that is not a positive number counts as none.
/// </summary>
public static class BestTimes
{
    /// <summary>The mode whose record is the longest time alive.</summary>
    public const int SurvivalMode = 1;

    /// <summary>The run timer's count in seconds.</summary>
    public static float Seconds(Timer timer) => timer.timeHour * 3600f + timer.timeMin * 60f + timer.timeSec + timer.timeMilsec / 100f;

    /// <summary>The stored record, or null when there is none.</summary>
    public static float? Best(SettingsStore prefs, string map, int mode, int difficulty)
    {
        string key = PrefsKeys.BestTimeFor(map, mode, difficulty);
        if (!prefs.HasKey(key)) return null;
        float best = prefs.GetFloat(key);
        return best > 0f ? best : null;
    }

    /// <summary>Whether a run of <paramref name="seconds"/> beats <paramref name="best"/> in <paramref name="mode"/>.</summary>
    public static bool Beats(int mode, float seconds, float? best) =>
        best is not float b || (mode == SurvivalMode ? seconds > b : seconds < b);

    /// <summary>Stores a run's time when it beats the record; returns the record before the run and whether it was beaten.</summary>
    public static (float? Before, bool Beaten) Record(SettingsStore prefs, string map, int mode, int difficulty, float seconds)
    {
        float? before = Best(prefs, map, mode, difficulty);
        if (!float.IsFinite(seconds) || seconds <= 0f || !Beats(mode, seconds, before)) return (before, false);
        prefs.SetFloat(PrefsKeys.BestTimeFor(map, mode, difficulty), seconds);
        return (before, true);
    }

    /// <summary>A time in seconds as the run timer shows it.</summary>
    public static string Format(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        float hundredths = (seconds - whole) * 100f;
        return Timer.FormatTime(hundredths, whole % 60, whole / 60 % 60, whole / 3600);
    }
}
