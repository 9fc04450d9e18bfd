namespace Flatchase.Engine.Ads;

/// <summary>Told how a placement load ended (see <see cref="AdPlacements.Load"/>). Called from the frame loop.</summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, AdLoadError error, string message);
}
