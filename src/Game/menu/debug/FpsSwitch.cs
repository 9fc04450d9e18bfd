using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.debug;

/// <summary>Shows the frame-rate read-out while the stored setting "SHOWFPS" is 1 or the run forces it on.</summary>
public sealed class FpsSwitch : Behaviour
{
    public GameObject? readout;

    protected override void Update()
    {
        if (readout == null) return;
        bool on = Prefs.GetInt(PrefsKeys.ShowFps) == 1 || DebugSwitches.Of(Runtime).ShowFps;
        if (readout.ActiveSelf != on) readout.SetActive(on);
    }
}
