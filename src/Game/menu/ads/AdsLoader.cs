using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;

namespace Flatchase.Game.menu.ads;

/// <summary>Initialises the advertising layer when its scene starts and logs the state of each adapter.</summary>
public sealed class AdsLoader : Behaviour
{
    private Logger? _log;

    protected override void Start()
    {
        // The callback may come after this scene is gone; keep the log, not the scene.
        _log = Log;
        Runtime.Ads.Initialize(HandleInitCompleteAction);
    }

    private void HandleInitCompleteAction(AdInitializationStatus status)
    {
        foreach (KeyValuePair<string, AdapterStatus> adapter in status.Adapters)
        {
            switch (adapter.Value.State)
            {
                case AdapterState.NotReady:
                    _log?.Info("Adapter: " + adapter.Key + " not ready.");
                    break;
                case AdapterState.Ready:
                    _log?.Info("Adapter: " + adapter.Key + " is initialized.");
                    break;
            }
        }
    }
}
