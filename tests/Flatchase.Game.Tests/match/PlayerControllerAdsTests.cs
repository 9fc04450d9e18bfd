/*
 * Drives a PlayerController as the listener of ad placements and checks the log lines its
 * callbacks write. Placements.Load and Show take the controller as their listener, and the frames
 * run between calls let the advertising layer deliver each result. Lines filters the shared log
 * down to callback messages, so the tests can compare whole sequences in order.
 */
using Flatchase.Engine.Ads;
using Flatchase.Game.match;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

/// <summary>The placement network's callbacks, driven through the advertising layer itself.</summary>
public sealed class PlayerControllerAdsTests : IDisposable
{
    /// <summary>
    /// These are prefixes, not whole messages: "Load " matches both the success and the failure
    /// line.
    /// </summary>
    private static readonly string[] CallbackLines =
        ["Load ", nameof(PlayerController.OnAdShowFailure), nameof(PlayerController.OnAdShowStart),
         nameof(PlayerController.OnAdShowClick), nameof(PlayerController.OnAdShowComplete)];

    private readonly TestWorld _world = new();
    private readonly PlayerController _controller;

    public PlayerControllerAdsTests()
    {
        _controller = _world.Create<PlayerController>("Player Controller");
        // With no delay, Close can succeed a frame after the click.
        _world.Runtime.Ads.CloseDelay = 0f;
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    private AdPlacements Placements => _world.Runtime.Ads.Placements;

    private string[] Lines() => _world.Log.Select(e => e.Message).Where(m => CallbackLines.Any(m.StartsWith)).ToArray();

    [Fact]
    public void A_placement_that_loads_shows_and_closes_writes_its_lines_in_order()
    {
        Placements.Load("Respawn", _controller);
        // Loading takes time, so frames must pass before Show; a placement that has not loaded
        // ends in NotReady, as the next test shows.
        _world.Frames(70);
        Placements.Show("Respawn", _controller);
        _world.Frames(1);
        _world.Runtime.Ads.Click();
        _world.Frames(1);
        Assert.True(_world.Runtime.Ads.Close());
        _world.Frames(1);

        Assert.Equal(
            ["Load Success: Respawn", "OnAdShowStart: Respawn", "OnAdShowClick: Respawn", "OnAdShowComplete: [Completed]: Respawn"],
            Lines());
    }

    [Fact]
    public void A_failed_load_and_a_failed_show_write_the_error_and_the_message()
    {
        Placements.Load("", _controller);
        _world.Frames(2);
        Placements.Show("Never Loaded", _controller);
        _world.Frames(2);

        Assert.Equal(
            ["Load Failed: [InvalidArgument:] The ad unit id is empty.",
             "OnAdShowFailure: [NotReady]: Placement 'Never Loaded' has not finished loading."],
            Lines());
    }

    /// <summary>
    /// Called directly on a controller with no death under way, the callbacks must neither start
    /// one nor touch the countdown.
    /// </summary>
    [Fact]
    public void The_callbacks_change_nothing_but_the_log()
    {
        _controller.OnAdShowComplete("Respawn", AdShowCompletionState.Skipped);
        _controller.OnAdFailedToLoad("Respawn", AdLoadError.Destroyed, "released");

        Assert.Equal(["OnAdShowComplete: [Skipped]: Respawn", "Load Failed: [Destroyed:Respawn] released"], Lines());
        Assert.False(_controller.playerDeath);
        Assert.Equal(0f, _controller.RespawnTimeLeft);
    }
}
