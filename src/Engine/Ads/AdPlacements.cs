namespace Flatchase.Engine.Ads;

/// <summary>
/// The placement network of the advertising layer (<c>runtime.Ads.Placements</c>): loads and shows
/// advertisements by placement id and reports to load and show listeners from the frame loop. It shares the
/// screen, the fill delay and the close control with the interstitials.
/// </summary>
public sealed class AdPlacements
{
    private readonly AdsModule _module;
    private readonly Dictionary<string, InterstitialAd> _ads = new(StringComparer.Ordinal);

    internal AdPlacements(AdsModule module) => _module = module;

    /// <summary>True when the placement has finished loading and has not been shown since.</summary>
    public bool IsReady(string placementId) =>
        placementId is not null && _ads.TryGetValue(placementId, out InterstitialAd? ad) && ad.IsLoaded;

    /// <summary>Loads the placement; the listener hears of success or failure. An ad of the placement on screen is left alone.</summary>
    public void Load(string placementId, IAdLoadListener? listener)
    {
        placementId ??= "";
        if (_ads.TryGetValue(placementId, out InterstitialAd? old))
        {
            if (old.State == InterstitialAdState.Showing)
            {
                _module.Debug($"Placement '{placementId}' is on screen; load ignored.");
                return;
            }
            old.Destroy();
        }
        InterstitialAd ad = _module.CreateInterstitial(placementId);
        _ads[placementId] = ad;
        if (listener is not null)
        {
            ad.Loaded += (_, _) => listener.OnAdLoaded(placementId);
            ad.LoadFailed += (_, e) => listener.OnAdFailedToLoad(placementId, e.Error, e.Message);
        }
        ad.LoadAd(new AdRequest());
    }

    /// <summary>Shows the loaded placement; the listener hears of the start, clicks and the end, or of the failure.</summary>
    public void Show(string placementId, IAdShowListener? listener)
    {
        placementId ??= "";
        if (placementId.Length == 0)
        {
            Fail(placementId, listener, AdShowError.InvalidArgument, "The placement id is empty.");
            return;
        }
        if (!_ads.TryGetValue(placementId, out InterstitialAd? ad) || !ad.IsLoaded)
        {
            Fail(placementId, listener, AdShowError.NotReady, $"Placement '{placementId}' has not finished loading.");
            return;
        }
        if (_module.IsShowing)
        {
            Fail(placementId, listener, AdShowError.AlreadyShowing, "Another advertisement is on screen.");
            return;
        }
        if (listener is not null)
        {
            ad.Opened += (_, _) => listener.OnAdShowStart(placementId);
            ad.Clicked += (_, _) => listener.OnAdShowClick(placementId);
            ad.Closed += (_, _) => listener.OnAdShowComplete(placementId, AdShowCompletionState.Completed);
        }
        ad.Show();
    }

    private void Fail(string placementId, IAdShowListener? listener, AdShowError error, string message)
    {
        _module.Debug($"Placement '{placementId}' not shown: {message}");
        if (listener is not null) _module.Post(() => listener.OnAdShowFailure(placementId, error, message));
    }
}
