using Flatchase.Game.menu.flow;

namespace Flatchase.Game.Tests.menu.flow;

public class MenuChoiceTextTests
{
    [Theory]
    [InlineData(0, 1, 1, "Proving Ground · Coins · Medium · nextbots 1")]
    [InlineData(2, 3, 12, "Proving Ground · Escape · Extreme · nextbots 12")]
    [InlineData(5, -1, 0, "Proving Ground · mode 5 · level -1 · nextbots 0")]
    public void TheChoiceLineNamesTheStoredModeAndDifficulty(int mode, int level, int nextbots, string expected) =>
        Assert.Equal(expected, MenuChoiceText.Describe("Proving Ground", mode, level, nextbots));
}
