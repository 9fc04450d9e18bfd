namespace Flatchase.Game.menu.settings;

public sealed partial class SettingsController
{
    /// <summary>Takes a choose field's chosen option index. <c>settingsId</c> is the control's index in its array.</summary>
    public interface ISettingsChooseOption
    {
        void SetOption(int settingsId, int _optionId);
    }
}
