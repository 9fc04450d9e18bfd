using Flatchase.Engine.Core;

namespace Flatchase.Engine.Ads;

/// <summary>
/// The offline advertising layer of a <see cref="Runtime"/> (<c>runtime.Ads</c>). It stands in for an
/// interstitial network and a placement network: initialisation with adapter states, interstitials that load
/// after <see cref="LoadDelay"/> unscaled seconds (or fail at once for an empty unit id), one advertisement on
/// screen at a time, whose close control works once <see cref="CloseDelay"/> has passed. Nothing touches the
/// network; the game draws the house advertisement while <see cref="IsShowing"/>.
/// Call it from the main thread. Events and callbacks are queued and raised from the frame loop (at the start
/// of a frame and after LateUpdate), so a handler never runs inside the call that caused it.
/// </summary>
public sealed class AdsModule : IRuntimeModule
{
    /// <summary>The unit id that always fills with a test advertisement.</summary>
    public const string TestInterstitialUnitId = "flatchase-test-interstitial";

    // Unscaled clock sums drift by float round-off; a wait this close to its end is over.
    private const float TimeTolerance = 1e-4f;

    private readonly Runtime _runtime;
    private readonly List<InterstitialAd> _loading = [];
    private readonly List<KeyValuePair<string, AdapterStatus>> _adapters =
        [new("HouseAds", new AdapterStatus(AdapterState.Ready, "Offline house advertisements", 0))];
    private List<Action> _pending = [];
    private List<Action> _delivering = [];
    private InterstitialAd? _showing;
    private float _shownAt;

    public AdsModule(Runtime runtime)
    {
        _runtime = runtime;
        Placements = new AdPlacements(this);
    }

    public int Order => 600;

    /// <summary>Unscaled seconds a load takes before the ad counts as loaded (about 1 s, like a real fill).</summary>
    public float LoadDelay { get; set; } = 1f;

    /// <summary>Unscaled seconds an ad stays on screen before its close control works.</summary>
    public float CloseDelay { get; set; } = 3f;

    /// <summary>True once <see cref="Initialize"/> was called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The placement network: loads and shows by placement id and reports to listeners.</summary>
    public AdPlacements Placements { get; }

    /// <summary>The layer's own debug messages, one text each (what loads, shows, closes). Per runtime.</summary>
    public event Action<string>? DebugMessage;

    /// <summary>The advertisement on screen, or null.</summary>
    public InterstitialAd? Showing => _showing;

    public bool IsShowing => _showing is not null;

    /// <summary>Unscaled seconds until the close control of the ad on screen works; 0 when it does or nothing shows.</summary>
    public float CloseRemaining => _showing is null ? 0f : MathF.Max(0f, CloseDelay - (_runtime.Time.UnscaledTime - _shownAt));

    /// <summary>An ad is on screen and its close control works.</summary>
    public bool CanClose => _showing is not null && CloseRemaining <= TimeTolerance;

    /// <summary>Events and callbacks waiting for the next delivery (for tests and diagnostics).</summary>
    public int PendingEventCount => _pending.Count;

    /// <summary>Replaces the adapters reported by the next <see cref="Initialize"/> (name and status, in order).</summary>
    public void SetAdapters(IEnumerable<KeyValuePair<string, AdapterStatus>> adapters)
    {
        ArgumentNullException.ThrowIfNull(adapters);
        _adapters.Clear();
        _adapters.AddRange(adapters);
    }

    /// <summary>Initialises the layer; <paramref name="onComplete"/> receives every adapter's status from the frame loop.</summary>
    public void Initialize(Action<AdInitializationStatus>? onComplete)
    {
        IsInitialized = true;
        var status = new AdInitializationStatus(_adapters.ToArray());
        Debug($"Initialized with {status.Adapters.Count} adapter(s).");
        if (onComplete is not null) Post(() => onComplete(status));
    }

