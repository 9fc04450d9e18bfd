/*
 * Holds one map's two pictures; a null one is still assigned, replacing the image's texture.
 */
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.menu.choosers;

public sealed partial class MapsAttributes
{
    /// <summary>One map's background pictures.</summary>
    [Serializable]
    public sealed class Background
    {
        public Texture2D? back;
        public Texture2D? backBlured;
    }
}
