/*
 * Reports what happens to an advertisement without touching the run's state: the death and respawn
 * steps request and show it themselves and wait for none of these callbacks, so a failed load or
 * show delays no respawn.
 */
using System.Globalization;
using Flatchase.Engine.Ads;

namespace Flatchase.Game.match;

// The placement network's load and show callbacks: each writes one line to the log and does nothing else.
public sealed partial class PlayerController
{
    public void OnAdLoaded(string placementId) => Log.Info("Load Success: " + placementId);

    /// <summary>
    /// The error goes before the placement: placement "p1", error E and message "m" give "Load
    /// Failed: [E:p1] m".
    /// </summary>
    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Load Failed: [{0}:{1}] {2}", error, placementId, message));

    public void OnAdShowFailure(string placementId, AdShowError error, string message) =>
        Log.Info($"{nameof(OnAdShowFailure)}: [{error}]: {message}");

    public void OnAdShowStart(string placementId) => Log.Info($"{nameof(OnAdShowStart)}: {placementId}");

    public void OnAdShowClick(string placementId) => Log.Info($"{nameof(OnAdShowClick)}: {placementId}");

    public void OnAdShowComplete(string placementId, AdShowCompletionState state) =>
        Log.Info($"{nameof(OnAdShowComplete)}: [{state}]: {placementId}");
}
