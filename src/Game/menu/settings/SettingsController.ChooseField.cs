using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.settings;

public sealed partial class SettingsController
{
    /// <summary>A row of option texts of which one is chosen; empty slots are skipped.</summary>
    [Serializable]
    public sealed class ChooseField
    {
        public string name = "";

        /// <summary>Carries an <see cref="ISettingsChooseOption"/>.</summary>
        public GameObject? settingsObject;
        public Text?[] option = [];
    }
}
