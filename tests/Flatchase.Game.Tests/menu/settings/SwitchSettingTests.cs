/*
 * Checks that SwitchSetting, set to the frame rate setting, stores a check box state as 1 or 0,
 * and that the read-out held by FpsSwitch follows it within a step.
 */
using Flatchase.Engine.Core;
using Flatchase.Game.menu.debug;
using Flatchase.Game.menu.settings;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.settings;

public class SwitchSettingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFrameRateSwitchShowsOrHidesTheReadOut(bool on)
    {
        using var w = new TestWorld();
        GameObject readout = w.Create("Frame Rate");
        // Starts in the opposite state, so the test fails if nothing switches it.
        readout.SetActive(!on);
        w.Create<FpsSwitch>("Fps", init: f => f.readout = readout);
        SwitchSetting target = w.Create<SwitchSetting>("Target", init: t => t.setting = SettingsNames.ShowFps);
        w.Steps(1);
        target.SetCheckBox(0, on);
        w.Steps(1);
        Assert.Equal(on ? 1 : 0, w.Runtime.Prefs.GetInt(PrefsKeys.ShowFps));
        Assert.Equal(on, readout.ActiveSelf);
    }
}
