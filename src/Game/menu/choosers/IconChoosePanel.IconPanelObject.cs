using Flatchase.Engine.Rendering;

namespace Flatchase.Game.menu.choosers;

public partial class IconChoosePanel
{
    /// <summary>One entry of the chooser.</summary>
    [Serializable]
    public sealed class IconPanelObject
    {
        /// <summary>Label shown in the cell; also the cell object's name.</summary>
        public string name = "";

        /// <summary>The value stored when this entry is chosen (for a map: its level scene name).</summary>
        public string prefsKeyName = "";
        public Texture2D? texture;
    }
}
