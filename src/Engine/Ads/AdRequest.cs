namespace Flatchase.Engine.Ads;

/// <summary>A request for an advertisement. The offline layer takes no targeting options, so a request carries none.</summary>
public sealed class AdRequest
{
}
