using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// The target of the settings screen's reset button: forgets every setting the screen stores (look sensitivity
/// included; the language stays), applies the defaults and rebuilds the scene so every control shows them.
/// </summary>
public sealed class ResetSetting : Behaviour, SettingsController.ISettingsButton
{
    public void SetButton(int settingsId)
    {
        foreach (string key in SettingsNames.StoredKeys)
        {
            if (key != PrefsKeys.SettingsFor(SettingsNames.Language)) Prefs.DeleteKey(key);
        }
        Prefs.DeleteKey(PrefsKeys.Sensitivity);
        Prefs.SetInt(PrefsKeys.PostProccessing, 0);
        Prefs.SetInt(PrefsKeys.ShowFps, 0);
        if (Runtime.Graphics.Screen.FullScreen) Runtime.Graphics.Screen.SetFullScreen(false);
        StoredSettingsApplier.ApplyAll(Runtime, GameObject.Scene);
        StoredSettingsApplier.ApplySensitivity(GameObject.Scene, SettingsNames.Sensitivity.Default);
        Prefs.DeleteKey(PrefsKeys.Sensitivity);
        Scenes.LoadScene(GameObject.Scene.Name);
    }
}
