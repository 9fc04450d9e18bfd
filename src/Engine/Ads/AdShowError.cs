namespace Flatchase.Engine.Ads;

/// <summary>Reasons a placement could not be shown.</summary>
public enum AdShowError
{
    Unknown,

    /// <summary>The placement identifier is empty.</summary>
    InvalidArgument,

    /// <summary>Nothing has finished loading for the placement.</summary>
    NotReady,

    /// <summary>Another advertisement is on screen.</summary>
    AlreadyShowing,
}
