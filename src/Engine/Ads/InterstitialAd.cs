namespace Flatchase.Engine.Ads;

/// <summary>
/// A full-screen advertisement for one ad unit, made by <see cref="AdsModule.CreateInterstitial"/>.
/// Load it, wait for <see cref="IsLoaded"/>, show it; the game draws the house advertisement while
/// <see cref="AdsModule.Showing"/> is this ad and closes it through <see cref="AdsModule.Close"/>.
/// Every event is raised from the frame loop on the main thread, never from inside the call that caused it.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdsModule _module;

    internal InterstitialAd(AdsModule module, string adUnitId)
    {
        _module = module;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public InterstitialAdState State { get; internal set; }

    /// <summary>True once a load finished and until the ad is shown, loaded again or destroyed.</summary>
    public bool IsLoaded => State == InterstitialAdState.Loaded;

    public bool IsDestroyed => State == InterstitialAdState.Destroyed;

    /// <summary>True for the layer's test unit (<see cref="AdsModule.TestInterstitialUnitId"/>); the game may label such ads.</summary>
    public bool IsTestAd => AdUnitId == AdsModule.TestInterstitialUnitId;

    /// <summary>Unscaled time at which a running load completes.</summary>
    internal float LoadDue { get; set; }

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? LoadFailed;

    /// <summary>The ad went on screen.</summary>
    public event EventHandler? Opened;

    /// <summary>The viewer tapped the advertisement itself (it opens nothing).</summary>
    public event EventHandler? Clicked;

    /// <summary>The viewer closed the ad through its close control.</summary>
    public event EventHandler? Closed;

    /// <summary>Starts a load; a load already running starts over. Ignored while showing and after <see cref="Destroy"/>.</summary>
    public void LoadAd(AdRequest request) => _module.BeginLoad(this, request);

    /// <summary>Puts the ad on screen when it is loaded and no other ad shows; false otherwise.</summary>
    public bool Show() => _module.BeginShow(this);

    /// <summary>Releases the ad: a running load is dropped, an ad on screen leaves it without a closed event, no event follows.</summary>
    public void Destroy() => _module.Release(this);

    internal void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    internal void RaiseLoadFailed(AdFailedEventArgs args) => LoadFailed?.Invoke(this, args);

    internal void RaiseOpened() => Opened?.Invoke(this, EventArgs.Empty);

    internal void RaiseClicked() => Clicked?.Invoke(this, EventArgs.Empty);

    internal void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    internal void ClearHandlers()
    {
        Loaded = null;
        LoadFailed = null;
        Opened = null;
        Clicked = null;
        Closed = null;
    }
}
