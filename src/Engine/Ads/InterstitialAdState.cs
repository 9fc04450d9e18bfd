namespace Flatchase.Engine.Ads;

/// <summary>Where an <see cref="InterstitialAd"/> is in its life.</summary>
public enum InterstitialAdState
{
    /// <summary>Created, not asked to load yet.</summary>
    Created,

    /// <summary>A load is running; it completes after <see cref="AdsModule.LoadDelay"/>.</summary>
    Loading,

    /// <summary>Ready to show.</summary>
    Loaded,

    /// <summary>The last load failed; loading again may succeed.</summary>
    FailedToLoad,

    /// <summary>On screen until <see cref="AdsModule.Close"/>.</summary>
    Showing,

    /// <summary>Shown and closed; it has to load again before it can show again.</summary>
    Closed,

    /// <summary>Released; it ignores every call and raises no more events.</summary>
    Destroyed,
}