    /// <summary>Makes an interstitial for an ad unit. An empty unit id gives an ad whose loads fail.</summary>
    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId ?? "");

    /// <summary>Closes the ad on screen when its close control works; raises its closed event from the frame loop.</summary>
    public bool Close()
    {
        InterstitialAd? ad = _showing;
        if (ad is null || !CanClose) return false;
        ad.State = InterstitialAdState.Closed;
        _showing = null;
        Debug($"Interstitial '{ad.AdUnitId}' closed.");
        Post(() =>
        {
            if (!ad.IsDestroyed) ad.RaiseClosed();
        });
        return true;
    }

    /// <summary>The viewer tapped the ad on screen; it opens nothing, only raises the ad's clicked event.</summary>
    public void Click()
    {
        InterstitialAd? ad = _showing;
        if (ad is null) return;
        Post(() =>
        {
            if (!ad.IsDestroyed) ad.RaiseClicked();
        });
    }

    internal void BeginLoad(InterstitialAd ad, AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (ad.IsDestroyed || ad.State == InterstitialAdState.Showing) return;
        ad.State = InterstitialAdState.Loading;
        // An empty unit can never fill: it fails at the next delivery instead of after the fill delay.
        float now = _runtime.Time.UnscaledTime;
        ad.LoadDue = string.IsNullOrWhiteSpace(ad.AdUnitId) ? now : now + MathF.Max(0f, LoadDelay);
        if (!_loading.Contains(ad)) _loading.Add(ad);
        Debug($"Loading interstitial '{ad.AdUnitId}'.");
    }

    internal bool BeginShow(InterstitialAd ad)
    {
        if (!ad.IsLoaded)
        {
            Debug($"Interstitial '{ad.AdUnitId}' is not ready to show.");
            return false;
        }
        if (_showing is not null)
        {
            Debug($"Interstitial '{ad.AdUnitId}' not shown: another advertisement is on screen.");
            return false;
        }
        ad.State = InterstitialAdState.Showing;
        _showing = ad;
        _shownAt = _runtime.Time.UnscaledTime;
        Debug($"Showing interstitial '{ad.AdUnitId}'.");
        Post(() =>
        {
            if (!ad.IsDestroyed) ad.RaiseOpened();
        });
        return true;
    }

    internal void Release(InterstitialAd ad)
    {
        if (ad.IsDestroyed) return;
        if (ReferenceEquals(_showing, ad)) _showing = null;
        _loading.Remove(ad);
        ad.State = InterstitialAdState.Destroyed;
        ad.ClearHandlers();
        Debug($"Interstitial '{ad.AdUnitId}' destroyed.");
    }

    internal void Post(Action callback) => _pending.Add(callback);

    internal void Debug(string message)
    {
        try
        {
            DebugMessage?.Invoke(message);
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e);
        }
    }

    void IRuntimeModule.BeginFrame() => Pump();

    void IRuntimeModule.LateFrame() => Pump();

    /// <summary>Completes due loads, then raises queued events in the order they were queued.</summary>
    private void Pump()
    {
        if (_loading.Count > 0) CompleteDueLoads(_runtime.Time.UnscaledTime + TimeTolerance);
        if (_pending.Count == 0) return;
        // Callbacks queued while delivering wait for the next delivery.
        (_pending, _delivering) = (_delivering, _pending);
        foreach (Action callback in _delivering)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e);
            }
        }
        _delivering.Clear();
    }

    private void CompleteDueLoads(float now)
    {
        int kept = 0;
        for (int i = 0; i < _loading.Count; i++)
        {
            InterstitialAd ad = _loading[i];
            if (ad.State != InterstitialAdState.Loading) continue;
            if (ad.LoadDue > now)
            {
                _loading[kept++] = ad;
                continue;
            }
            if (string.IsNullOrWhiteSpace(ad.AdUnitId))
            {
                ad.State = InterstitialAdState.FailedToLoad;
                var args = new AdFailedEventArgs(AdLoadError.InvalidArgument, "The ad unit id is empty.");
                Debug($"Interstitial '{ad.AdUnitId}' failed to load: {args.Message}");
                Post(() =>
                {
                    if (!ad.IsDestroyed) ad.RaiseLoadFailed(args);
                });
            }
            else
            {
                ad.State = InterstitialAdState.Loaded;
                Debug($"Interstitial '{ad.AdUnitId}' loaded.");
                Post(() =>
                {
                    if (!ad.IsDestroyed) ad.RaiseLoaded();
                });
            }
        }
        _loading.RemoveRange(kept, _loading.Count - kept);
    }
}
