/*
 * Checks the shipped sound content as a whole: the bank is built once per runtime, and each
 * surface has its clips.
 */
using Flatchase.Game.player;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.player;

public sealed class PlayerSoundBankTests
{
    [Fact]
    public void ContentHasStepSetsPerSurfaceWithTheFallbackFirstAndAHurtSound()
    {
        using var world = new TestWorld();
        PlayerSoundBank bank = PlayerSoundBank.Of(world.Runtime);
        Assert.Same(bank, PlayerSoundBank.Of(world.Runtime));
        StepSoundsAttributes[] steps = bank.StepSounds;
        // The fallback must stay first, because surface lookup returns index 0 for an unknown
        // name.
        Assert.Equal(PlayerSoundBank.FallbackSurface, steps[0].Name);
        foreach (string surface in new[] { "Concrete", "Grass", "Metal", "Wood", "Ladder" })
        {
            // Single fails on a missing set and on a duplicate, so each surface has exactly one.
            StepSoundsAttributes set = Assert.Single(steps, s => s.Name == surface);
            Assert.NotEmpty(set.adClipWalk);
            Assert.NotEmpty(set.adClipJump);
            Assert.NotEmpty(set.adClipFall);
            Assert.All(set.adClipWalk, c => Assert.InRange(c.Length, 0.1f, 1f));
        }
        PlayerSoundsAttributes hurt = Assert.Single(bank.PlayerSoundsList, s => s.Name == "Hurt");
        Assert.NotEmpty(hurt.sound);
        Assert.False(world.LogContains("Player sounds:"));
    }
}
