/*
 * Checks the ads module and its interstitial ads: loading after a delay, showing one at a time,
 * closing after a countdown, and destroying. Time passes only through Frames on the test's own
 * TestWorld, so the delays are exact frame counts rather than real waits. Methods change an ad's
 * state at once, while its events wait for the next frame; many tests therefore check the state
 * first, run a frame and then count events. LoadedAd brings an ad to the point where it can be
 * shown.
 */
using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Ads;

public sealed class AdsModuleTests : IDisposable
{
    private readonly TestWorld _world = new();

    private AdsModule Ads => _world.Runtime.Ads;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Runs 1.2 s of frames, so it relies on LoadDelay being shorter than that. Those frames also
    /// pass for any other ad in the same world.
    /// </summary>
    private InterstitialAd LoadedAd(string unit = "unit-a")
    {
        InterstitialAd ad = Ads.CreateInterstitial(unit);
        ad.LoadAd(new AdRequest());
        _world.Frames(12, 0.1f);
        Assert.True(ad.IsLoaded);
        return ad;
    }

    [Fact]
    public void Initialize_reports_every_adapter_in_order_from_the_next_frame()
    {
        Ads.SetAdapters([
            new("Alpha", new AdapterStatus(AdapterState.NotReady, "down", 0)),
            new("Beta", new AdapterStatus(AdapterState.Ready, "up", 12)),
        ]);
        AdInitializationStatus? got = null;
        Ads.Initialize(s => got = s);

        // The module counts as initialised at once, but the callback waits for a frame, so a
        // caller cannot rely on the status being there when Initialize returns.
        Assert.True(Ads.IsInitialized);
        Assert.Null(got);
        _world.Frames(1);
        Assert.NotNull(got);
        Assert.Equal(["Alpha", "Beta"], got.Adapters.Select(a => a.Key));
        Assert.Equal(AdapterState.NotReady, got.Get("Alpha")?.State);
        Assert.Equal(12, got.Get("Beta")?.Latency);
        // An unknown adapter gives null instead of an exception.
        Assert.Null(got.Get("Gamma"));
    }

    [Fact]
    public void Load_completes_after_the_delay_in_unscaled_time_even_when_paused()
    {
        // Game time stands still from here on, so a load measured in scaled time would never
        // finish.
        _world.Time.TimeScale = 0f;
        InterstitialAd ad = Ads.CreateInterstitial("unit-a");
        int loadedEvents = 0;
        ad.Loaded += (_, _) => loadedEvents++;
        ad.LoadAd(new AdRequest());

        Assert.Equal(InterstitialAdState.Loading, ad.State);
        // Checked at 0.9 s and again at 1.1 s: the margin on either side of one second keeps the
        // rounding of summed 0.1 s steps out of the result.
        _world.Frames(9, 0.1f);
        Assert.False(ad.IsLoaded);
        Assert.Equal(0, loadedEvents);
        _world.Frames(2, 0.1f);
        Assert.True(ad.IsLoaded);
        // Further frames would expose an event that is raised again each frame.
        _world.Frames(5, 0.1f);
        Assert.Equal(1, loadedEvents);
    }

