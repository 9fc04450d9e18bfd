/*
 * Checks the tone generator by reading back the clips it hands to the AudioSource on the same
 * object. The first frame makes the clips; after that SetMode swaps the clip at once, while
 * starting or restarting the sound waits for the next frame. Level picks a frequency on a straight
 * line from frequencyMin to frequencyMax, and because the clips last one second, the cycles
 * counted in one equal its hertz. Further tests cover when clips are kept, replaced and released,
 * and how the generator behaves with odd frequencies, unknown modes or no source.
 */
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Game.effects;
using Flatchase.Testing;
using static Flatchase.Game.effects.AudioGenerator;

namespace Flatchase.Game.Tests.effects;

public sealed class AudioGeneratorTests : IDisposable
{
    /// <summary>
    /// Thirty of these make half a second, which the play position checks below rely on.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The source is added before the generator, so it is already on the object when the generator
    /// starts. The init action sets fields before the first frame.
    /// </summary>
    private (AudioGenerator Generator, AudioSource Source) Create(Action<AudioGenerator>? init = null)
    {
        GameObject go = _world.Create("Tone");
        AudioSource source = go.AddComponent<AudioSource>();
        AudioGenerator generator = go.AddComponent(init);
        return (generator, source);
    }

    /// <summary>
    /// One float per sample is enough because the clips are mono.
    /// </summary>
    private static float[] Samples(AudioClip? clip)
    {
        Assert.NotNull(clip);
        var data = new float[clip!.Samples];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    /// <summary>The clip of each wave form, read after switching to it.</summary>
    private static float[] SamplesOf(AudioGenerator generator, AudioSource source, SoundMode mode)
    {
        // No frame is needed between the switch and the read, as SetMode replaces the clip
        // immediately. Callers run a frame beforehand, since that is when the clips are made.
        generator.SetMode((int)mode);
        return Samples(source.Clip);
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle. The waves start at −1, so the
    /// rise of the first cycle is counted too.
    /// </summary>
    private static int RisingCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    /// <summary>
    /// Counts samples strictly lower than the one before; equal neighbours do not count.
    /// </summary>
    private static int Drops(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i] < s[i - 1]) n++;
        return n;
    }

    [Fact]
    public void A_new_generator_holds_the_defaults()
    {
        var g = new AudioGenerator();
        Assert.Equal(0.5f, g.level);
        // frequencyMin is the pitch at level 0 and frequencyMax the pitch at level 1, so with
        // these defaults raising the level lowers the tone.
        Assert.Equal(1000f, g.frequencyMin);
        Assert.Equal(100f, g.frequencyMax);
        Assert.Equal(SoundMode.rectangle, g.soundMode);
        Assert.Equal(44000, sampleFreq);
        Assert.Equal([0, 1, 2], Enum.GetValues<SoundMode>().Select(m => (int)m));
    }

    [Fact]
    public void The_first_frame_makes_one_second_mono_clips_and_loads_the_rectangle_without_playing()
    {
        (AudioGenerator g, AudioSource source) = Create();
        // A frame of zero length runs the start-up without letting any time pass.
        _world.Frames(1, 0f);
        AudioClip clip = source.Clip!;
        Assert.Equal("Test", clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44000, clip.Frequency);
        Assert.Equal(44000, clip.Samples);
        Assert.False(source.IsPlaying);
        Assert.Equal(SoundMode.rectangle, g.soundMode);
        Assert.All(Samples(clip), s => Assert.True(s is -1f or 1f));
    }

    /// <summary>
    /// The frequency is 1000 + (100 − 1000) × level, so level 0.5 gives 550 Hz, and a one-second
    /// clip then holds 550 cycles.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000)]
    [InlineData(0.5f, 550)]
    [InlineData(1f, 100)]
    public void The_level_sets_the_tone_frequency_in_every_wave_form(float level, int cycles)
    {
        (AudioGenerator g, AudioSource source) = Create(x => x.level = level);
        _world.Frames(1);
        Assert.Equal(cycles, RisingCrossings(SamplesOf(g, source, SoundMode.rectangle)));
        Assert.Equal(cycles, RisingCrossings(SamplesOf(g, source, SoundMode.triangle)));
        // A sawtooth falls back to −1 once per cycle; the first cycle starts at sample 0.
        Assert.Equal(cycles - 1, Drops(SamplesOf(g, source, SoundMode.sawtooth)));
    }

