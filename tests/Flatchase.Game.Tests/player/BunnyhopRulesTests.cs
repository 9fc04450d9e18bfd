/*
 * Checks the bunny-hop multiplier's growth and the conditions that reset it, using plain values
 * without a world.
 */
using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

public sealed class BunnyhopRulesTests
{
    [Fact]
    public void GrowsFromOneToTheMaximumInTwoHundredFiftySteps()
    {
        float m = 1f;
        int steps = 0;
        while (m < 3f)
        {
            // Growing from 1 to 3 by 0.008 takes 2 / 0.008 = 250 steps; one either way allows for
            // float rounding.
            m = BunnyhopRules.Grown(m, 3f, 0.008f);
            steps++;
        }
        Assert.InRange(steps, 249, 251);
        float top = m;
        Assert.Equal(top, BunnyhopRules.Grown(top, 3f, 0.008f)); // no growth at or above the maximum
        // The last step may overshoot the maximum, but by no more than one increment.
        Assert.InRange(top, 3f, 3.008f);
    }

    [Theory]
    [InlineData(1f, true, true, false)]
    [InlineData(0f, true, true, true)]
    [InlineData(1f, false, true, true)]
    [InlineData(1f, true, false, true)]
    public void ResetsWhenStickJumpOrRunIsLetGo(float willSpeed, bool jumping, bool running, bool resets) =>
        Assert.Equal(resets, BunnyhopRules.Resets(willSpeed, jumping, running));
}
