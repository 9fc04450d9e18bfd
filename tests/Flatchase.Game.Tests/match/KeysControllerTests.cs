using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.match;

/// <summary>
/// Checks the keys mode: collecting every key opens the exits, and reaching an open exit wins.
/// Build places the keys and the exits and starts them, Collect takes keys by index, and Stand puts
/// the player at an exit and runs frames so that the exit test can happen. The tests also cover
/// what a death resets, what it leaves alone, and that a win takes effect only once.
/// </summary>
public class KeysControllerTests
{
    private static readonly Vector3 ExitA = new(0f, 0f, 20f);
    /// <summary>
    /// One unit from ExitA, so that a player between the two is in range of both.
    /// </summary>
    private static readonly Vector3 ExitB = new(1f, 0f, 20f);

    private static KeysController Build(PickupWorld w, int keys, int difficulty, params Vector3[] exits)
    {
        MapMarker[] markers = exits.Select(p => new MapMarker { Position = p, Size = new Vector3(2f, 3f, 2f) }).ToArray();
        LevelContext level = w.Level(difficulty);
        KeysController c = PickupPrefabs.CreateKeysController(level, PickupWorld.Points(keys));
        PickupPrefabs.CreateExits(level, c, markers);
        // Controller and exits sit under one parent. Switching it on after both are made lets them
        // start together in the next frame, with the doors already filled in.
        c.Transform.Parent!.GameObject.SetActive(true);
        w.Frame();
        return c;
    }

    private static ExitMarker[] Markers(KeysController c) => c.door.Select(d => d!.GetComponent<ExitMarker>()!).ToArray();

