namespace Flatchase.Game.menu.settings;

public sealed partial class SettingsController
{
    /// <summary>Runs a button's action. <c>settingsId</c> is the control's index in its array.</summary>
    public interface ISettingsButton
    {
        void SetButton(int settingsId);
    }
}
