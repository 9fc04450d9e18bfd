using Flatchase.Engine.Core;

namespace Flatchase.Game.menu.flow;

public sealed partial class GameTips
{
    /// <summary>The tips of one game mode.</summary>
    [Serializable]
    public sealed class TextField
    {
        /// <summary>Label for the scene's builder; no behaviour reads it.</summary>
        public string name = "";

        /// <summary>The mode's tips; switched on when the tips decide.</summary>
        public GameObject? tipsTextField;

        /// <summary>Hidden on difficulty Nerd.</summary>
        public GameObject? bhopText;

        /// <summary>Shown on difficulty Nerd.</summary>
        public GameObject? nerdText;
    }
}
