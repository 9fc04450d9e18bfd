namespace Flatchase.Engine.Ads;

/// <summary>What initialisation found for one adapter: its state, a description and how long it took (milliseconds).</summary>
public readonly record struct AdapterStatus(AdapterState State, string Description, int Latency);
