namespace Flatchase.Game.shared;

/// <summary>Object tags the game sets and recognises.</summary>
public static class Tags
{
    /// <summary>The player's capsule; nextbots find it by this tag.</summary>
    public const string Player = "Player";

    /// <summary>A climbable solid; also the name of the step-sound set heard on it.</summary>
    public const string Ladder = "Ladder";
}
