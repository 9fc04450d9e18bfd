/*
 * Checks the on-screen console: with its switch on it collects log messages into myLog and draws
 * them, and with the switch off it does neither. The switch belongs to the runtime and is set
 * before the console is created and stepped, since the console subscribes when it starts.
 */
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.debug;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.debug;

public class ConsoleDebugTests
{
    [Fact]
    public void SwitchedOnItGathersMessagesNewestFirst()
    {
        using var w = new TestWorld();
        DebugSwitches.Of(w.Runtime).Console = true;
        ConsoleDebug console = w.Create<ConsoleDebug>("Console");
        w.Steps(1);
        // Clears whatever was gathered during the start, so the text begins with the two messages
        // below.
        console.myLog = "";
        w.Runtime.Log.Info("a");
        w.Runtime.Log.Warning("b");
        Assert.StartsWith("Warning : b\n\nLog : a\n\n", console.myLog);
    }

    [Fact]
    public void PastFiveThousandCharactersTheLogIsCutToFourThousand()
    {
        using var w = new TestWorld();
        DebugSwitches.Of(w.Runtime).Console = true;
        ConsoleDebug console = w.Create<ConsoleDebug>("Console");
        w.Steps(1);
        // An entry such as "Log : m" with its two line breaks is 9 characters, so 4991 fillers
        // plus one entry make exactly 5000.
        console.myLog = new string('x', 5001 - "Log : m\n\n".Length - 1);
        w.Runtime.Log.Info("m");
        Assert.Equal(5000, console.myLog.Length); // exactly 5,000 is kept whole
        w.Runtime.Log.Info("n");
        Assert.Equal(4000, console.myLog.Length);
        // The second entry brings the text to 5009. New entries go in front, so the cut to 4000
        // drops the oldest text at the end.
        Assert.StartsWith("Log : n\n\nLog : m", console.myLog);
    }

    [Fact]
    public void SwitchedOffItSubscribesToNothingAndDrawsNothing()
    {
        using var w = new TestWorld();
        w.Runtime.Input.UseInjected();
        _ = w.Runtime.UI; // the UI module runs the immediate-mode pass
        // The switch is never set in this world, so the console runs with its default, off.
        ConsoleDebug console = w.Create<ConsoleDebug>("Console");
        w.Steps(1);
        w.Runtime.Log.Info("a");
        Assert.Equal("", console.myLog);
        Assert.Equal(0, w.Runtime.UI.DrawList.Count);
    }

    [Fact]
    public void SwitchedOnItDrawsATextAreaAcrossTheTop()
    {
        using var w = new TestWorld();
        w.Runtime.Input.UseInjected();
        _ = w.Runtime.UI; // the UI module runs the immediate-mode pass
        DebugSwitches.Of(w.Runtime).Console = true;
        w.Create<ConsoleDebug>("Console");
        w.Steps(2);
        Assert.True(w.Runtime.UI.DrawList.Count > 0);
    }
}
