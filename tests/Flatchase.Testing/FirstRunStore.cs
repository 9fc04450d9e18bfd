using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Game.menu.settings;

namespace Flatchase.Testing;

/// <summary>
/// Gives a store the first-run defaults (graphics tier 2 among them), so a level starts as a new player's would;
/// without them the level's start-up reads an absent tier as 0 (no shadows, no point lights).
/// </summary>
public static class FirstRunStore
{
    public static void Write(Runtime runtime)
    {
        foreach (PlayerPrefsLoader.PlayerPrefsKey row in PlayerPrefsLoader.DefaultRows())
        {
            switch (row.keyType)
            {
                case PlayerPrefsLoader.KeyType.Integer:
                    runtime.Prefs.SetInt(row.name, int.Parse(row.value, CultureInfo.InvariantCulture));
                    break;
                case PlayerPrefsLoader.KeyType.Float:
                    runtime.Prefs.SetFloat(row.name, float.Parse(row.value, CultureInfo.InvariantCulture));
                    break;
                default:
                    runtime.Prefs.SetString(row.name, row.value);
                    break;
            }
        }
    }
}
