namespace Flatchase.Game.shared;

/// <summary>The mixer's voice groups the game uses; each has its own volume setting.</summary>
public static class AudioGroups
{
    /// <summary>The player's steps and voice, pickups and every other sound.</summary>
    public const int Effects = 0;

    /// <summary>The nextbots' chase sounds.</summary>
    public const int Chase = 1;
}
