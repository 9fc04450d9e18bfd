using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// The target of a settings choose field named <see cref="setting"/>: the quality level, the graphics tier (both
/// under the level start-up's keys), the frame-rate cap (under its own key, applied to the window at once and
/// whenever a settings screen wakes, which every menu and level has) or the language (0 Chinese, 1 English). A
/// language change rebuilds the scene in the new language when <see cref="reloadOnLanguage"/> is set, and otherwise
/// (in a level) re-words its texts at once. On waking, the field's stored option is brought in line with the key it
/// stands for, so the main menu's own language control and this field agree.
/// </summary>
public sealed class OptionSetting : Behaviour, SettingsController.ISettingsChooseOption
{
    public string setting = "";
    public bool reloadOnLanguage = true;

    protected override void Awake()
    {
        string key = PrefsKeys.SettingsFor(setting);
        switch (setting)
        {
            case SettingsNames.Language:
                Prefs.SetInt(key, GameText.Of(Runtime) == GameText.English ? 1 : 0);
                break;
            case SettingsNames.Quality:
                Prefs.SetInt(key, Runtime.Graphics.Quality.Level);
                break;
            case SettingsNames.GraphicsTier:
                Prefs.SetInt(key, Runtime.Graphics.Quality.GraphicsTier);
                break;
            case SettingsNames.FrameRateCap:
                int? cap = StoredSettingsApplier.ApplyFrameRateCap(Runtime);
                Prefs.SetInt(key, SettingsNames.FrameRateOptionOf(cap));
                break;
        }
    }

    public void SetOption(int settingsId, int _optionId)
    {
        switch (setting)
        {
            case SettingsNames.Quality:
                Runtime.Graphics.Quality.SetQualityLevel(_optionId);
                Prefs.SetInt(PrefsKeys.QualityLevel, Runtime.Graphics.Quality.Level);
                break;
            case SettingsNames.GraphicsTier:
                Runtime.Graphics.Quality.GraphicsTier = _optionId;
                Prefs.SetInt(PrefsKeys.GraphicsTier, Runtime.Graphics.Quality.GraphicsTier);
                break;
            case SettingsNames.FrameRateCap:
                if ((uint)_optionId >= (uint)SettingsNames.FrameRateOptions.Length) return;
                Prefs.SetInt(PrefsKeys.FrameRateCap, SettingsNames.FrameRateOptions[_optionId]);
                StoredSettingsApplier.ApplyFrameRateCap(Runtime);
                break;
            case SettingsNames.Language:
                string code = _optionId == 1 ? PrefsKeys.LanguageEnglish : PrefsKeys.LanguageChinese;
                if (GameText.Of(Runtime).Code == code) return;
                Prefs.SetString(PrefsKeys.Language, code);
                if (reloadOnLanguage) Scenes.LoadScene(GameObject.Scene.Name);
                else GameText.Announce(GameObject.Scene, GameText.For(code));
                break;
        }
    }
}