    /// <summary>
    /// Each delay is checked one frame before and one frame after its end: 0.5 s at 0.4 and 0.6 s,
    /// 2 s at 1.9 and 2.1 s. A delay of zero has no earlier moment to check and is loaded after one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, 6)]
    [InlineData(2f, 19, 21)]
    [InlineData(0f, 0, 1)]
    public void Load_delay_is_configurable(float delay, int framesNotYet, int framesLoaded)
    {
        Ads.LoadDelay = delay;
        InterstitialAd ad = Ads.CreateInterstitial("unit-a");
        ad.LoadAd(new AdRequest());
        _world.Frames(framesNotYet, 0.1f);
        if (framesNotYet > 0) Assert.False(ad.IsLoaded);
        _world.Frames(framesLoaded - framesNotYet, 0.1f);
        Assert.True(ad.IsLoaded);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Load_of_an_empty_unit_fails_at_the_next_frame(string? unit)
    {
        // The exclamation mark only quiets the compiler for the null case; null really is passed.
        InterstitialAd ad = Ads.CreateInterstitial(unit!);
        AdFailedEventArgs? failure = null;
        ad.LoadFailed += (_, e) => failure = e;
        ad.LoadAd(new AdRequest());

        Assert.Null(failure);
        // A frame of 0.01 s is far shorter than the load delay, so the failure evidently does not
        // wait for it.
        _world.Frames(1, 0.01f);
        Assert.NotNull(failure);
        Assert.Equal(AdLoadError.InvalidArgument, failure.Error);
        Assert.Equal(InterstitialAdState.FailedToLoad, ad.State);
        // Three more seconds show that no load was left running to turn the failure into a
        // success.
        _world.Frames(30, 0.1f);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void Loading_again_restarts_the_delay()
    {
        InterstitialAd ad = Ads.CreateInterstitial("unit-a");
        ad.LoadAd(new AdRequest());
        _world.Frames(8, 0.1f);
        ad.LoadAd(new AdRequest());
        // Now 1.6 s have passed since the first call but only 0.8 s since the second. Three more
        // frames make 1.1 s and complete the restarted load.
        _world.Frames(8, 0.1f);
        Assert.False(ad.IsLoaded);
        _world.Frames(3, 0.1f);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void Show_refuses_an_ad_that_has_not_loaded()
    {
        InterstitialAd ad = Ads.CreateInterstitial("unit-a");
        // Refused twice for different reasons: first no load was requested, then one is still
        // running.
        Assert.False(ad.Show());
        ad.LoadAd(new AdRequest());
        Assert.False(ad.Show());
        Assert.False(Ads.IsShowing);
        Assert.Null(Ads.Showing);
    }

    [Fact]
    public void Show_puts_the_ad_on_screen_and_raises_opened_from_the_frame_loop()
    {
        InterstitialAd ad = LoadedAd();
        int opened = 0;
        ad.Opened += (_, _) => opened++;

        Assert.True(ad.Show());
        Assert.Same(ad, Ads.Showing);
        Assert.Equal(InterstitialAdState.Showing, ad.State);
        // An ad on screen no longer counts as loaded, so IsLoaded alone cannot tell whether a load
        // ever succeeded.
        Assert.False(ad.IsLoaded);
        Assert.Equal(0, opened);
        _world.Frames(1);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Close_works_only_after_the_countdown_and_raises_closed_once_outside_the_call()
    {
        Ads.CloseDelay = 3f;
        InterstitialAd ad = LoadedAd();
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Show();

        Assert.False(Ads.CanClose);
        Assert.Equal(3f, Ads.CloseRemaining, 3);
        _world.Frames(20, 0.1f);
        // Twenty frames use up 2 s of the 3 s, leaving about 1 s; the range absorbs rounding.
        Assert.InRange(Ads.CloseRemaining, 0.9f, 1.1f);
        Assert.False(Ads.Close());
        Assert.True(Ads.IsShowing);

        // Eleven frames instead of ten bring the total to 3.1 s, safely past the end of the
        // countdown.
        _world.Frames(11, 0.1f);
        Assert.True(Ads.CanClose);
        Assert.True(Ads.Close());
        Assert.False(Ads.IsShowing);
        Assert.Equal(InterstitialAdState.Closed, ad.State);
        // The state is already Closed while the event still waits for the next frame.
        Assert.Equal(0, closed);
        _world.Frames(1);
        Assert.Equal(1, closed);
        // A second Close finds no ad on screen, so it returns false and must not queue another
        // event.
        Assert.False(Ads.Close());
        _world.Frames(3);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_closed_ad_must_load_again_before_it_shows_again()
    {
        Ads.CloseDelay = 0f;
        InterstitialAd ad = LoadedAd();
        ad.Show();
        Ads.Close();
        // Closing does not return the ad to its loaded state, so a new load has to run its full
        // delay.
        Assert.False(ad.Show());
        ad.LoadAd(new AdRequest());
        _world.Frames(12, 0.1f);
        Assert.True(ad.Show());
    }

    [Fact]
    public void Only_one_ad_is_on_screen_at_a_time()
    {
        InterstitialAd first = LoadedAd("unit-a");
        // The first ad stays loaded through the 1.2 s this second load takes.
        InterstitialAd second = LoadedAd("unit-b");
        Assert.True(first.Show());
        Assert.False(second.Show());
        // The refused ad keeps its load and could be shown later.
        Assert.True(second.IsLoaded);
        Assert.Same(first, Ads.Showing);
    }

    [Fact]
    public void Destroy_drops_a_running_load_and_raises_nothing_more()
    {
        InterstitialAd ad = Ads.CreateInterstitial("unit-a");
        int events = 0;
        ad.Loaded += (_, _) => events++;
        ad.LoadFailed += (_, _) => events++;
        ad.LoadAd(new AdRequest());
        ad.Destroy();
        // Destroying twice must do no harm, and the load requested after it must be ignored; the 3
        // s that follow would reveal either event.
        ad.Destroy();
        ad.LoadAd(new AdRequest());
        _world.Frames(30, 0.1f);

        Assert.Equal(0, events);
        Assert.True(ad.IsDestroyed);
        Assert.False(ad.IsLoaded);
        Assert.False(ad.Show());
    }

    [Fact]
    public void Destroy_takes_an_ad_off_screen_without_a_closed_event()
    {
        // With the countdown off, the Close refused below can only mean that no ad is on screen.
        Ads.CloseDelay = 0f;
        InterstitialAd ad = LoadedAd();
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Show();
        ad.Destroy();

        Assert.False(Ads.IsShowing);
        Assert.False(Ads.Close());
        _world.Frames(3);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void A_closed_event_pending_when_the_ad_is_destroyed_is_dropped()
    {
        Ads.CloseDelay = 0f;
        InterstitialAd ad = LoadedAd();
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Show();
        Assert.True(Ads.Close());
        // No frame has run since Close, so the closed event is still waiting; destroying the ad
        // must drop it before delivery.
        ad.Destroy();
        _world.Frames(2);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void Click_raises_the_clicked_event_of_the_ad_on_screen()
    {
        InterstitialAd ad = LoadedAd();
        int clicks = 0;
        ad.Clicked += (_, _) => clicks++;
        // With no ad on screen this click goes nowhere, which is why the count ends at 1 and not
        // 2.
        Ads.Click();
        ad.Show();
        Ads.Click();
        _world.Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_later_events_still_arrive()
    {
        Ads.CloseDelay = 0f;
        InterstitialAd ad = LoadedAd();
        // Opened and Closed both wait for the same frame, with Opened first, so its exception
        // would block Closed if the loop did not catch it per event.
        ad.Opened += (_, _) => throw new InvalidOperationException("handler fault");
        int closed = 0;
        ad.Closed += (_, _) => closed++;
        ad.Show();
        Ads.Close();
        _world.Frames(1);

        Assert.Equal(1, closed);
        // The fault ends up in the world's log instead of being thrown out of Frames.
        Assert.Contains(_world.Log, e => e.Type == LogType.Exception && e.Message.Contains("handler fault"));
    }

    [Fact]
    public void Debug_messages_belong_to_their_own_runtime()
    {
        using var other = new TestWorld();
        var mine = new List<string>();
        var theirs = new List<string>();
        Ads.DebugMessage += mine.Add;
        other.Runtime.Ads.DebugMessage += theirs.Add;

        // The message arrives during these calls, without a frame, and the two calls together
        // produce exactly one.
        Ads.CreateInterstitial("unit-a").LoadAd(new AdRequest());

        Assert.Single(mine);
        Assert.Contains("unit-a", mine[0]);
        Assert.Empty(theirs);
    }

    [Fact]
    public void The_module_is_added_once_and_found_by_type()
    {
        AdsModule first = _world.Runtime.Ads;
        // The property is read again on purpose: a second read must not add a second module.
        Assert.Same(first, _world.Runtime.Ads);
        Assert.Same(first, _world.Runtime.GetModule<AdsModule>());
    }

    [Fact]
    public void The_test_unit_is_marked_as_a_test_ad()
    {
        Assert.True(Ads.CreateInterstitial(AdsModule.TestInterstitialUnitId).IsTestAd);
        Assert.False(Ads.CreateInterstitial("unit-a").IsTestAd);
    }
}
