namespace Flatchase.Game.effects;

public sealed partial class DrawGizmosShape
{
    /// <summary>Where the marked places come from; stored as a 32-bit integer.</summary>
    public enum Objects
    {
        /// <summary>The object's direct children.</summary>
        Child = 0,

        /// <summary>The entries of <see cref="transforms"/>.</summary>
        Array = 1,
    }
}
