/*
 * Checks that voices are scaled by the volume of the mixer group they belong to, and how group
 * numbers outside 0 to GroupCount − 1 are treated. The tests use a bare Mixer and read either its
 * properties or the peak of what Signals.Mix returns.
 */
using Flatchase.Engine.Audio;

namespace Flatchase.Engine.Tests.Audio;

public class MixerGroupTests
{
    private const int Rate = 48_000;

    [Theory]
    [InlineData(1, 0.5f, 1, 0.4f)]   // the voice's own group scales it
    [InlineData(1, 0.5f, 0, 0.8f)]   // another group's volume leaves it alone
    [InlineData(2, 0f, 2, 0f)]
    [InlineData(3, 1.7f, 3, 0.8f)]   // clamped to 1
    public void AGroupVolumeScalesOnlyItsVoices(int group, float groupVolume, int voiceGroup, float expectedPeak)
    {
        var mixer = new Mixer(Rate);
        // Set before the first block is mixed, so no ramp from the default volume of 1 can raise
        // the peak.
        mixer.SetGroupVolume(group, groupVolume);
        Voice voice = mixer.CreateVoice();
        voice.Clip = Signals.Sine(440f, Rate, amplitude: 0.8f);
        voice.Group = voiceGroup;
        voice.Play();

        float[] output = Signals.Mix(mixer, 0.1f);

        Assert.Equal(expectedPeak, Signals.Peak(output, 0), 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(Mixer.GroupCount)]
    public void AGroupOutsideTheRangeIsIgnoredAndAVoiceClampedIntoIt(int group)
    {
        var mixer = new Mixer(Rate);
        mixer.SetGroupVolume(group, 0.2f);
        // An unknown group reads as 0, while the valid ones keep their default of 1, so the
        // ignored write has not landed in a neighbour.
        Assert.Equal(0f, mixer.GroupVolume(group));
        for (int g = 0; g < Mixer.GroupCount; g++) Assert.Equal(1f, mixer.GroupVolume(g));
        Voice voice = mixer.CreateVoice();
        voice.Group = group;
        Assert.InRange(voice.Group, 0, Mixer.GroupCount - 1);
    }

    /// <summary>
    /// Released voices are pooled and handed out again, so a leftover group would silently apply
    /// another group's volume to the next owner.
    /// </summary>
    [Fact]
    public void AReleasedVoiceComesBackInGroupZero()
    {
        var mixer = new Mixer(Rate);
        Voice voice = mixer.CreateVoice();
        voice.Group = 2;
        mixer.ReleaseVoice(voice);
        Assert.Equal(0, mixer.CreateVoice().Group);
    }
}
