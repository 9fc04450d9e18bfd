using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>The main screen's language and frame-rate controls, stored in the settings.</summary>
public sealed class MenuOptions : Behaviour
{
    /// <summary>The frame-rate control's caption, kept in step with the stored setting.</summary>
    public Text? fpsCaption;

    /// <summary>The string table the screen was built with.</summary>
    public GameText table = GameText.Chinese;

    private int _shownFps = -1;

    /// <summary>Switches between Chinese and English and rebuilds the menu in the new language.</summary>
    public void ToggleLanguage()
    {
        string next = table == GameText.English ? PrefsKeys.LanguageChinese : PrefsKeys.LanguageEnglish;
        Prefs.SetString(PrefsKeys.Language, next);
        Log.Info($"Language {next}");
        Scenes.LoadScene(SceneNames.Menu);
    }

    /// <summary>Shows or hides the frame rate in every scene.</summary>
    public void ToggleFps() => Prefs.SetInt(PrefsKeys.ShowFps, Prefs.GetInt(PrefsKeys.ShowFps) == 1 ? 0 : 1);

    protected override void Update()
    {
        int on = Prefs.GetInt(PrefsKeys.ShowFps) == 1 ? 1 : 0;
        if (on == _shownFps || fpsCaption == null) return;
        _shownFps = on;
        GameText t = table;
        fpsCaption.Content = on == 1 ? t.MenuFpsOn : t.MenuFpsOff;
    }
}
