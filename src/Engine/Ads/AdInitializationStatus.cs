namespace Flatchase.Engine.Ads;

/// <summary>The result of <see cref="AdsModule.Initialize"/>: every adapter with its status, in the order they were set up.</summary>
public sealed class AdInitializationStatus
{
    private readonly KeyValuePair<string, AdapterStatus>[] _adapters;

    internal AdInitializationStatus(KeyValuePair<string, AdapterStatus>[] adapters) => _adapters = adapters;

    /// <summary>Adapter name to status, in set-up order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> Adapters => _adapters;

    /// <summary>The status of the named adapter, or null when there is none of that name.</summary>
    public AdapterStatus? Get(string name)
    {
        foreach (KeyValuePair<string, AdapterStatus> pair in _adapters)
            if (pair.Key == name) return pair.Value;
        return null;
    }
}
