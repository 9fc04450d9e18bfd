/*
 * Checks how InterstitialAdManager loads, shows and drops an advertisement and what it does to the
 * level meanwhile. A request creates and loads the advertisement, and ShowAd puts it on screen
 * only if loading has finished. While it shows, the manager hides adsObjects, disables the scene's
 * sounds and sets the time scale to 0; closing, destroying, a new request or leaving the level
 * undoes the pause. The tests read this from the objects, from the world's log and from the
 * module's debug messages.
 */
using Flatchase.Engine.Ads;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Game.menu.ads;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.ads;

public sealed class InterstitialAdManagerTests : IDisposable
{
    /// <summary>
    /// Beginnings of the manager's own log lines; AdLog drops everything else, so whole sequences
    /// can be compared.
    /// </summary>
    private static readonly string[] AdLines = ["test ad ", "InterstitialAd ", "ShowAd "];

    private readonly TestWorld _world = new();
    private readonly List<string> _debug = [];
    private InterstitialAdManager _manager = null!;
    private GameObject _hud = null!;
    private GameObject _joystick = null!;
    private AudioSource _music = null!;

    public InterstitialAdManagerTests()
    {
        // Subscribed before the scene loads, so that messages from its start are not missed.
        _world.Runtime.Ads.DebugMessage += _debug.Add;
        _world.Runtime.Scenes.Register("Menu", _ => { });
        _world.Load("Level", scene =>
        {
            _hud = scene.CreateGameObject("HUD");
            _joystick = scene.CreateGameObject("Joystick");
            _music = scene.CreateGameObject("Music").AddComponent<AudioSource>();
            _manager = scene.CreateGameObject("Ads").AddComponent<InterstitialAdManager>(m =>
            {
                m.adsObjects = [_hud, _joystick];
                m.audioSources = [_music];
            });
        });
        // Lets the manager's Start run; the line it logs is therefore first in every expected log.
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    private AdsModule Ads => _world.Runtime.Ads;

    private string[] AdLog() =>
        _world.Log.Select(e => e.Message).Where(m => AdLines.Any(m.StartsWith)).ToArray();

    /// <summary>
    /// The HUD, the joystick and the music have to switch together, so a half-restored level fails.
    /// </summary>
    private void AssertLevelShown(bool shown)
    {
        Assert.Equal(shown, _hud.ActiveSelf);
        Assert.Equal(shown, _joystick.ActiveSelf);
        Assert.Equal(shown, _music.Enabled);
    }

    [Fact]
    public void Start_logs_whether_test_ads_are_used()
    {
        Assert.Equal(["test ad False"], AdLog());
    }

    [Fact]
    public void A_loaded_ad_hides_the_level_until_it_is_closed()
    {
        // Without a delay Close succeeds at once; its result is asserted below.
        Ads.CloseDelay = 0f;
        _manager.RequestInterstitialAd();
        _world.Frames(70);
        _manager.ShowAd();

        Assert.Equal(["test ad False", "InterstitialAd loading... test ad False", "ShowAd True"], AdLog());
        Assert.True(Ads.IsShowing);
        Assert.Same(_manager.interstitial, Ads.Showing);
        Assert.Equal(InterstitialAdManager.adUnitId, Ads.Showing!.AdUnitId);
        AssertLevelShown(false);

        // Time passing must not bring the level back; only the close does, one frame later.
        _world.Frames(5);
        AssertLevelShown(false);
        Assert.True(Ads.Close());
        _world.Frames(1);
        AssertLevelShown(true);
    }

    [Fact]
    public void An_ad_still_loading_at_the_respawn_is_skipped()
    {
        _manager.RequestInterstitialAd();
        // Ten frames are too few for loading, against the 70 used where the advertisement should
        // be ready. ShowAd must then leave the level untouched rather than wait.
        _world.Frames(10);
        _manager.ShowAd();

        Assert.Equal(["test ad False", "InterstitialAd loading... test ad False", "ShowAd False"], AdLog());
        Assert.False(Ads.IsShowing);
        AssertLevelShown(true);
    }

    [Fact]
    public void ShowAd_before_any_request_shows_nothing()
    {
        _manager.ShowAd();
        Assert.Equal(["test ad False", "ShowAd False"], AdLog());
        AssertLevelShown(true);
    }

    [Fact]
    public void A_second_request_destroys_the_first_ad_before_creating_the_next()
    {
        _manager.RequestInterstitialAd();
        InterstitialAd first = _manager.interstitial!;
        // Leaves only the messages of the second request, so the order found below is not mixed
        // with the first one's loading.
        _debug.Clear();
        _manager.RequestInterstitialAd();
        InterstitialAd second = _manager.interstitial!;

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(InterstitialAdState.Loading, second.State);
        int destroyed = _debug.FindIndex(m => m.Contains("destroyed"));
        int loading = _debug.FindIndex(m => m.StartsWith("Loading"));
        // FindIndex gives -1 for a missing message. The lower bound of 0 catches a missing
        // "destroyed", and a missing "Loading" makes the upper bound -2, so both must be there and
        // in this order.
        Assert.InRange(destroyed, 0, loading - 1);
        Assert.Equal(2, AdLog().Count(l => l == "InterstitialAd loading... test ad False"));
    }

    [Fact]
    public void A_request_while_the_ad_is_on_screen_brings_the_level_back()
    {
        _manager.RequestInterstitialAd();
        _world.Frames(70);
        _manager.ShowAd();
        AssertLevelShown(false);

        // No frame runs before the checks: the request itself has to take the old advertisement
        // down and restore the level.
        _manager.RequestInterstitialAd();
        Assert.False(Ads.IsShowing);
        AssertLevelShown(true);
    }

    [Fact]
    public void Leaving_the_level_destroys_the_ad_and_logs_it()
    {
        _manager.RequestInterstitialAd();
        _world.Frames(70);
        _manager.ShowAd();
        InterstitialAd ad = _manager.interstitial!;

        // The scene's teardown happens inside this call, so the advertisement is already gone on
        // the next line. Its log line must be the last one.
        _world.Runtime.Scenes.LoadScene("Menu");

        Assert.True(ad.IsDestroyed);
        Assert.False(Ads.IsShowing);
        Assert.Equal("InterstitialAd destroyed", AdLog()[^1]);
    }

    [Fact]
    public void Leaving_the_level_without_an_ad_still_logs_the_line()
    {
        // The line is written on teardown even though no request was made and there is nothing to
        // destroy.
        _world.Runtime.Scenes.LoadScene("Menu");
        Assert.Equal(["test ad False", "InterstitialAd destroyed"], AdLog());
    }

    [Fact]
    public void Missing_and_destroyed_entries_are_skipped()
    {
        _manager.adsObjects = [_hud, null!, _joystick];
        _manager.audioSources = [null!, _music];
        // The array still refers to the joystick after this, so the manager meets a destroyed
        // object as well as null entries, and must still reach the entries after them.
        _world.Runtime.DestroyImmediate(_joystick);
        Ads.CloseDelay = 0f;
        _manager.RequestInterstitialAd();
        _world.Frames(70);
        _manager.ShowAd();

        Assert.False(_hud.ActiveSelf);
        Assert.False(_music.Enabled);
        Ads.Close();
        _world.Frames(1);
        Assert.True(_hud.ActiveSelf);
        Assert.True(_music.Enabled);
    }

    [Fact]
    public void The_ad_pauses_time_and_holds_every_sound_of_the_scene_until_it_is_closed()
    {
        // Neither source is listed in audioSources. This one must be silenced all the same; the
        // next was off beforehand and must stay off after the close, so the manager may only
        // re-enable what it disabled itself.
        AudioSource chase = _world.Create("Nextbot").AddComponent<AudioSource>();
        AudioSource off = _world.Create("Off").AddComponent<AudioSource>(a => a.Enabled = false);
        // A value other than 1 shows that the former scale is put back, not a fixed one.
        _world.Time.TimeScale = 0.5f;
        Ads.CloseDelay = 0f;
        _manager.RequestInterstitialAd();
        // Twice the usual 70 frames, which leaves enough time for loading even at half speed.
        _world.Frames(140);
        _manager.ShowAd();

        Assert.Equal(0f, _world.Time.TimeScale);
        Assert.True(_manager.LevelPaused);
        Assert.False(chase.Enabled);
        Assert.False(_music.Enabled);
        Assert.True(Ads.Close());
        _world.Frames(1);
        Assert.Equal(0.5f, _world.Time.TimeScale);
        Assert.True(chase.Enabled);
        Assert.True(_music.Enabled);
        Assert.False(off.Enabled);
        Assert.False(_manager.LevelPaused);
    }

    [Fact]
    public void An_ad_that_leaves_the_screen_without_a_closed_event_still_ends_the_pause()
    {
        _manager.RequestInterstitialAd();
        _world.Frames(70);
        _manager.ShowAd();
        Assert.Equal(0f, _world.Time.TimeScale);

        // Destroyed directly instead of closed, so the manager has to see for itself, by the next
        // frame, that its advertisement has left the screen.
        _manager.interstitial!.Destroy();
        _world.Frames(1);
        Assert.Equal(1f, _world.Time.TimeScale);
        AssertLevelShown(true);
    }

    [Fact]
    public void Leaving_the_level_under_the_ad_gives_the_time_scale_back()
    {
        _manager.RequestInterstitialAd();
        _world.Frames(70);
        _manager.ShowAd();
        _world.Runtime.Scenes.LoadScene("Menu");
        // Checked without running a frame, so the scale must be restored during the teardown; the
        // manager gets no later update in which to do it.
        Assert.Equal(1f, _world.Time.TimeScale);
    }
}
