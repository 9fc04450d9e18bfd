namespace Flatchase.Game.player;

public sealed partial class Player
{
    /// <summary>The player's death notification: no arguments, no result.</summary>
    public delegate void OnDeath();
}
