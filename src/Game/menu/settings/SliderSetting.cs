using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// The target of a settings scroll bar named <see cref="setting"/>: look sensitivity, a volume or the field of view.
/// Sensitivity's own key ("sensitivity", which the in-level control writes too) is the source of truth: on waking
/// the bar's stored position is brought in line with it, so both controls agree.
/// </summary>
public sealed class SliderSetting : Behaviour, SettingsController.ISettingsScrollbar
{
    public string setting = "";

    protected override void Awake()
    {
        if (setting != SettingsNames.Sensitivity.Name || !Prefs.HasKey(PrefsKeys.Sensitivity)) return;
        float s = Prefs.GetFloat(PrefsKeys.Sensitivity);
        if (s > 0f) Prefs.SetFloat(PrefsKeys.SettingsFor(setting), SettingsNames.Sensitivity.PositionOf(s));
    }

    public void SetVal(int settingsId, float _value)
    {
        Scene scene = GameObject.Scene;
        if (setting == SettingsNames.Sensitivity.Name)
        {
            Prefs.SetFloat(PrefsKeys.Sensitivity, _value);
            StoredSettingsApplier.ApplySensitivity(scene, _value);
        }
        else if (setting == SettingsNames.FieldOfView.Name) StoredSettingsApplier.ApplyFieldOfView(scene, _value);
        else if (setting == SettingsNames.MasterVolume.Name) StoredSettingsApplier.ApplyVolume(Runtime, SettingsNames.MasterVolume, _value);
        else if (setting == SettingsNames.EffectsVolume.Name) StoredSettingsApplier.ApplyVolume(Runtime, SettingsNames.EffectsVolume, _value);
        else if (setting == SettingsNames.ChaseVolume.Name) StoredSettingsApplier.ApplyVolume(Runtime, SettingsNames.ChaseVolume, _value);
    }
}
