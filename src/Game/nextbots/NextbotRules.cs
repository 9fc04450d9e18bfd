namespace Flatchase.Game.nextbots;

/// <summary>The nextbot's arithmetic, kept free of the scene so it is tested alone.</summary>
public static class NextbotRules
{
    /// <summary>Highest the eye point is raised toward a player above, metres.</summary>
    public const float MaxEyeRaise = 1.7f;

    /// <summary>Height above the player's position that the sight ray aims at, metres.</summary>
    public const float SightAimHeight = 0.255f;

    /// <summary>How far any point of the player's body can be from the player's position (metres), with room to spare.</summary>
    public const float PlayerBodyReach = 3f;

    /// <summary>Asset name of the character that gives the player a larger boost on the easiest level.</summary>
    public const string BoostedCharacterName = "Vostrel";

    /// <summary>
    /// Speed, turning speed and acceleration of a nextbot: each base value times the tier's factor for the
    /// level and the critical multiplier. <paramref name="factorFound"/> is false when the tier has no factor
    /// for the level (then 1 is used).
    /// </summary>
    public static (float Speed, float AngularSpeed, float Acceleration) Speeds(NextbotsManager.NextbotTierClass tier, float defaultSpeed,
        NextbotsManager.DifficultyLevel level, float criticalSpeedMultiplier, out bool factorFound)
    {
        float m = tier.DifficultyFactor(level, out factorFound);
        float c = criticalSpeedMultiplier;
        return (defaultSpeed * m * c, tier.angularSpeed * m * c, tier.acceleration * m * c);
    }

    /// <summary>The player's defaultSpeedMultiplier while this character runs: the tier's, raised on the easiest level (by 20 % for "Vostrel", 10 % otherwise).</summary>
    public static float PlayerSpeedMultiplier(float tierMultiplier, NextbotsManager.DifficultyLevel level, string? characterName)
    {
        float v = tierMultiplier;
        if (level == NextbotsManager.DifficultyLevel.Nerd) v *= characterName == BoostedCharacterName ? 1.2f : 1.1f;
        return v;
    }

    /// <summary>How far the eye point rises above the nextbot for a player <paramref name="heightDifference"/> metres higher: never down, at most 1.7.</summary>
    public static float EyeRaise(float heightDifference)
    {
        if (heightDifference > 0f && heightDifference < MaxEyeRaise) return heightDifference;
        if (heightDifference > MaxEyeRaise) return MaxEyeRaise;
        return 0f;
    }

    /// <summary>Nearness for the screen static: 1 − distance / range inside the range, else 0.</summary>
    public static float Nearness(float distance, float range) => distance < range ? 1f - distance / range : 0f;
}
