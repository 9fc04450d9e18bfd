/*
 * Checks loading and showing ads by placement name, with the results reported to listeners. Each
 * test gets a fresh TestWorld, as xUnit makes a new instance per test, and moves its time on by
 * hand with Frames. The listener turns each report into a line of text, so one comparison covers
 * the reports, their details and their order. Reports come from the frame loop, so a test must run
 * a frame before it looks for them.
 */
using Flatchase.Engine.Ads;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Ads;

public sealed class AdPlacementsTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly RecordingListener _listener = new();

    private AdsModule Ads => _world.Runtime.Ads;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Load_reports_success_after_the_delay()
    {
        Ads.Placements.Load("Interstitial", _listener);
        // Half a second is too short for the default load delay; the seven frames below bring the
        // total to 1.2 s, which is enough.
        _world.Frames(5, 0.1f);
        Assert.Empty(_listener.Calls);
        Assert.False(Ads.Placements.IsReady("Interstitial"));
        _world.Frames(7, 0.1f);
        Assert.Equal(["loaded Interstitial"], _listener.Calls);
        Assert.True(Ads.Placements.IsReady("Interstitial"));
    }

    [Fact]
    public void Load_of_an_empty_placement_reports_the_failure()
    {
        Ads.Placements.Load("", _listener);
        _world.Frames(1);
        // The two spaces are right: the empty placement name stands between them.
        Assert.Equal(["load failed  InvalidArgument"], _listener.Calls);
    }

    /// <summary>
    /// An empty name is an invalid argument, while a name that was never loaded is merely not
    /// ready.
    /// </summary>
    [Theory]
    [InlineData("", "show failed  InvalidArgument")]
    [InlineData("Unknown", "show failed Unknown NotReady")]
    public void Show_of_a_placement_that_is_not_ready_reports_the_failure_from_the_frame_loop(string placement, string expected)
    {
        Ads.Placements.Show(placement, _listener);
        // Nothing may be reported inside the call itself, so callers need not expect a listener to
        // run in the middle of Show.
        Assert.Empty(_listener.Calls);
        _world.Frames(1);
        Assert.Equal([expected], _listener.Calls);
        Assert.False(Ads.IsShowing);
    }

    [Fact]
    public void A_shown_placement_reports_start_click_and_completion()
    {
        // With no countdown, Close succeeds as soon as the ad is on screen.
        Ads.CloseDelay = 0f;
        Ads.Placements.Load("Interstitial", _listener);
        _world.Frames(12, 0.1f);
        Ads.Placements.Show("Interstitial", _listener);
        _world.Frames(1);
        Ads.Click();
        _world.Frames(1);
        Assert.True(Ads.Close());
        _world.Frames(1);

        Assert.Equal(["loaded Interstitial", "start Interstitial", "click Interstitial", "complete Interstitial Completed"], _listener.Calls);
        // Showing uses up the loaded ad, so the placement needs another load.
        Assert.False(Ads.Placements.IsReady("Interstitial"));
    }

    [Fact]
    public void A_placement_cannot_show_over_another_ad()
    {
        InterstitialAd ad = Ads.CreateInterstitial("unit-a");
        ad.LoadAd(new AdRequest());
        // Without a listener this load goes unrecorded, and the list below holds only the refused
        // show. Both ads load during the same 1.2 s.
        Ads.Placements.Load("Interstitial", null);
        _world.Frames(12, 0.1f);
        ad.Show();
        Ads.Placements.Show("Interstitial", _listener);
        _world.Frames(1);
        Assert.Equal(["show failed Interstitial AlreadyShowing"], _listener.Calls);
        // A refused show does not use up the loaded ad.
        Assert.True(Ads.Placements.IsReady("Interstitial"));
    }

    /// <summary>
    /// Takes both load and show reports into one list, so their order relative to each other can be
    /// checked. The free-text messages are left out, so rewording them breaks no test.
    /// </summary>
    private sealed class RecordingListener : IAdLoadListener, IAdShowListener
    {
        public List<string> Calls { get; } = [];

        public void OnAdLoaded(string placementId) => Calls.Add($"loaded {placementId}");

        public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) => Calls.Add($"load failed {placementId} {error}");

        public void OnAdShowFailure(string placementId, AdShowError error, string message) => Calls.Add($"show failed {placementId} {error}");

        public void OnAdShowStart(string placementId) => Calls.Add($"start {placementId}");

        public void OnAdShowClick(string placementId) => Calls.Add($"click {placementId}");

        public void OnAdShowComplete(string placementId, AdShowCompletionState state) => Calls.Add($"complete {placementId} {state}");
    }
}
