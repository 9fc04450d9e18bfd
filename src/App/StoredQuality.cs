using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.Storage;
using Flatchase.Game.menu.settings;
using Flatchase.Game.shared;

namespace Flatchase.App;

/// <summary>
/// Puts the stored graphics tier and quality level on the runtime before the window opens, so the window is made
/// with the multisampling the store asks for (it cannot change once the window exists). A store the settings loader
/// will wipe or fill on its first load counts as holding the first-run defaults; otherwise each key is read as the
/// level's start-up reads it (absent: 0).
/// </summary>
public static class StoredQuality
{
    public static void Apply(Runtime runtime)
    {
        SettingsStore prefs = runtime.Prefs;
        bool defaultsComing = prefs.GetString(PrefsKeys.PrefsIdkey) != PlayerPrefsLoader.DefaultPrefsId || !prefs.HasKey(PrefsKeys.FirstLoad);
        int tier = defaultsComing ? Default(PrefsKeys.GraphicsTier) : prefs.GetInt(PrefsKeys.GraphicsTier);
        int level = defaultsComing ? Default(PrefsKeys.QualityLevel) : prefs.GetInt(PrefsKeys.QualityLevel);
        runtime.Graphics.Quality.GraphicsTier = tier;
        runtime.Graphics.Quality.SetQualityLevel(level);
    }

    private static int Default(string key)
    {
        foreach (PlayerPrefsLoader.PlayerPrefsKey row in PlayerPrefsLoader.DefaultRows())
            if (row.name == key && int.TryParse(row.value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v))
                return v;
        return 0;
    }
}
