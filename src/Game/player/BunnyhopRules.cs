namespace Flatchase.Game.player;

/// <summary>The bunny-hop multiplier on the running speed, free of any scene.</summary>
public static class BunnyhopRules
{
    /// <summary>One growth step: only while below the maximum, so it can end one increment above it.</summary>
    public static float Grown(float multiplier, float maximum, float increment) =>
        multiplier < maximum ? multiplier + increment : multiplier;

    /// <summary>Letting go of the stick, releasing jump or stopping running drops the multiplier back to 1.</summary>
    public static bool Resets(float willSpeed, bool isJumping, bool isRuning) => willSpeed == 0f || !isJumping || !isRuning;
}
