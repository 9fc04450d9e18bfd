/*
 * Checks that AdsLoader initialises the advertisement module and logs one line for each adapter
 * whose state it knows, in the order the adapters were given.
 */
using Flatchase.Engine.Ads;
using Flatchase.Game.menu.ads;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.ads;

public sealed class AdsLoaderTests
{
    [Fact]
    public void Each_adapter_state_is_logged_in_the_order_of_the_map()
    {
        using var world = new TestWorld();
        // The names are deliberately unsorted, so sorted output would fail. The state 7 matches
        // neither known value and must leave no line, without stopping Gamma after it.
        world.Runtime.Ads.SetAdapters([
            new("Beta", new AdapterStatus(AdapterState.Ready, "", 0)),
            new("Alpha", new AdapterStatus(AdapterState.NotReady, "", 0)),
            new("Odd", new AdapterStatus((AdapterState)7, "", 0)),
            new("Gamma", new AdapterStatus(AdapterState.Ready, "", 0)),
        ]);
        world.Create<AdsLoader>("Ads");
        world.Frames(3);

        string[] lines = world.Log.Select(e => e.Message).Where(m => m.StartsWith("Adapter: ")).ToArray();
        Assert.Equal(["Adapter: Beta is initialized.", "Adapter: Alpha not ready.", "Adapter: Gamma is initialized."], lines);
        Assert.True(world.Runtime.Ads.IsInitialized);
    }
}