    /// <summary>
    /// Moving alone decides nothing: the exit distance is tested while a frame runs, so at least
    /// one must follow.
    /// </summary>
    private static void Stand(PickupWorld w, Vector3 at, int frames = 1)
    {
        w.MovePlayer(at);
        for (int i = 0; i < frames; i++) w.Frame();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FiveKeysSpeedUpFromTheThirdHighlightFromTheFourthOpenAtTheFifth(int difficulty)
    {
        using var w = new PickupWorld();
        KeysController c = Build(w, 5, difficulty, ExitA);
        Assert.Equal("钥匙: 0/5", w.CountText.Content);
        Assert.False(Markers(c)[0].IsShownOpen);

        for (int k = 1; k <= 5; k++)
        {
            w.Collect(k - 1);
            Assert.Equal($"钥匙: {k}/5", w.CountText.Content);
            // The shares match those for coins: 3 of 5 is over half and speeds the nextbots up,
            // but the highlight waits for the fourth key.
            foreach (Nextbot n in w.NextbotsController.nextbots)
                Assert.Equal(k >= 3 ? PickupRules.CriticalSpeedMultiplier : 1f, n.criticalSpeedMultiplier);
            for (int i = k; i < 5; i++)
                Assert.Same(k >= 4 ? w.Looks.KeyHighlight : w.Looks.Key, PickupWorld.LookOf(c.items[i].item!));
            // The exits open with the fifth key itself; how the marker looks is read one frame
            // later.
            Assert.Equal(k == 5, c.ExitsOpen);
        }

        w.Frame();
        Assert.True(Markers(c)[0].IsShownOpen);
        Assert.True(Markers(c)[0].openLight!.Enabled);
        // Open exits are not yet a win, so the timer must go on until the player reaches one.
        Assert.False(c.IsWon);
        Assert.False(w.WinPanel.Root.ActiveSelf);
        Assert.True(w.Timer.isWork);
    }

    [Fact]
    public void OnNerdTheNextbotsNeverSpeedUp()
    {
        using var w = new PickupWorld();
        Build(w, 5, 0, ExitA);
        for (int k = 0; k < 5; k++) w.Collect(k);
        Assert.All(w.NextbotsController.nextbots, n => Assert.Equal(1f, n.criticalSpeedMultiplier));
    }

    [Fact]
    public void StandingAtAnExitBeforeAllKeysDoesNothing()
    {
        using var w = new PickupWorld();
        KeysController c = Build(w, 5, 1, ExitA);
        // Four of five keys leave the exits closed, so even ten frames on the spot must not win.
        for (int k = 0; k < 4; k++) w.Collect(k);
        Stand(w, ExitA, 10);
        Assert.False(c.IsWon);
        Assert.False(w.WinPanel.Root.ActiveSelf);
        Assert.DoesNotContain(w.World.Log, e => e.Message == "You win");
    }

    /// <summary>
    /// Exits use the same strict limit as pick-ups. Being too far away must also leave the panel
    /// hidden and the timer running.
    /// </summary>
    [Theory]
    [InlineData(1.19f, true)]
    [InlineData(1.2f, false)]
    [InlineData(3f, false)]
    public void TheExitTestUsesThePickupRangeStrictly(float distance, bool wins)
    {
        using var w = new PickupWorld();
        KeysController c = Build(w, 5, 0, ExitA);
        for (int k = 0; k < 5; k++) w.Collect(k);
        Stand(w, ExitA + new Vector3(0f, 0f, distance), 3);
        Assert.Equal(wins, c.IsWon);
        Assert.Equal(wins, w.WinPanel.Root.ActiveSelf);
        Assert.Equal(!wins, w.Timer.isWork);
    }

    [Fact]
    public void TwoExitsInRangeWinOnce()
    {
        using var w = new PickupWorld();
        KeysController c = Build(w, 5, 1, ExitA, ExitB);
        for (int k = 0; k < 5; k++) w.Collect(k);

        // The midpoint is 0.5 from each exit. Both pass the range test in the same frame, yet the
        // win must be logged once.
        Stand(w, (ExitA + ExitB) / 2f);
        Assert.True(c.IsWon);
        Assert.Single(w.World.Log, e => e.Message == "You win");
        Assert.All(w.NextbotsController.nextbots, n => Assert.True(n.freeze));
        Assert.False(w.Timer.isWork);

        // Nothing of the win runs again: a timer set running again stays running.
        w.Timer.isWork = true;
        // Undoing the freeze as well as the timer makes a repeated win visible, as it would stop
        // both again.
        w.NextbotsController.nextbots[0].freeze = false;
        Stand(w, ExitB, 5);
        Assert.True(w.Timer.isWork);
        Assert.False(w.NextbotsController.nextbots[0].freeze);
        Assert.Single(w.World.Log, e => e.Message == "You win");
    }

    [Fact]
    public void TheWinEndsTheRun()
    {
        using var w = new PickupWorld();
        PlayerController controller = w.World.Create<PlayerController>("Player Controller", init: p => p.player = w.Player);
        // The player must know its controller before the win, since the end of the run is read
        // from there.
        w.Player.playerController = controller;
        KeysController c = Build(w, 2, 0, ExitA);
        for (int k = 0; k < 2; k++) w.Collect(k);
        // Having every key does not end the run; only the exit does.
        Assert.False(controller.RunOver);
        Stand(w, ExitA);
        Assert.True(c.IsWon);
        Assert.True(controller.RunOver);
    }

    [Fact]
    public void ADeathAfterTheExitsOpenedKeepsThemOpen()
    {
        using var w = new PickupWorld();
        KeysController c = Build(w, 5, 1, ExitA);
        for (int k = 0; k < 5; k++) w.Collect(k);

        w.KillPlayer();
        w.Frame();
        // The death resets the keys and their look but not the exits, so the player can then win
        // with the counter back at 0.
        Assert.Equal("钥匙: 0/5", w.CountText.Content);
        Assert.All(c.items, e =>
        {
            Assert.True(e.item);
            Assert.Same(w.Looks.Key, PickupWorld.LookOf(e.item!));
        });
        Assert.True(c.ExitsOpen);
        Assert.True(Markers(c)[0].IsShownOpen);

        Stand(w, ExitA);
        Assert.True(c.IsWon);
        Assert.True(w.WinPanel.Root.ActiveSelf);
    }

    [Fact]
    public void KeysHealLikeCoins()
    {
        using var w = new PickupWorld();
        Build(w, 5, 0, ExitA);
        // 95 tests the cap at 100 and 40 the full ten points.
        w.Player.healthBar.SetValue(95);
        w.Collect(0);
        Assert.Equal(100, w.Player.healthBar.value);
        w.Player.healthBar.SetValue(40);
        w.Collect(1);
        Assert.Equal(50, w.Player.healthBar.value);
    }

    [Fact]
    public void ExitsStandAtTheirMarkersOutsideTheKeyPoints()
    {
        using var w = new PickupWorld();
        KeysController c = Build(w, 5, 0, ExitA, ExitB);
        // Exits go into door and must not add to items, or the counter would ask for seven keys
        // instead of five.
        Assert.Equal(5, c.items.Length);
        Assert.Equal(2, c.door.Length);
        Assert.Equal(ExitA, c.door[0]!.Transform.Position);
        Assert.Equal(ExitB, c.door[1]!.Transform.Position);
        Assert.All(Markers(c), m => Assert.Same(w.Looks.ExitClosed, m.renderers[0]!.SharedMaterial));
    }
}
