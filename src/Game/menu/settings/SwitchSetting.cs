using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// The target of a settings check box named <see cref="setting"/>: a switch of the player's view, the run toggle,
/// post-processing, fullscreen, the frame-rate read-out or the touch controls. Switches that other parts read from their own keys
/// ("POSTPROCCESSING", "SHOWFPS") are written there.
/// </summary>
public sealed class SwitchSetting : Behaviour, SettingsController.ISettingsCheckBox
{
    public string setting = "";

    public void SetCheckBox(int settingsId, bool _status)
    {
        switch (setting)
        {
            case SettingsNames.PostProcessing:
                Prefs.SetInt(PrefsKeys.PostProccessing, _status ? 1 : 0);
                break;
            case SettingsNames.ShowFps:
                Prefs.SetInt(PrefsKeys.ShowFps, _status ? 1 : 0);
                break;
            case SettingsNames.Fullscreen:
                if (Runtime.Graphics.Screen.FullScreen != _status) Runtime.Graphics.Screen.SetFullScreen(_status);
                break;
            default:
                StoredSettingsApplier.ApplySwitch(GameObject.Scene, setting, _status);
                break;
        }
    }
}
