/*
 * Checks the vignette's alpha, the fade of its red flash and its colour as pure functions of
 * health and time.
 */
using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

public sealed class VignetteRulesTests
{
    /// <summary>
    /// From 20 health up the alpha is 1 - health / 200, so 130 gives 0.35; below 20 it jumps to 1.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(20, 0.9f)]
    [InlineData(19, 1f)]
    [InlineData(0, 1f)]
    [InlineData(130, 0.35f)]
    public void AlphaDeepensAsHealthFalls(int health, float alpha) => Assert.Equal(alpha, VignetteRules.Alpha(health), 5);

    [Theory]
    [InlineData(20, 0.5f, 0.48f)]
    [InlineData(19, 0.5f, 0.5f)] // below 20 the flash holds
    [InlineData(100, 0.01f, 0f)] // never below 0
    [InlineData(100, 0f, 0f)]
    public void RedFlashFadesOnlyFromTwentyHealth(int health, float left, float expected) =>
        Assert.Equal(expected, VignetteRules.FadedHitTime(left, health, 0.02f), 5);

    [Fact]
    public void RedIsTheShareOfTheFlashLeft()
    {
        // 0.5 s left of a 2 s flash gives 0.25.
        Assert.Equal(0.25f, VignetteRules.Colour(0.5f, 2f, 0.5f).R, 6);
        Assert.Equal(0f, VignetteRules.Colour(0.5f, 0f, 0.5f).R); // a zero flash length shows no red instead of infinity
    }
}
