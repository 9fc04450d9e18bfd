using Flatchase.Engine.Ads;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;

namespace Flatchase.Game.menu.ads;

/// <summary>
/// Requests an interstitial advertisement when the player dies and shows it at the respawn if it has loaded.
/// While it is on screen the level is paused, as a phone pauses a game under an interstitial: its time scale is 0,
/// <see cref="audioSources"/> and every other sounding source of the scene are disabled and <see cref="adsObjects"/>
/// hidden. The ad's closed event (or its leaving the screen any other way, or leaving the level) brings them back.
/// </summary>
public sealed partial class InterstitialAdManager : Behaviour
{
    /// <summary>The publisher's interstitial unit: a placeholder until the game has an advertising account.</summary>
    public static readonly string adUnitId = "flatchase-interstitial-placeholder";

    /// <summary>The advertising layer's test unit.</summary>
    public static readonly string adTestUnitId = AdsModule.TestInterstitialUnitId;

    /// <summary>Selects the test unit.</summary>
    public static readonly bool testAds = false;

    /// <summary>The advertisement requested last; null until the first request.</summary>
    public InterstitialAd? interstitial;

    public AudioSource[] audioSources = [];

    public GameObject[] adsObjects = [];

    protected override void Start() => Log.Info("test ad " + testAds);

    /// <summary>Discards any earlier advertisement and starts loading a new one.</summary>
    public void RequestInterstitialAd()
    {
        if (interstitial is not null)
        {
            // Replacing an ad that is still on screen raises no closed event, so bring the level back here.
            if (interstitial.State == InterstitialAdState.Showing) SetAdsHidden(false);
            interstitial.Destroy();
        }
        string unit = testAds ? adTestUnitId : adUnitId;
        interstitial = Runtime.Ads.CreateInterstitial(unit);
        interstitial.LoadAd(CreateAdRequest());
        interstitial.Closed += HandleOnAdClosed;
        Log.Info("InterstitialAd loading... test ad " + testAds);
    }

    /// <summary>Shows the advertisement if it has finished loading; otherwise changes nothing.</summary>
    public void ShowAd()
    {
        bool loaded = interstitial is not null && interstitial.IsLoaded;
        Log.Info("ShowAd " + loaded);
        if (!loaded) return;
        SetAdsHidden(true);
        if (interstitial!.Show()) PauseLevel();
        else SetAdsHidden(false); // not on screen after all: nothing stays hidden
    }

    /// <summary>The ad was closed: objects, sounds and time come back.</summary>
    public void HandleOnAdClosed(object? sender, EventArgs args) => SetAdsHidden(false);

    protected override void OnDisable()
    {
        ResumeLevel();
        if (interstitial is not null)
        {
            interstitial.Destroy();
            interstitial = null;
        }
        Log.Info("InterstitialAd destroyed");
    }

    private AdRequest CreateAdRequest() => new();

    private void SetAdsHidden(bool hidden)
    {
        if (!hidden) ResumeLevel();
        if (adsObjects is not null)
            foreach (GameObject o in adsObjects)
                if (o) o.SetActive(!hidden);
        if (audioSources is not null)
            foreach (AudioSource s in audioSources)
                if (s) s.Enabled = !hidden;
    }
}
