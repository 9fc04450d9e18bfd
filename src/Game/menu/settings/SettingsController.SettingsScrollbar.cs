using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.settings;

public sealed partial class SettingsController
{
    /// <summary>A scroll bar whose position 0..1 maps onto <see cref="from"/>..<see cref="to"/>, shown as a whole number.</summary>
    [Serializable]
    public sealed class SettingsScrollbar
    {
        public string name = "";

        /// <summary>Carries an <see cref="ISettingsScrollbar"/>.</summary>
        public GameObject? settingsObject;
        public Scrollbar? scrollbar;
        public Text? scrollbarText;
        public float from;
        public float to;

        /// <summary>Applied to the mapped value handed to the target, not to the shown number.</summary>
        public float multiplier = 1f;
    }
}
