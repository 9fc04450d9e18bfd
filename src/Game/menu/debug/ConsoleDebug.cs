using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.debug;

/// <summary>
/// An on-screen log console: every log message, newest first, in an editable text area across the top of the
/// screen. Behind the runtime's <see cref="DebugSwitches.Console"/> switch, off unless the command line turns it on;
/// while off it subscribes to nothing and draws nothing.
/// </summary>
public sealed class ConsoleDebug : Behaviour, IGuiHandler
{
    /// <summary>Above this many characters the log is cut to <see cref="KeptLength"/>.</summary>
    public const int MaxLength = 5000;
    public const int KeptLength = 4000;

    public string myLog = "";
    private string? output;
    private string? stack;
    private Logger? subscribed;

    private bool isEnabled => DebugSwitches.Of(Runtime).Console;

    /// <summary>The stack trace of the last message.</summary>
    public string? LastStack => stack;

    protected override void OnEnable()
    {
        if (!isEnabled) return;
        subscribed = Runtime.Log;
        subscribed.MessageReceived += this.Log;
    }

    protected override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed.MessageReceived -= this.Log;
        subscribed = null;
    }

    /// <summary>The log callback (it hides the component's logger, which the console never writes to): the message in front, a blank line between messages, the oldest cut past 5,000 characters.</summary>
    public new void Log(string logString, string stackTrace, LogType type)
    {
        if (!isEnabled) return;
        output = type + " : " + logString;
        stack = stackTrace;
        myLog = output + "\n\n" + myLog;
        if (myLog.Length > MaxLength) myLog = myLog[..KeptLength];
    }

    public void OnGui(ImmediateGui gui)
    {
        if (!isEnabled) return;
        myLog = gui.TextArea(new UiRect(10f, 10f, gui.ScreenWidth - 10, gui.ScreenHeight / 5), myLog);
    }
}
