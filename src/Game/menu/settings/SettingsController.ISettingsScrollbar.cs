namespace Flatchase.Game.menu.settings;

public sealed partial class SettingsController
{
    /// <summary>Takes a scroll bar's mapped value × multiplier. <c>settingsId</c> is the control's index in its array.</summary>
    public interface ISettingsScrollbar
    {
        void SetVal(int settingsId, float _value);
    }
}
