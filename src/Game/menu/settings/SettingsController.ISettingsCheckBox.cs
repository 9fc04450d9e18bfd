namespace Flatchase.Game.menu.settings;

public sealed partial class SettingsController
{
    /// <summary>Takes a check box's state. <c>settingsId</c> is the control's index in its array.</summary>
    public interface ISettingsCheckBox
    {
        void SetCheckBox(int settingsId, bool _status);
    }
}
