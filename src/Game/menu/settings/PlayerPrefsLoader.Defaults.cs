using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

public sealed partial class PlayerPrefsLoader
{
    /// <summary>The store layout identifier the game's scenes set in <see cref="prefsIdkey"/>; change it to wipe every store once.</summary>
    public const string DefaultPrefsId = "flatchase-prefs-1";

    /// <summary>Scene name of the first map, the level a fresh store loads.</summary>
    public const string FirstMapScene = SceneNames.FirstMap;

    /// <summary>
    /// A defaults table that makes a fresh store playable: the first map, coins mode on Medium with one nextbot,
    /// the camera's own default sensitivity and full graphics with the sky drawn. Each call returns new rows,
    /// since <see cref="SetKeyIntValue"/> changes rows in memory.
    /// </summary>
    public static PlayerPrefsKey[] DefaultRows() =>
    [
        new(PrefsKeys.Scene, KeyType.String, FirstMapScene),
        new(PrefsKeys.SceneIndex, KeyType.Integer, "0"),
        new(PrefsKeys.GameMode, KeyType.Integer, "0"),
        new(PrefsKeys.DifficultyLevel, KeyType.Integer, "1"),
        new(PrefsKeys.NextbotsCount, KeyType.Integer, "1"),
        new(PrefsKeys.NextbotID, KeyType.Integer, "0"),
        new(PrefsKeys.RandomNextbot, KeyType.Integer, "0"),
        new(PrefsKeys.Sensitivity, KeyType.Float, "0.2"),
        new(PrefsKeys.GraphicsTier, KeyType.Integer, "2"),
        new(PrefsKeys.QualityLevel, KeyType.Integer, "2"),
        new(PrefsKeys.PostProccessing, KeyType.Integer, "0"),
        new(PrefsKeys.PlayerGodMode, KeyType.Integer, "0"),
        new(PrefsKeys.SkyDraw, KeyType.Integer, "1"),
        new(PrefsKeys.SkyboxDraw, KeyType.Integer, "1"),
    ];

    /// <summary>Sets a loader up with the game's first-run defaults and store identifier.</summary>
    public static void UseDefaults(PlayerPrefsLoader loader)
    {
        loader.key = DefaultRows();
        loader.prefsIdkey = DefaultPrefsId;
    }
}
