namespace Flatchase.Engine.Ads;

/// <summary>Readiness of one advertising network adapter after initialisation.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
