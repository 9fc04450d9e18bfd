namespace Flatchase.Engine.Ads;

/// <summary>Told what happens to a placement shown by <see cref="AdPlacements.Show"/>. Called from the frame loop.</summary>
public interface IAdShowListener
{
    void OnAdShowFailure(string placementId, AdShowError error, string message);

    void OnAdShowStart(string placementId);

    void OnAdShowClick(string placementId);

    void OnAdShowComplete(string placementId, AdShowCompletionState state);
}
