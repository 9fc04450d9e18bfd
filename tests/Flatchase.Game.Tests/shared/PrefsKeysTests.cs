/*
 * Pins the exact strings of the preference keys, since a changed key would no longer find values
 * saved under the old one.
 */
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.shared;

public sealed class PrefsKeysTests
{
    /// <summary>
    /// Modes 5 and -1 have no tips key and give null, while the other two keys take any number,
    /// sign included.
    /// </summary>
    [Theory]
    [InlineData(0, "tipsCoinsMode", "difficultyLevelNormal0", "bhopMode0")]
    [InlineData(2, "tipsEscapeMode", "difficultyLevelNormal2", "bhopMode2")]
    [InlineData(5, null, "difficultyLevelNormal5", "bhopMode5")]
    [InlineData(-1, null, "difficultyLevelNormal-1", "bhopMode-1")]
    public void Mode_keys_are_formed_from_the_literal_and_the_decimal_mode(int mode, string? tips, string normal, string bhop)
    {
        Assert.Equal(tips, PrefsKeys.TipsFor(mode));
        Assert.Equal(normal, PrefsKeys.DifficultyLevelNormalFor(mode));
        Assert.Equal(bhop, PrefsKeys.BhopModeFor(mode));
    }

    [Fact]
    public void A_settings_control_key_is_its_name_and_the_suffix()
    {
        Assert.Equal("Shadows_SETTINGS", PrefsKeys.SettingsFor("Shadows"));
    }
}
