using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.settings;

public sealed partial class SettingsController
{
    /// <summary>An on/off control; <see cref="check"/> is shown exactly when <see cref="status"/> is true.</summary>
    [Serializable]
    public sealed class SettingsCheckBox
    {
        public string name = "";

        /// <summary>Carries an <see cref="ISettingsCheckBox"/>.</summary>
        public GameObject? settingsObject;

        /// <summary>The current state; the scene's value holds until something is stored.</summary>
        public bool status;
        public Image? check;
    }
}
