namespace Flatchase.Game.nextbots;

public sealed partial class NextbotsManager
{
    /// <summary>Difficulty, stored as an integer under "difficultyLevel"; indexes a tier's speed factors.</summary>
    public enum DifficultyLevel
    {
        Nerd = 0,
        Medium = 1,
        Hard = 2,
        Extreme = 3,
    }
}
