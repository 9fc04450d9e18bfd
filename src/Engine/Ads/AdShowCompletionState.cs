namespace Flatchase.Engine.Ads;

/// <summary>How a shown placement ended.</summary>
public enum AdShowCompletionState
{
    Unknown,

    /// <summary>Closed by the viewer through the close control.</summary>
    Completed,

    /// <summary>Taken off screen without the viewer closing it (scene change, release).</summary>
    Skipped,
}
