using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.player;

/// <summary>The damage vignette's colour, free of any scene: darker as health falls, red after a hurt.</summary>
public static class VignetteRules
{
    /// <summary>Below this health the vignette is fully opaque and the red flash holds.</summary>
    public const int LowHealth = 20;

    /// <summary>0.5 at full health, 0.9 at 20, 1 below 20 (and below 0.5 when healed past 100).</summary>
    public static float Alpha(int health) => health >= LowHealth ? 0.5f + 0.5f * (1f - health / 100f) : 1f;

    /// <summary>The red flash time left after one step: it fades only while health is at least 20, never below 0.</summary>
    public static float FadedHitTime(float hitTimeLeft, int health, float dt)
    {
        if (health < LowHealth || !(hitTimeLeft > 0f)) return hitTimeLeft;
        hitTimeLeft -= dt;
        return hitTimeLeft < 0f ? 0f : hitTimeLeft;
    }

    /// <summary>The colour: red is the share of the flash left, alpha from health. A flash length of 0 or less shows no red.</summary>
    public static Color Colour(float hitTimeLeft, float hitTime, float alpha) =>
        new(hitTime > 0f ? 1f / hitTime * hitTimeLeft : 0f, 0f, 0f, alpha);
}
