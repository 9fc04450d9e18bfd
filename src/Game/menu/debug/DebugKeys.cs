using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Navigation;

namespace Flatchase.Game.menu.debug;

/// <summary>Developer keys in a level: F3 shows or hides the navigation mesh and the nextbots' paths.</summary>
public sealed class DebugKeys : Behaviour
{
    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Key.F3)) return;
        bool on = !Runtime.Navigation.DebugViewEnabled;
        Runtime.Navigation.DebugViewEnabled = on;
        Log.Info(on ? "Navigation debug view on" : "Navigation debug view off");
    }
}
