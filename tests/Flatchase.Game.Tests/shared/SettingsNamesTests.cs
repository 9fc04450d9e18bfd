/*
 * Checks how stored settings are interpreted: the frame rate cap, the option that shows it, and
 * the default for touch controls.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Storage;
using Flatchase.Game.menu.settings;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.shared;

public sealed class SettingsNamesTests
{
    /// <summary>
    /// Negative values mean no cap and are not reported as out of range; 0 is kept as 0. Other
    /// values are clamped to 15..1000 and the rejected number is handed back: 3 gives cap 15 and
    /// reports 3.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData(-1, null, null)]
    [InlineData(-7, null, null)]
    [InlineData(0, 0, null)]
    [InlineData(3, 15, 3)]
    [InlineData(15, 15, null)]
    [InlineData(144, 144, null)]
    [InlineData(5000, 1000, 5000)]
    public void A_stored_frame_rate_cap_is_read_as_the_window_takes_it(int? stored, int? cap, int? outOfRange)
    {
        using var log = new Logger();
        var prefs = new SettingsStore(null, log);
        // A null case writes nothing, so the read meets an absent key.
        if (stored is int v) prefs.SetInt(PrefsKeys.FrameRateCap, v);
        Assert.Equal(cap, SettingsNames.ReadFrameRateCap(prefs, out int? bad));
        Assert.Equal(outOfRange, bad);
    }

    /// <summary>
    /// No cap (null) and 0 are separate options, 4 and 5; a cap without an option, such as 90,
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]
    [InlineData(null, 4)]
    [InlineData(0, 5)]
    [InlineData(90, -1)]
    public void A_cap_is_shown_as_its_option(int? cap, int option) => Assert.Equal(option, SettingsNames.FrameRateOptionOf(cap));

    [Theory]
    [InlineData(true, true, false)] // a desktop window with a mouse
    [InlineData(true, false, true)] // a window on a touch-only device
    [InlineData(false, true, true)] // headless
    [InlineData(false, false, true)]
    public void Touch_controls_are_hidden_by_default_only_on_a_desktop(bool window, bool mouse, bool shown) =>
        Assert.Equal(shown, StoredSettingsApplier.TouchControlsByDefault(window, mouse));
}