    [Fact]
    public void A_zero_frequency_gives_minus_one_everywhere()
    {
        (AudioGenerator g, AudioSource source) = Create(x =>
        {
            // Both ends have to be zero, because the default level of 0.5 lies halfway between
            // them. The phase then never leaves the start of the cycle, where each form is at −1.
            x.frequencyMin = 0f;
            x.frequencyMax = 0f;
        });
        _world.Frames(1);
        foreach (SoundMode mode in Enum.GetValues<SoundMode>())
            Assert.All(SamplesOf(g, source, mode), s => Assert.Equal(-1f, s));
    }

    [Fact]
    public void A_negative_frequency_runs_the_wave_backwards()
    {
        // Level 2 with the defaults: f = 1000 − 900 × 2 = −800 Hz.
        (AudioGenerator g, AudioSource source) = Create(x => x.level = 2f);
        _world.Frames(1);
        float[] saw = SamplesOf(g, source, SoundMode.sawtooth);
        // The phase has to wrap into the cycle even when the frequency is negative; an unwrapped
        // negative phase would take the ramp below −1.
        Assert.All(saw, s => Assert.InRange(s, -1f, 1f));
        int falls = 0, rises = 0;
        for (int i = 1; i < saw.Length; i++)
        {
            if (saw[i] < saw[i - 1]) falls++;
            else if (saw[i] > saw[i - 1]) rises++;
        }
        // Backwards: the ramp falls sample by sample and jumps up once per cycle.
        Assert.Equal(800, rises);
        // 44000 samples have 43999 steps between them; 800 are jumps up, which leaves 43199 falls
        // and no flat step.
        Assert.Equal(saw.Length - 1 - 800, falls);
        Assert.Equal(800, RisingCrossings(SamplesOf(g, source, SoundMode.rectangle)));
        float[] tri = SamplesOf(g, source, SoundMode.triangle);
        Assert.All(tri, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(800, RisingCrossings(tri));
    }

    [Fact]
    public void The_first_sample_of_every_form_and_the_rectangle_at_half_a_cycle_are_minus_one()
    {
        // 550 Hz: a cycle is 80 samples, so r is exactly 0.5 at sample 40.
        (AudioGenerator g, AudioSource source) = Create();
        _world.Frames(1);
        float[] rectangle = SamplesOf(g, source, SoundMode.rectangle);
        // The rectangle goes high strictly after half a cycle: 40/80 is still low, and 41/80 is
        // the first high sample.
        Assert.Equal(-1f, rectangle[40]);
        Assert.Equal(1f, rectangle[41]);
        Assert.Equal(-1f, rectangle[0]);
        Assert.Equal(-1f, SamplesOf(g, source, SoundMode.sawtooth)[0]);
        float[] triangle = SamplesOf(g, source, SoundMode.triangle);
        Assert.Equal(-1f, triangle[0]);
        Assert.Equal(1f, triangle[40]);
    }

    [Fact]
    public void An_unchanged_level_regenerates_nothing_and_does_not_restart()
    {
        (AudioGenerator g, AudioSource source) = Create(x => x.soundMode = SoundMode.sawtooth);
        _world.Frames(1, Frame);
        AudioClip playing = source.Clip!;
        Assert.True(source.IsPlaying);
        float before = source.Time;
        _world.Frames(30, Frame);
        Assert.Same(playing, source.Clip);
        // An engine object converts to true until it is destroyed, so this shows that the clip was
        // not released.
        Assert.True(playing);
        // Thirty frames add about 0.5 s, so 0.4 leaves some slack. The run stays within the
        // one-second clip, so the position cannot have wrapped round.
        Assert.True(source.Time > before + 0.4f, $"play position {source.Time} should have run on from {before}");
    }

    [Fact]
    public void A_changed_level_makes_new_clips_releases_the_old_and_restarts()
    {
        (AudioGenerator g, AudioSource source) = Create();
        _world.Frames(1, Frame);
        AudioClip first = source.Clip!;
        g.level = 0f;
        _world.Frames(1, Frame);
        Assert.False(first); // released
        Assert.NotSame(first, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(1000, RisingCrossings(Samples(source.Clip)));
        // Lets the tone run half a second on, so that a jump back to the beginning shows clearly
        // in the play position.
        _world.Frames(30, Frame);
        float runOn = source.Time;
        g.level = 0.0001f; // any change counts, however small
        _world.Frames(1, Frame);
        Assert.True(source.Time < runOn, "a new level restarts the tone from its beginning");
    }

    [Fact]
    public void SetMode_switches_the_clip_without_playing()
    {
        (AudioGenerator g, AudioSource source) = Create();
        _world.Frames(1, Frame);
        g.SetMode(2);
        Assert.Equal(SoundMode.triangle, g.soundMode);
        // The source is still silent straight after the switch; the frame below is what starts it.
        Assert.False(source.IsPlaying);
        float[] triangle = Samples(source.Clip);
        Assert.Equal(0f, triangle[20], 5); // a quarter of the 80-sample cycle: half way up
        _world.Frames(1, Frame);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void SetMode_with_an_unknown_number_keeps_the_clip_and_the_next_frame_restarts_it()
    {
        (AudioGenerator g, AudioSource source) = Create();
        _world.Frames(1, Frame);
        g.SetMode(1);
        // Moves the play position on by a third of a second, so that the restart can be told from
        // plain running on.
        _world.Frames(20, Frame);
        AudioClip sawtooth = source.Clip!;
        float runOn = source.Time;
        // The modes are 0 to 2. The number 3 is stored as it is but selects no clip, so the
        // sawtooth stays loaded; the next frame still sees a changed mode.
        g.SetMode(3);
        Assert.Equal(3, (int)g.soundMode);
        Assert.Same(sawtooth, source.Clip);
        _world.Frames(1, Frame);
        Assert.Same(sawtooth, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time < runOn, "the mode change restarts the current clip");
    }

    [Fact]
    public void A_scene_starting_in_triangle_plays_the_rectangle_on_the_first_step()
    {
        (AudioGenerator g, AudioSource source) = Create(x => x.soundMode = SoundMode.triangle);
        // The mode was set as a field, without SetMode. The first step puts it back to rectangle
        // and starts playing, unlike a default start, which loads the rectangle and stays silent.
        _world.Frames(1, Frame);
        Assert.Equal(SoundMode.rectangle, g.soundMode);
        Assert.True(source.IsPlaying);
        Assert.All(Samples(source.Clip), s => Assert.True(s is -1f or 1f));
    }

    [Fact]
    public void Destroying_the_generator_releases_its_clips()
    {
        (AudioGenerator g, AudioSource source) = Create();
        _world.Frames(1, Frame);
        AudioClip clip = source.Clip!;
        // Destroys the component and not its object, so the source lives on while the clips go.
        // The release is checked after a further frame.
        _world.Runtime.Destroy(g);
        _world.Frames(1, Frame);
        Assert.False(clip);
    }

    [Fact]
    public void Without_an_audio_source_it_logs_and_keeps_running()
    {
        // This object gets no AudioSource. The level and mode changes below then take the
        // generator through both of its reactions without one.
        AudioGenerator g = _world.Create<AudioGenerator>("Mute tone");
        _world.Frames(1, Frame);
        g.level = 0.1f;
        g.SetMode(1);
        _world.Frames(2, Frame);
        Assert.True(_world.LogContains("has no AudioSource"));
        Assert.Equal(SoundMode.sawtooth, g.soundMode);
    }
}
