using Flatchase.Engine.Core;

namespace Flatchase.Game.menu.debug;

/// <summary>
/// The run's debug switches, one set per runtime: the on-screen log console (off unless the command line turns it
/// on) and the frame rate forced on for the run. Both are off in a new runtime.
/// </summary>
public sealed class DebugSwitches : IRuntimeModule
{
    public int Order => 950;

    /// <summary>The master switch of <see cref="ConsoleDebug"/>; only the command line sets it.</summary>
    public bool Console { get; set; }

    /// <summary>Shows the frame rate whatever the stored setting says.</summary>
    public bool ShowFps { get; set; }

    public static DebugSwitches Of(Runtime runtime) => runtime.GetModule<DebugSwitches>() ?? runtime.AddModule(new DebugSwitches());
}
