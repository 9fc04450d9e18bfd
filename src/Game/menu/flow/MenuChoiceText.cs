using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>Shows the stored map, game mode, difficulty and nextbot count once the settings are loaded.</summary>
public sealed class MenuChoiceText : Behaviour
{
    public Text? text;

    protected override void Update()
    {
        if (text == null) return;
        string shown = Describe(Prefs.GetString(PrefsKeys.Scene), Prefs.GetInt(PrefsKeys.GameMode),
            Prefs.GetInt(PrefsKeys.DifficultyLevel), Prefs.GetInt(PrefsKeys.NextbotsCount));
        if (text.Content != shown) text.Content = shown;
    }

    /// <summary>"map · mode · difficulty · nextbots n"; a mode or difficulty out of range shows its number.</summary>
    public static string Describe(string scene, int mode, int level, int nextbots)
    {
        string modeName = mode >= 0 && mode < GameText.ModeNames.Length ? GameText.ModeNames[mode] : GameText.MenuUnknownMode + Number(mode);
        string levelName = level >= 0 && level < GameText.LevelNames.Length ? GameText.LevelNames[level] : GameText.MenuUnknownLevel + Number(level);
        string s = GameText.MenuChoiceSeparator;
        return scene + s + modeName + s + levelName + s + GameText.MenuNextbots + Number(nextbots);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
