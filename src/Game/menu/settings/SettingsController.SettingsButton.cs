using Flatchase.Engine.Core;

namespace Flatchase.Game.menu.settings;

public sealed partial class SettingsController
{
    /// <summary>A button: runs its target's action and stores nothing.</summary>
    [Serializable]
    public sealed class SettingsButton
    {
        public string name = "";

        /// <summary>Carries an <see cref="ISettingsButton"/>.</summary>
        public GameObject? settingsObject;
    }
}
