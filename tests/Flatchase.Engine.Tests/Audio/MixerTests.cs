/*
 * Checks the software Mixer directly, without an engine or device: resampling, gain, start
 * positions, looping, distance, panning, the voice limit, pausing and voice reuse. The helper Play
 * creates and starts a voice, Signals.Mix pulls a given number of seconds, and the tests inspect
 * the interleaved stereo result, left at even and right at odd indices. Ramp clips expose the
 * playback position, since their value equals their time in seconds, while constant clips expose
 * the gain. Voices keep their state between mixes, so tests that mix more than once depend on the
 * order of the calls.
 */
using System.Numerics;
using Flatchase.Engine.Audio;

namespace Flatchase.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = 48_000;

    /// <summary>
    /// Setup runs before the voice starts, so its gain and position settings hold from the first
    /// sample instead of being ramped in, and its priority is known when the mixer picks the
    /// voices. The start is in seconds of clip time.
    /// </summary>
    private static Voice Play(Mixer mixer, AudioClip clip, Action<Voice>? setup = null, float start = 0f)
    {
        Voice voice = mixer.CreateVoice();
        voice.Clip = clip;
        setup?.Invoke(voice);
        voice.Play(start);
        return voice;
    }

    [Theory]
    [InlineData(1f, 440f)]
    [InlineData(2f, 880f)]
    [InlineData(0.5f, 220f)]
    public void PitchResamplesTheClip(float pitch, float expectedHz)
    {
        // The clip is at 44.1 kHz and the output at 48 kHz, so the rate conversion is exercised too.
        var mixer = new Mixer(Rate);
        // Each output sample advances the clip by pitch × 44,100 / 48,000, about 1.84 clip samples
        // at pitch 2. Looping keeps the tone going through the measured second although a higher
        // pitch uses the clip up sooner.
        Play(mixer, Signals.Sine(440f, 44_100), v => (v.Pitch, v.Loop) = (pitch, true));

        float[] output = Signals.Mix(mixer, 1f);

        Assert.InRange(Signals.Frequency(output, 0, Rate), expectedHz - 2f, expectedHz + 2f);
        Assert.InRange(Signals.Frequency(output, 1, Rate), expectedHz - 2f, expectedHz + 2f);
    }

    [Theory]
    [InlineData(1f, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 0.4f)]
    [InlineData(1f, 0.5f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    [InlineData(0f, 1f, 0f)]
    public void VolumeAndMasterVolumeScaleTheAmplitude(float volume, float master, float expectedPeak)
    {
        var mixer = new Mixer(Rate) { MasterVolume = master };
        Play(mixer, Signals.Sine(440f, Rate, amplitude: 0.8f), v => v.Volume = volume);

        float[] output = Signals.Mix(mixer, 0.1f);

        // The gains multiply: 0.8 × 0.5 × 0.5 = 0.2 in the fourth case. Three decimals suffice
        // because the samples of a sine need not hit its exact top.
        Assert.Equal(expectedPeak, Signals.Peak(output, 0), 3);
        Assert.Equal(expectedPeak, Signals.Peak(output, 1), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.7f)]
    public void PlayPositionStartsARampAtThatTime(float start)
    {
        var mixer = new Mixer(Rate);
        Voice voice = Play(mixer, Signals.Ramp(Rate), start: start);
        Assert.Equal(start, voice.Time, 4);

        float[] output = Signals.Mix(mixer, 0.1f);

        Assert.Equal(start, output[0], 4);
        Assert.Equal(start + 0.1f, voice.Time, 4);
        // From 0.7, the 4,800 samples run up to 0.8 − 1 / 48,000. Time then reads 0.8, the
        // position of the next sample to be mixed and not of the last one heard.
        Assert.Equal(start + 0.1f - 1f / Rate, output[^2], 4);
    }

    [Fact]
    public void SettingTheTimeWhilePlayingSeeks()
    {
        var mixer = new Mixer(Rate);
        Voice voice = Play(mixer, Signals.Ramp(Rate));
        Signals.Mix(mixer, 0.1f);

        voice.Time = 0.6f;
        float[] output = Signals.Mix(mixer, 0.01f);

        Assert.Equal(0.6f, output[0], 4);
    }

    [Fact]
    public void AClipThatDoesNotLoopStopsAtItsEnd()
    {
        var mixer = new Mixer(Rate);
        Voice voice = Play(mixer, Signals.Constant(0.25f, Rate, 0.5f));

        // Mixes past the end in a single call, so the voice has to stop inside the block: sample
        // 23,999 is the clip's last and 24,000 is already silent.
        float[] output = Signals.Mix(mixer, 1f);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0.25f, output[2 * (Rate / 2 - 1)]);
        Assert.Equal(0f, output[2 * (Rate / 2)]);
        Assert.Equal(0f, Signals.Peak(Signals.Mix(mixer, 0.1f), 0));
    }

    [Fact]
    public void ALoopingClipWrapsToItsStart()
    {
        var mixer = new Mixer(Rate);
        Voice voice = Play(mixer, Signals.Ramp(Rate), v => v.Loop = true, start: 0.75f);

        float[] output = Signals.Mix(mixer, 0.5f);

        int wrap = Rate / 4; // 0.25 s of output reaches the ramp's end
        Assert.Equal(1f - 1f / Rate, output[2 * (wrap - 1)], 5);
        Assert.Equal(0f, output[2 * wrap], 5);
        Assert.True(voice.IsPlaying);
        // Starting at 0.75 and mixing 0.5 s passes the 1 s end once: 0.75 + 0.5 − 1 = 0.25.
        Assert.Equal(0.25f, voice.Time, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.5f)]
    [InlineData(7.5f, 0.25f)]
    [InlineData(10f, 0f)]
    [InlineData(15f, 0f)]
    public void A3DSourceRollsOffLinearlyToItsMaximumDistance(float distance, float expectedGain)
    {
        // Straight ahead of the listener, so panning leaves both ears alike.
        var mixer = new Mixer(Rate) { ListenerPosition = new Vector3(1f, 2f, 3f) };
        // The gain is 1 − distance / 10, held at 0 beyond the range, so 15 gives silence and not
        // an inverted signal. Distance 0 has no direction to pan by and must still give full gain
        // in both ears.
        Play(mixer, Signals.Constant(0.5f, Rate), v =>
        {
            (v.SpatialBlend, v.MaxDistance) = (1f, 10f);
            v.Position = mixer.ListenerPosition + new Vector3(0f, 0f, distance);
        });

        float[] output = Signals.Mix(mixer, 0.05f);

        Assert.Equal(0.5f * expectedGain, output[0], 5);
        Assert.Equal(0.5f * expectedGain, output[1], 5);
    }

    [Fact]
    public void A2DSourceIgnoresDistanceAndAHalfBlendMixesBoth()
    {
        var flat = new Mixer(Rate);
        // Spatial blend is left at its default, so a position far outside the 10 m range changes
        // nothing.
        Play(flat, Signals.Constant(0.5f, Rate), v => (v.MaxDistance, v.Position) = (10f, new Vector3(0f, 0f, 50f)));
        var half = new Mixer(Rate);
        Play(half, Signals.Constant(0.5f, Rate), v => (v.SpatialBlend, v.MaxDistance, v.Position) = (0.5f, 10f, new Vector3(0f, 0f, 5f)));

        Assert.Equal(0.5f, Signals.Mix(flat, 0.01f)[0], 5);
        // The spatial half has a gain of 1 − 5 / 10 = 0.5, so the blend is 0.5 × 1 + 0.5 × 0.5 =
        // 0.75 and the sample 0.375.
        Assert.Equal(0.5f * (0.5f + 0.5f * 0.5f), Signals.Mix(half, 0.01f)[0], 5);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 1)]     // facing +z, a source at +x is on the right
    [InlineData(0f, -10f, 0f, -1)]   // and one at −x on the left
    [InlineData(180f, 10f, 0f, -1)]  // turned round, +x is on the left
    [InlineData(90f, 0f, -10f, 1)]   // facing +x (positive yaw turns +z to +x), −z is on the right
    [InlineData(90f, 10f, 0f, 0)]    // straight ahead: both ears alike
    public void PanningFollowsTheDirectionFromTheListener(float listenerYaw, float x, float z, int louderSide)
    {
        var mixer = new Mixer(Rate) { ListenerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, listenerYaw * MathF.PI / 180f) };
        Play(mixer, Signals.Constant(0.5f, Rate), v => (v.SpatialBlend, v.MaxDistance, v.Position) = (1f, 100f, new Vector3(x, 0f, z)));

        float[] output = Signals.Mix(mixer, 0.01f);
        float left = output[0], right = output[1];

        // The far ear is turned down but not muted, and the near ear keeps the full distance gain.
        // Panning therefore lowers one side and never boosts the other here.
        Assert.True(left > 0f && right > 0f);
        Assert.Equal(0.45f, MathF.Max(left, right), 4); // 0.5 × (1 − 10 / 100) in the near ear
        if (louderSide == 0) Assert.Equal(left, right, 5);
        else Assert.Equal(louderSide > 0, right > left);
    }

    /// <summary>
    /// A lower number means more important. In the first row 200 is the highest, so voice 1 is
    /// muted and the sum is 0.5 + 0.125 + 0.0625 + 0.03125 = 0.71875.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 200, 50, 128, 0 }, 1)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 4)]
    [InlineData(new[] { 256, 5, 5, 5, 5 }, 0)]
    [InlineData(new[] { 7, 7, 7, 7, 7 }, 4)] // a tie goes against the latest started
    public void OverTheVoiceLimitTheLeastImportantVoiceIsMuted(int[] priorities, int muted)
    {
        var mixer = new Mixer(Rate, voiceLimit: 4);
        var voices = new Voice[priorities.Length];
        float expected = 0f;
        for (int i = 0; i < priorities.Length; i++)
        {
            // Distinct powers of two show in the sum exactly which voices were mixed.
            float level = 1f / (2 << i);
            // The lambda captures the loop variable itself, which is fine because Play invokes it
            // before returning, while i still has this voice's index.
            voices[i] = Play(mixer, Signals.Constant(level, Rate), v => v.Priority = priorities[i]);
            if (i != muted) expected += level;
        }

        float[] output = Signals.Mix(mixer, 0.01f);

        // Compared without tolerance, as sums of these powers of two are exact in a float.
        Assert.Equal(expected, output[0]);
        for (int i = 0; i < voices.Length; i++) Assert.Equal(i != muted, voices[i].IsAudible);
        Assert.True(voices[muted].IsPlaying);
        Assert.Equal(0.01f, voices[muted].Time, 4); // a muted voice keeps time
        Assert.Equal(4, mixer.AudibleVoiceCount);
    }

    /// <summary>
    /// The cases include a limit of 0, where nothing is audible, and 39 of 40, where a single voice
    /// is dropped. The seed keeps each run the same.
    /// </summary>
    [Theory]
    [InlineData(300, 32, 1)]
    [InlineData(300, 1, 2)]
    [InlineData(300, 0, 3)]
    [InlineData(40, 39, 4)]
    [InlineData(1000, 32, 5)] // a crowd of chasers, each with its own looping sound
    public void AmongManyVoicesTheMostImportantByPriorityThenStartAreMixed(int voiceCount, int limit, int seed)
    {
        var mixer = new Mixer(Rate, voiceLimit: limit);
        var random = new Random(seed);
        var voices = new Voice[voiceCount];
        AudioClip clip = Signals.Constant(0.001f, Rate);
        // With eight possible priorities for up to 1,000 voices, ties are certain, so the order of
        // starting decides many of the choices.
        for (int i = 0; i < voiceCount; i++) voices[i] = Play(mixer, clip, v => v.Priority = random.Next(0, 8));

        Signals.Mix(mixer, 0.01f);

        // A plain full sort serves as the reference: lowest priority number first, then earliest
        // started, cut off at the limit. The mixer may select in any way that yields the same set.
        var expected = Enumerable.Range(0, voiceCount).OrderBy(i => voices[i].Priority).ThenBy(i => i).Take(limit).ToHashSet();
        for (int i = 0; i < voiceCount; i++) Assert.True(expected.Contains(i) == voices[i].IsAudible, $"voice {i} of priority {voices[i].Priority}");
        Assert.Equal(Math.Min(limit, voiceCount), mixer.AudibleVoiceCount);
    }

    [Fact]
    public void APausedVoiceIsSilentAndKeepsItsPlace()
    {
        var mixer = new Mixer(Rate);
        Voice voice = Play(mixer, Signals.Ramp(Rate));
        Signals.Mix(mixer, 0.2f);

        voice.IsPaused = true;
        // The 0.3 s mixed while paused must not advance the clip, so the ramp goes on from 0.2 and
        // not from 0.5.
        Assert.Equal(0f, Signals.Peak(Signals.Mix(mixer, 0.3f), 0));
        voice.IsPaused = false;

        Assert.Equal(0.2f, Signals.Mix(mixer, 0.01f)[0], 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AClipMadeFromFloatSamplesPlaysBackExactlyThoseSamples(int channels)
    {
        const int rate = 44_000;
        var random = new Random(7);
        var samples = new float[rate / 10 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        var mixer = new Mixer(rate);
        Play(mixer, Signals.FromSamples("noise", samples, channels, rate));

        float[] output = Signals.Mix(mixer, 0.1f);

        for (int i = 0; i < samples.Length / channels; i++)
        {
            // With clip and mixer at the same rate and unit gain, samples must pass through bit
            // for bit. For mono, channels − 1 is 0 and both ears get the same sample; for stereo
            // it picks the right one.
            Assert.Equal(samples[i * channels], output[2 * i]);
            Assert.Equal(samples[i * channels + channels - 1], output[2 * i + 1]);
        }
    }

    [Fact]
    public void ChangingVolumeRampsAcrossTheNextBlockInsteadOfJumping()
    {
        var mixer = new Mixer(Rate);
        Voice voice = Play(mixer, Signals.Constant(1f, Rate));
        // This block settles the gain at 1, which gives the ramp its starting point.
        Signals.Mix(mixer, 0.01f);

        voice.Volume = 0f;
        float[] output = Signals.Mix(mixer, 0.01f);

        // The next block has 480 samples, so an even ramp falls by about 0.002 per sample: the
        // first stays above 0.99 and the last arrives at 0.
        Assert.True(output[0] > 0.99f);
        Assert.Equal(0f, output[^2], 5);
        for (int i = 2; i < output.Length; i += 2) Assert.True(output[i] <= output[i - 2]);
    }

    [Fact]
    public void ReleasedVoicesGoBackToThePool()
    {
        var mixer = new Mixer(Rate);
        Voice kept = Play(mixer, Signals.Constant(0.5f, Rate));
        Voice released = Play(mixer, Signals.Constant(0.25f, Rate));

        mixer.ReleaseVoice(released);

        Assert.Equal(1, mixer.VoiceCount);
        // The released voice had been playing, and its 0.25 must be gone from the sum at once.
        Assert.Equal(0.5f, Signals.Mix(mixer, 0.01f)[0]);
        Voice reused = mixer.CreateVoice();
        // The same object comes back, reset to its defaults. Code that releases a voice must
        // therefore drop its reference, or it would go on steering a voice that now has another
        // owner.
        Assert.Same(released, reused);
        Assert.Null(reused.Clip);
        Assert.False(reused.IsPlaying);
        Assert.Equal(1f, reused.Volume);
        Assert.True(kept.IsPlaying);
    }
}
