/*
 * Covers the bank of pickup sounds kept for a runtime and how its entries join a player's own
 * list. The order of that list matters, since sounds are looked up by index and the first entry is
 * the fallback.
 */
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Game.match;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.match;

public class PickupSoundBankTests
{
    [Fact]
    public void TheBankHoldsOneNamedSoundPerPickupWithDecodedClips()
    {
        using var w = new PickupWorld();
        PlayerSoundsAttributes[] sounds = PickupSoundBank.Of(w.World.Runtime).Sounds;
        Assert.Equal([PickupPrefabs.CoinSound, PickupPrefabs.KeySound, PickupPrefabs.MedkitSound], sounds.Select(s => s.Name));
        foreach (PlayerSoundsAttributes s in sounds)
        {
            Assert.NotEmpty(s.sound);
            foreach (AudioClip clip in s.sound)
            {
                Assert.InRange(clip.Length, 0.2f, 1f);
                Assert.Equal(44100, clip.Frequency);
            }
        }
        // A second request must hand back the very same array, not an equal one built again.
        Assert.Same(sounds, PickupSoundBank.Of(w.World.Runtime).Sounds);
        Assert.DoesNotContain(w.World.Log, e => e.Type != LogType.Log);
    }

    [Fact]
    public void AddingPickupSoundsKeepsThePlayersFallbackFirstAndAddsEachNameOnce()
    {
        using var w = new PickupWorld();
        PickupPrefabs.AddPickupSounds(w.Sounds);
        // The second call must add nothing. Coin is already in the fixture's list, so only Key and
        // Medkit are appended, which puts Key at index 2.
        PickupPrefabs.AddPickupSounds(w.Sounds);
        string[] names = w.Sounds.playerSoundsAttributes.Select(s => s.Name).ToArray();
        Assert.Equal(["Hurt", "Coin", "Key", "Medkit"], names);
        Assert.Equal(2, w.Sounds.IdentitySound(PickupPrefabs.KeySound));
    }
}
