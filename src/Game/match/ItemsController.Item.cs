using Flatchase.Engine.Core;

namespace Flatchase.Game.match;

public partial class ItemsController
{
    /// <summary>One item point's state: the item standing there, and the countdown to its next appearance.</summary>
    [Serializable]
    public sealed class Item
    {
        /// <summary>The item at the point; absent (null or destroyed) once it has been picked up.</summary>
        public GameObject? item;

        /// <summary>Seconds to the item's next appearance; counts only while the controller respawns items.</summary>
        public float _spawnTime = 1f;
    }
}
