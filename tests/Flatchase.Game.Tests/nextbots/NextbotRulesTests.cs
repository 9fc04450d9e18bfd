/*
 * Checks the pure calculations in NextbotRules and the difficulty lookup of a tier, without a
 * world or any stepping. Each row gives the inputs and the result worked out by hand, with the
 * edge cases beside the ordinary ones. The chase tests call EyeRaise too, so a change to it shows
 * in both places.
 */
using Flatchase.Game.nextbots;
using Level = Flatchase.Game.nextbots.NextbotsManager.DifficultyLevel;

namespace Flatchase.Game.Tests.nextbots;

public sealed class NextbotRulesTests
{
    /// <summary>
    /// The four factors all differ, so a lookup in the wrong place shows. The defaultSpeed of 10
    /// differs from the 12 the tests pass in, which shows that the speed handed over is used and
    /// not the tier's own.
    /// </summary>
    private static NextbotsManager.NextbotTierClass Tier() => new()
    {
        defaultSpeed = 10f,
        angularSpeed = 1000f,
        acceleration = 20f,
        difficultyLevelSpeedMultiplier = [0.5f, 0.75f, 1.25f, 1.5f],
    };

    [Theory]
    [InlineData(Level.Nerd, 0.5f)]
    [InlineData(Level.Medium, 0.75f)]
    [InlineData(Level.Hard, 1.25f)]
    [InlineData(Level.Extreme, 1.5f)]
    public void SpeedsScaleByTheLevelsFactorAndTheCriticalMultiplier(Level level, float factor)
    {
        (float speed, float angular, float acceleration) = NextbotRules.Speeds(Tier(), 12f, level, 1.1f, out bool found);
        Assert.True(found);
        // On Nerd this is 12 × 0.5 × 1.1 = 6.6, with an angular speed of 550 and an acceleration
        // of 11.
        Assert.Equal(12f * factor * 1.1f, speed, 4);
        Assert.Equal(1000f * factor * 1.1f, angular, 2);
        Assert.Equal(20f * factor * 1.1f, acceleration, 4);
    }

    /// <summary>
    /// Both values lie just outside the valid levels 0 to 3. The factor is then 1 and found is
    /// false, so the caller can tell a real factor of 1 from a missing one.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void LevelWithoutAFactorUsesOne(int level)
    {
        (float speed, _, _) = NextbotRules.Speeds(Tier(), 12f, (Level)level, 1f, out bool found);
        Assert.False(found);
        Assert.Equal(12f, speed);
    }

    [Fact]
    public void ShortFactorTableUsesOneForTheMissingLevels()
    {
        var tier = new NextbotsManager.NextbotTierClass { difficultyLevelSpeedMultiplier = [2f] };
        Assert.Equal(2f, tier.DifficultyFactor(Level.Nerd, out bool nerd));
        Assert.True(nerd);
        Assert.Equal(1f, tier.DifficultyFactor(Level.Hard, out bool hard));
        Assert.False(hard);
    }

    /// <summary>
    /// On Nerd the base of 1.8 rises by a tenth to 1.98, and for the one special name by a fifth to
    /// 2.16. On the other levels it stays as it is, whatever the name.
    /// </summary>
    [Theory]
    [InlineData(Level.Nerd, "Grinwell", 1.98f)]
    [InlineData(Level.Nerd, "Vostrel", 2.16f)]
    [InlineData(Level.Nerd, "vostrel", 1.98f)] // the name must match exactly
    [InlineData(Level.Medium, "Vostrel", 1.8f)]
    [InlineData(Level.Hard, "Grinwell", 1.8f)]
    [InlineData(Level.Extreme, "Vostrel", 1.8f)]
    public void PlayerSpeedMultiplierRisesOnlyOnTheEasiestLevel(Level level, string name, float expected)
    {
        Assert.Equal(expected, NextbotRules.PlayerSpeedMultiplier(1.8f, level, name), 5);
    }

    /// <summary>
    /// Below 1.7 the raise equals the height difference, and above it the raise stays at 1.7.
    /// Exactly 1.7 belongs to neither case and gives 0, so the two comparisons must both stay
    /// strict.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.7f)]
    [InlineData(1.7f, 0f)] // exactly 1.7 leaves the eye point where it is
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)] // a player below never lowers it
    public void EyePointRisesTowardThePlayerByAtMostOnePointSevenMetres(float heightDifference, float raise)
    {
        Assert.Equal(raise, NextbotRules.EyeRaise(heightDifference));
    }

    [Theory]
    [InlineData(5f, 20f, 0.75f)]
    [InlineData(0f, 20f, 1f)]
    [InlineData(20f, 20f, 0f)]
    [InlineData(30f, 20f, 0f)]
    public void NearnessFallsLinearlyToZeroAtTheRange(float distance, float range, float expected)
    {
        // The value is 1 - distance / range, so 5 of 20 gives 0.75. At 30 of 20 it would be -0.5
        // and is held at 0.
        Assert.Equal(expected, NextbotRules.Nearness(distance, range), 6);
    }
}
