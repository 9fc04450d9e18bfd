/*
 * Carries a failed load's reason and text, fixed at construction, to LoadFailed handlers.
 */
namespace Flatchase.Engine.Ads;

/// <summary>Why a load failed.</summary>
public sealed class AdFailedEventArgs(AdLoadError error, string message) : EventArgs
{
    public AdLoadError Error { get; } = error;

    public string Message { get; } = message;
}
