/*
 * Checks that the menu gathers the ads module's debug messages and logs the whole collection again
 * whenever one arrives. The messages are provoked by real calls on the ads module after the menu's
 * first step.
 */
using Flatchase.Engine.Ads;
using Flatchase.Game.menu.flow;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.flow;

public class MenuDebugLogTests
{
    [Fact]
    public void TwoAdDebugMessagesAreGatheredAndEachWritesTheWholeLog()
    {
        using var w = new TestWorld();
        w.Create<Menu>("Menu");
        w.Steps(1);
        var sent = new List<string>();
        // A second listener records the same messages, so the expected lines are built from the
        // real text and not from a copy of it.
        w.Runtime.Ads.DebugMessage += sent.Add;
        w.Runtime.Log.ClearRecent();
        w.Runtime.Ads.Initialize(null);                 // message a
        w.Runtime.Ads.CreateInterstitial("unit").Show(); // message b: not loaded, not shown
        Assert.Equal(2, sent.Count);
        string a = sent[0], b = sent[1];
        string[] lines = w.Log.Select(e => e.Message).Where(m => m.StartsWith("DEBUG LOG", StringComparison.Ordinal)).ToArray();
        // A message is added as a newline, its text and a newline. The second line therefore
        // repeats message a before b.
        Assert.Equal(["DEBUG LOG: \n" + "\n" + a + "\n", "DEBUG LOG: \n" + "\n" + a + "\n" + "\n" + b + "\n"], lines);
    }

    [Fact]
    public void ADisabledMenuGathersNothing()
    {
        using var w = new TestWorld();
        Menu menu = w.Create<Menu>("Menu");
        w.Steps(1);
        // Disabled after its first step, so the menu had already been running and must stop
        // listening.
        menu.Enabled = false;
        w.Runtime.Log.ClearRecent();
        w.Runtime.Ads.Initialize(null);
        Assert.DoesNotContain(w.Log, e => e.Message.StartsWith("DEBUG LOG", StringComparison.Ordinal));
    }
}
