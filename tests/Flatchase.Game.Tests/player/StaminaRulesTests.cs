/*
 * Checks the stamina arithmetic as pure functions, with no world or player. Drained and Refilled
 * return the new reserve for one step, so the tests feed each result back in and count steps to
 * measure a duration. The tables cover when draining is allowed, where the bar's anchors lie and
 * when running is locked.
 */
using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

public sealed class StaminaRulesTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void FullReserveLastsTwentySecondsAtFullCleanSpeed()
    {
        float s = 1f;
        int steps = 0;
        // Counts until the reserve is below 0, not just at it: 0.001 per step gives about 1000
        // steps, or 20 s.
        while (s >= 0f && steps < 10_000)
        {
            s = StaminaRules.Drained(s, 1f, Dt);
            steps++;
        }
        Assert.InRange(steps * Dt, 19.9f, 20.1f);
    }

    /// <summary>
    /// The speed only selects the rate: 1 / 0.4 = 2.5 s at rest, 1 / 0.2 = 5 s for a moving stick.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f)] // stick centred
    [InlineData(0.4f, 5f)] // moving
    public void RefillFromEmptyTakes(float willSpeed, float seconds)
    {
        float s = 0f;
        int steps = 0;
        while (s < 1f)
        {
            s = StaminaRules.Refilled(s, willSpeed, Dt);
            steps++;
        }
        Assert.InRange(steps * Dt, seconds - 0.03f, seconds + 0.03f);
        Assert.InRange(s, 1f, 1f + Dt * StaminaRules.RestRefillRate + 1e-6f); // at most one increment over
    }

    [Theory]
    [InlineData(false, 0.5f, true, false, true)]
    [InlineData(false, 0.5f, false, true, true)] // in the air with jump held
    [InlineData(false, 0.5f, false, false, false)] // in the air, jump released
    [InlineData(false, 0f, true, false, false)] // empty
    [InlineData(true, 0.5f, true, true, false)] // infinite stamina
    public void DrainAppliesOnlyWhen(bool infinity, float stamina, bool grounded, bool jumping, bool expected) =>
        Assert.Equal(expected, StaminaRules.CanDrain(infinity, stamina, grounded, jumping));

    /// <summary>
    /// The anchors are 0.5 minus and plus half the reserve, so 0.5 gives 0.25 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.25f, 0.75f)]
    [InlineData(0f, 0.5f, 0.5f)]
    public void BarShrinksTowardItsCentre(float stamina, float min, float max)
    {
        (float lo, float hi) = StaminaRules.BarAnchors(stamina);
        Assert.Equal(min, lo, 6);
        Assert.Equal(max, hi, 6);
    }

    /// <summary>
    /// The limit itself is unlocked: at exactly 0.3 running is allowed again.
    /// </summary>
    [Theory]
    [InlineData(0.29f, true)]
    [InlineData(0.3f, false)]
    [InlineData(1f, false)]
    public void RunLocksBelowThreeTenths(float stamina, bool locked) => Assert.Equal(locked, StaminaRules.RunLocked(stamina));
}
