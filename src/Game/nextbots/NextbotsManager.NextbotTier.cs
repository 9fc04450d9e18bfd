namespace Flatchase.Game.nextbots;

public sealed partial class NextbotsManager
{
    /// <summary>Movement tier of a character; indexes the tier table.</summary>
    public enum NextbotTier
    {
        Nerd = 0,
        Slow = 1,
        Medium = 2,
        Fast = 3,
        Jumping = 4,
    }
}
