namespace Flatchase.Engine.Ads;

/// <summary>Reasons a load fails.</summary>
public enum AdLoadError
{
    Unknown,

    /// <summary>The unit or placement identifier is empty.</summary>
    InvalidArgument,

    /// <summary>The advertisement was released while it loaded.</summary>
    Destroyed,
}
