using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Engine.Storage;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// The ranges of the stored numbers that size the level's work or feed its maths, applied when a level starts: a
/// value outside its range is stored as the nearer end, with one log line, before anything reads it. Numbers whose
/// readers already cope with any value (mode, difficulty, character, graphics tier and quality) are left as stored.
/// </summary>
public static class StoredRanges
{
    /// <summary>
    /// Most nextbots a level runs besides its own ("nextbotsCount"); the command line's limit too. 1000 still step
    /// faster than real time headless on the first map.
    /// </summary>
    public const int MaxNextbotsCount = 1000;

    /// <summary>Fewest stored nextbots; a level with fewer than two runs only its own.</summary>
    public const int MinNextbotsCount = 0;

    /// <summary>Lowest look sensitivity other than 0, which means "not set" (degrees per look unit).</summary>
    public const float MinSensitivity = 0.01f;

    /// <summary>Highest look sensitivity (degrees per look unit).</summary>
    public const float MaxSensitivity = 10f;

    /// <summary>Brings "nextbotsCount" and "sensitivity" into range; what was changed is logged and stored.</summary>
    public static void Apply(SettingsStore prefs, Logger log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        if (prefs.HasKey(PrefsKeys.NextbotsCount))
        {
            int count = prefs.GetInt(PrefsKeys.NextbotsCount);
            int used = Math.Clamp(count, MinNextbotsCount, MaxNextbotsCount);
            if (used != count)
            {
                log.Warning($"Stored \"{PrefsKeys.NextbotsCount}\" is {count.ToString(CultureInfo.InvariantCulture)}, outside {MinNextbotsCount} to {MaxNextbotsCount}; using {used.ToString(CultureInfo.InvariantCulture)}.");
                prefs.SetInt(PrefsKeys.NextbotsCount, used);
            }
        }
        if (prefs.HasKey(PrefsKeys.Sensitivity))
        {
            float s = prefs.GetFloat(PrefsKeys.Sensitivity);
            float used = Sensitivity(s);
            if (used != s)
            {
                log.Warning($"Stored \"{PrefsKeys.Sensitivity}\" is {s.ToString(CultureInfo.InvariantCulture)}, outside {MinSensitivity.ToString(CultureInfo.InvariantCulture)} to {MaxSensitivity.ToString(CultureInfo.InvariantCulture)}; using {used.ToString(CultureInfo.InvariantCulture)}.");
                prefs.SetFloat(PrefsKeys.Sensitivity, used);
            }
        }
    }

    /// <summary>0 stays 0 (not set: the camera's default); otherwise the value within range, and 0 when not a number.</summary>
    public static float Sensitivity(float s) =>
        s == 0f || float.IsNaN(s) ? 0f : Math.Clamp(s, MinSensitivity, MaxSensitivity);
}
