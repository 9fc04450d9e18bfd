namespace Flatchase.Game.nextbots;

public sealed partial class NextbotsManager
{
    /// <summary>One movement tier: base speed, turning speed, acceleration, the player's speed factor and one speed factor per difficulty level.</summary>
    [Serializable]
    public sealed class NextbotTierClass
    {
        /// <summary>Label only; nothing reads it.</summary>
        public string name = "";

        /// <summary>Base travel speed, metres per second.</summary>
        public float defaultSpeed = 14f;

        /// <summary>Base turning speed, degrees per second.</summary>
        public float angularSpeed = 1440f;

        /// <summary>Base acceleration, metres per second squared.</summary>
        public float acceleration = 32f;

        /// <summary>Given to the player's defaultSpeedMultiplier while a nextbot of this tier runs.</summary>
        public float playerSpeedMultiplier = 1.8f;

        /// <summary>One factor per difficulty level, indexed by its value; needs four entries.</summary>
        public float[] difficultyLevelSpeedMultiplier = Array.Empty<float>();

        /// <summary>
        /// The factor for <paramref name="level"/>. A level without an entry (a short table, or a stored level
        /// outside the four) gets 1, and <paramref name="found"/> is false so the caller can report it.
        /// </summary>
        public float DifficultyFactor(DifficultyLevel level, out bool found)
        {
            int i = (int)level;
            found = difficultyLevelSpeedMultiplier is not null && i >= 0 && i < difficultyLevelSpeedMultiplier.Length
                && float.IsFinite(difficultyLevelSpeedMultiplier[i]);
            return found ? difficultyLevelSpeedMultiplier![i] : 1f;
        }
    }
}
