/*
 * Pins the pickup rules at their edges by calling PickupRules directly, with no level, frame or
 * player. The threshold cases sit on either side of each limit, so a changed comparison shows up
 * at once.
 */
using System.Numerics;
using Flatchase.Game.match;

namespace Flatchase.Game.Tests.match;

public class PickupRulesTests
{
    /// <summary>
    /// The share itself counts as reached: 11 of 20 is 0.55 and passes, 10 of 20 is 0.5 and does
    /// not. With 5 items, going from 2 (0.4) to 3 (0.6) jumps over the threshold.
    /// </summary>
    [Theory]
    [InlineData(20, 10, false)]
    [InlineData(20, 11, true)]
    [InlineData(10, 5, false)]
    [InlineData(10, 6, true)]
    [InlineData(5, 2, false)]
    [InlineData(5, 3, true)]
    public void SpeedUpStartsAtFiftyFivePercent(int total, int collected, bool reached) =>
        Assert.Equal(reached, PickupRules.ReachedShare(total, collected, PickupRules.CriticalShare));

    [Theory]
    [InlineData(20, 12, false)]
    [InlineData(20, 13, true)]
    [InlineData(10, 6, false)]
    [InlineData(10, 7, true)]
    [InlineData(5, 3, false)]
    [InlineData(5, 4, true)]
    public void HighlightStartsAtSixtyFivePercent(int total, int collected, bool reached) =>
        Assert.Equal(reached, PickupRules.ReachedShare(total, collected, PickupRules.HighlightShare));

    /// <summary>
    /// A heal gives at most 10, and only what is missing up to 100: 91 gets 9, and 130 gets 0
    /// instead of a negative amount.
    /// </summary>
    [Theory]
    [InlineData(95, 5)]
    [InlineData(100, 0)]
    [InlineData(40, 10)]
    [InlineData(90, 10)]
    [InlineData(91, 9)]
    [InlineData(130, 0)]
    [InlineData(0, 10)]
    public void ItemHealNeverPassesFullHealth(int health, int heal) => Assert.Equal(heal, PickupRules.ItemHealAmount(health));

    [Theory]
    [InlineData(1.19f, true)]
    [InlineData(1.2f, false)]
    [InlineData(1.21f, false)]
    public void PickupRangeIsStrict(float distance, bool inRange) =>
        Assert.Equal(inRange, PickupRules.InRange(new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, distance), 1.2f));

    /// <summary>
    /// Turning speeds are compared with a tolerance, so 5e-6 still counts as standing still.
    /// </summary>
    [Fact]
    public void ZeroTurningSpeedTurnsNothing()
    {
        Assert.False(PickupRules.Turns(Vector3.Zero));
        Assert.False(PickupRules.Turns(new Vector3(0f, 5e-6f, 0f)));
        Assert.True(PickupRules.Turns(new Vector3(0f, 90f, 0f)));
    }

    [Theory]
    [InlineData("金币: ", 3, 20, "金币: 3/20")]
    [InlineData("钥匙: ", 2, 5, "钥匙: 2/5")]
    [InlineData("金币: ", 0, 0, "金币: 0/0")]
    public void CountTextIsLabelThenCollectedOverTotal(string label, int collected, int total, string text) =>
        Assert.Equal(text, PickupRules.CountText(label, collected, total));
}
