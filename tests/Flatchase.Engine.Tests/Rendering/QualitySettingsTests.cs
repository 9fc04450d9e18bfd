/*
 * Checks how QualitySettings clamps a requested level or tier and how the two combine: the level
 * selects the options and the graphics tier caps them. The object is used on its own, without a
 * world or window, and reports through a warning callback and the Changed event.
 */
using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 5)]
    public void LevelsAreClampedIntoTheList(int asked, int expected)
    {
        var warnings = new List<string>();
        var q = new QualitySettings(warnings.Add);
        q.SetQualityLevel(asked);
        Assert.Equal(expected, q.Level);
        // A warning is expected exactly when the request had to be clamped, so level 2 must stay
        // silent.
        Assert.Equal(asked != expected, warnings.Count > 0);
    }

    [Fact]
    public void LevelsChangeRealOptionsFromLowestToHighest()
    {
        var q = new QualitySettings();
        Assert.Equal(6, q.Names.Length);
        QualityLevel low = q.Levels[0], high = q.Levels[^1];
        Assert.True(low.RenderScale < high.RenderScale);
        Assert.True(low.DrawDistance < high.DrawDistance);
        Assert.True(low.MaxPointLights < high.MaxPointLights);
        Assert.True(low.TextureQuality < high.TextureQuality);
        Assert.True(low.AntiAliasing < high.AntiAliasing);
    }

    [Theory]
    [InlineData(0, 0, TextureQuality.Bilinear)]
    [InlineData(1, 4, TextureQuality.Anisotropic4X)]
    [InlineData(2, 8, TextureQuality.Anisotropic16X)]
    public void TierCapsPointLightsAndTextureQuality(int tier, int lights, TextureQuality textures)
    {
        var q = new QualitySettings();
        // The top level asks for the most, which leaves the tier as the limit being measured.
        q.SetQualityLevel(5);
        q.GraphicsTier = tier;
        Assert.Equal(lights, q.PointLightLimit);
        Assert.Equal(textures, q.EffectiveTextureQuality);
    }

    [Fact]
    public void TierIsClampedAndChangesAreAnnounced()
    {
        int changes = 0;
        var q = new QualitySettings();
        q.Changed += () => changes++;
        q.GraphicsTier = 7;
        Assert.Equal(2, q.GraphicsTier);
        q.GraphicsTier = 0;
        q.SetQualityLevel(0);
        // Three calls but two announcements: not every call raises Changed.
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(null, 0, 2, false)] // no window: nothing to restart
    [InlineData(true, 3, 2, false)]
    [InlineData(true, 2, 2, true)] // Medium has no anti-aliasing
    [InlineData(true, 3, 0, true)] // tier 0 turns it off
    [InlineData(false, 3, 1, true)]
    [InlineData(false, 0, 2, false)]
    public void A_level_or_tier_that_switches_multisampling_needs_a_restart(bool? opened, int level, int tier, bool needed)
    {
        // Null means no window, otherwise whether it was opened with multisampling. A restart is
        // needed when that differs from what level and tier now ask for: level 3 under tier 1
        // still wants it, so a window opened without it must restart.
        var q = new QualitySettings { WindowMultisampled = opened };
        q.SetQualityLevel(level);
        q.GraphicsTier = tier;
        Assert.Equal(needed, q.MultisamplingNeedsRestart);
    }
}
