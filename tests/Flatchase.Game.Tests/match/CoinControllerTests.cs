using Flatchase.Engine.Core;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.match;

/// <summary>
/// Checks the coins mode from the first pick-up to the win: counter, healing, nextbot speed-up,
/// highlight and reset on death. Each test makes a PickupWorld, lets Build place and start a
/// controller, then picks coins up by index with Collect and reads the results from the world's
/// panel, timer, player and nextbots. Build must come before Collect, because the coins exist only
/// once the controller has started.
/// </summary>
public class CoinControllerTests
{
    /// <summary>
    /// The frame after activation starts the controller, which fills its items and writes the
    /// counter. A difficulty of -1 makes it read the level from the stored settings.
    /// </summary>
    private static CoinController Build(PickupWorld w, int coins, int difficulty)
    {
        CoinController c = PickupPrefabs.CreateCoinController(w.Level(difficulty), PickupWorld.Points(coins));
        c.GameObject.SetActive(true);
        w.Frame();
        return c;
    }

    /// <summary>
    /// The speed-up needs more than half: 10 of 20 is too few, 11 is enough. The highlight starts
    /// later, at 13 of 20 or 7 of 10. On difficulty 0 int.MaxValue is never reached, so the speed
    /// must stay at 1.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 11, 13)]
    [InlineData(20, 3, 11, 13)]
    [InlineData(10, 2, 6, 7)]
    [InlineData(10, 0, int.MaxValue, 7)]
    [InlineData(20, 0, int.MaxValue, 13)]
    public void SpeedUpHighlightAndWinComeAtTheirShares(int coins, int difficulty, int firstSpeedUp, int firstHighlight)
    {
        using var w = new PickupWorld();
        CoinController c = Build(w, coins, difficulty);
        Assert.Equal($"金币: 0/{coins}", w.CountText.Content);

        for (int k = 1; k <= coins; k++)
        {
            // Read before each pick, so the panel must still be hidden with one coin left.
            Assert.False(w.WinPanel.Root.ActiveSelf);
            w.Collect(k - 1);
            Assert.Equal(k, c.coinsCount);
            Assert.Equal($"金币: {k}/{coins}", w.CountText.Content);
            foreach (Nextbot n in w.NextbotsController.nextbots)
                Assert.Equal(k >= firstSpeedUp ? PickupRules.CriticalSpeedMultiplier : 1f, n.criticalSpeedMultiplier);
            // Coins go in index order, so those from k on are still lying there and show the
            // current look.
            for (int i = k; i < coins; i++)
                Assert.Same(k >= firstHighlight ? w.Looks.CoinHighlight : w.Looks.Coin, PickupWorld.LookOf(c.items[i].item!));
        }

        Assert.True(w.WinPanel.Root.ActiveSelf);
        Assert.False(w.Timer.isWork);
        Assert.All(w.NextbotsController.nextbots, n => Assert.True(n.freeze));
        Assert.Single(w.World.Log, e => e.Message == "You win");
    }

    /// <summary>
    /// The cap limits the healing, not the health: 95 rises only to 100, while 120 is left alone
    /// and not cut down.
    /// </summary>
    [Theory]
    [InlineData(95, 100)]
    [InlineData(100, 100)]
    [InlineData(40, 50)]
    [InlineData(120, 120)]
    public void EachCoinHealsTenButNeverPastOneHundred(int before, int after)
    {
        using var w = new PickupWorld();
        Build(w, 20, 0);
        w.Player.healthBar.SetValue(before);
        w.Collect(0);
        Assert.Equal(after, w.Player.healthBar.value);
    }

    [Fact]
    public void TheLastCoinStillHealsAfterTheWin()
    {
        using var w = new PickupWorld();
        Build(w, 2, 1);
        w.Collect(0);
        // Health is set just before the winning pick, so the 60 can only come from the last coin's
        // own heal.
        w.Player.healthBar.SetValue(50);
        w.Collect(1);
        Assert.True(w.WinPanel.Root.ActiveSelf);
        Assert.Equal(60, w.Player.healthBar.value);
        Assert.All(w.NextbotsController.nextbots, n => Assert.Equal(PickupRules.CriticalSpeedMultiplier, n.criticalSpeedMultiplier));
    }

    [Fact]
    public void ADeathPutsEveryCoinBackWithItsNormalLook()
    {
        using var w = new PickupWorld();
        CoinController c = Build(w, 20, 1);
        for (int k = 0; k < 15; k++) w.Collect(k);
        // Coin 19 was never taken. It shows that the death must also restore the look of coins
        // still in place, not just bring back the missing ones.
        Assert.Same(w.Looks.CoinHighlight, PickupWorld.LookOf(c.items[19].item!));

        w.KillPlayer();
        w.Frame();

        Assert.Equal("金币: 0/20", w.CountText.Content);
        Assert.Equal(0, c.coinsCount);
        Assert.All(c.items, e =>
        {
            Assert.True(e.item);
            Assert.Same(w.Looks.Coin, PickupWorld.LookOf(e.item!));
        });
        Assert.False(w.WinPanel.Root.ActiveSelf);
    }

    /// <summary>
    /// The stored level is taken as it is: 9 is kept, not clamped, and behaves like the other
    /// levels above 0.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(9, true)]
    public void DifficultyMinusOneIsReadFromTheSettings(int stored, bool speedsUp)
    {
        using var w = new PickupWorld();
        w.World.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, stored);
        CoinController c = Build(w, 2, -1);
        Assert.Equal(stored, c.difficultyLevel);
        w.Collect(0);
        w.Collect(1);
        Assert.Equal(speedsUp, w.NextbotsController.nextbots[0].criticalSpeedMultiplier > 1f);
    }

    [Fact]
    public void CoinsAreTurningDiscsWhoseFirstChildCarriesTheRenderer()
    {
        using var w = new PickupWorld();
        CoinController c = Build(w, 3, 0);
        GameObject coin = c.items[0].item!;
        Assert.Equal(PickupPrefabs.ModelName, coin.Transform.GetChild(0).GameObject.Name);
        Assert.Same(w.Looks.Coin, PickupWorld.LookOf(coin));
        Assert.Equal(PickupPrefabs.CoinSound, c.itemSoundName);
        Assert.False(c.isRespawning);
        System.Numerics.Quaternion before = coin.Transform.Rotation;
        w.Frame(0.25f);
        Assert.NotEqual(before, coin.Transform.Rotation);
    }
}
