/*
 * Checks AudioSource and AudioListener inside a running engine, where the NullAudioDevice mixes as
 * much sound as the elapsed frame time calls for and captures it. The constructor installs the
 * audio module and starts the capture before a test creates its objects. Source builds a
 * configured component, Frame advances the runtime and returns the newly mixed left channel, and
 * the tests compare those samples with ramps and constants. A ramp's sample value equals its time
 * in seconds, so the first sample of a frame tells where playback stood.
 */
using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Shared by the device and nearly all clips, so playback needs no resampling and many samples
    /// can be compared exactly. Fractions such as Rate / 4 and Rate / 10 are whole numbers of
    /// sample frames.
    /// </summary>
    private const int Rate = 44_000;

    private readonly TestWorld _world = new();
    private readonly NullAudioDevice _device = new(Rate);
    /// <summary>
    /// Index into the captured floats up to which Frame has already handed out sound. It counts
    /// single values, two per stereo frame, and has to be moved by hand when a test runs the
    /// runtime directly and then uses Frame.
    /// </summary>
    private int _read;

    public AudioSourceTests()
    {
        _world.Runtime.AddModule(new AudioModule(_world.Runtime, _device));
        _device.StartCapture(Rate * 10);
    }

    public void Dispose() => _world.Dispose();

    private Mixer Mixer => _world.Runtime.Audio.Mixer;

    /// <summary>
    /// The init callback runs during component setup, after the clip is assigned. PlayOnAwake and a
    /// disabled start have to be set there, before the source begins its life in the world.
    /// </summary>
    private AudioSource Source(AudioClip clip, Vector3? position = null, Action<AudioSource>? init = null) =>
        _world.Create<AudioSource>("Source", position, s =>
        {
            s.Clip = clip;
            init?.Invoke(s);
        });

    /// <summary>Runs one frame and returns the left channel of what it mixed.</summary>
    private float[] Frame(float seconds)
    {
        _world.Runtime.Frame(seconds);
        ReadOnlySpan<float> all = _device.Captured;
        // The capture grows from call to call, so the new part begins at _read. It is interleaved,
        // with left at even positions, which gives half as many results as new values.
        var left = new float[(all.Length - _read) / 2];
        for (int i = 0; i < left.Length; i++) left[i] = all[_read + 2 * i];
        _read = all.Length;
        return left;
    }

    [Fact]
    public void TheNullDeviceMixesExactlyTheFramesTheElapsedTimeIsWorth()
    {
        for (int i = 0; i < 60; i++) _world.Runtime.Frame(1f / 60f);
        // 44,000 / 60 is 733.33, so the device must carry the fraction over: dropping it would
        // give 60 × 733 = 43,980 frames. The range allows one frame less because the sum of the
        // float steps can fall just short of 1 s.
        Assert.InRange(_device.FramesMixed, Rate - 1, Rate);
        _read = _device.Captured.Length;

        AudioClip clip = Signals.Ramp(Rate);
        Source(clip).Play();
        float[] first = Frame(0.25f), second = Frame(0.5f);

        Assert.Equal((Rate / 4, Rate / 2), (first.Length, second.Length));
        for (int i = 0; i < first.Length; i++) Assert.Equal((float)i / Rate, first[i]);
        for (int i = 0; i < second.Length; i++) Assert.Equal((float)(i + Rate / 4) / Rate, second[i]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADisabledSourceIsSilentAndResumesWhereItStopped(bool disableTheObject)
    {
        AudioSource source = Source(Signals.Ramp(Rate));
        source.Play();
        Frame(0.25f);

        if (disableTheObject) source.GameObject.SetActive(false);
        else source.Enabled = false;
        // A disabled source reports that it isn't playing but keeps its position. After a quarter
        // second of silence it resumes at 0.25, not at 0.5 as it would if time had run on.
        Assert.False(source.IsPlaying);
        Assert.All(Frame(0.25f), s => Assert.Equal(0f, s));
        if (disableTheObject) source.GameObject.SetActive(true);
        else source.Enabled = true;

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, Frame(0.25f)[0], 5);
    }

    [Fact]
    public void PlayStartsFromTheTimeSetBeforeAndRestartsWhatWasPlaying()
    {
        AudioSource source = Source(Signals.Ramp(Rate));
        source.Time = 0.25f;
        Assert.Equal(0.25f, source.Time);

        source.Play();
        Assert.Equal(0.25f, Frame(0.25f)[0], 5);
        Assert.Equal(0.5f, source.Time, 4);

        // The start time set earlier was used up by the first Play. Playing again while the source
        // sounds begins at 0, whereas setting Time during playback, as below, seeks at once.
        source.Play();
        Assert.Equal(0f, Frame(0.1f)[0]);

        source.Time = 0.8f;
        Assert.Equal(0.8f, Frame(0.1f)[0], 5);
    }

    [Fact]
    public void ChangingTheClipStopsAndStopRewinds()
    {
        AudioSource source = Source(Signals.Ramp(Rate));
        source.Play();
        Frame(0.25f);

        // Assigning another clip ends playback and resets the time, so the new clip stays silent
        // until Play is called again.
        source.Clip = Signals.Constant(0.5f, Rate);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        source.Play();
        Assert.Equal(0.5f, Frame(0.1f)[0]);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.All(Frame(0.1f), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The request made while disabled is remembered, and the clip begins at its first sample on
    /// enabling; the 0.1 s spent disabled does not count as played.
    /// </summary>
    [Fact]
    public void APlayOnADisabledSourceSoundsOnceItIsEnabled()
    {
        AudioSource source = Source(Signals.Ramp(Rate), init: s => s.Enabled = false);
        source.Play();
        Assert.All(Frame(0.1f), s => Assert.Equal(0f, s));

        source.Enabled = true;

        Assert.Equal(0f, Frame(0.1f)[0]);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void PlayOnAwakeIsOffUnlessAsked(bool playOnAwake, float expected)
    {
        Source(Signals.Constant(0.5f, Rate), init: s => s.PlayOnAwake = playOnAwake);
        Assert.Equal(expected, Frame(0.1f)[0]);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(20f, 0f)]
    [InlineData(30f, 0f)]
    public void ThreeDimensionalSourcesAreHeardFromTheListenerObject(float distance, float gain)
    {
        // The listener sits on a camera that the test moves; the source stays at z = 40 with a range of 20 m.
        GameObject camera = _world.Create("Camera");
        camera.AddComponent<AudioListener>();
        // The clip lasts 5 s, longer than the three frames mixed here, so a zero in the result
        // comes from distance and not from the clip ending. With a range of 20, a distance of 10
        // gives 1 − 10 / 20 = 0.5, and from 20 on the gain stays 0.
        Source(Signals.Constant(0.5f, Rate, 5f), new Vector3(0f, 0f, 40f), s => (s.SpatialBlend, s.MaxDistance, s.PlayOnAwake) = (1f, 20f, true));
        Frame(0.1f);

        camera.Transform.Position = new Vector3(0f, 0f, 40f - distance);
        Frame(0.1f); // the gain ramps to the new distance over this frame

        Assert.Equal(0.5f * gain, Frame(0.1f)[0], 5);
    }

    [Fact]
    public void TheListenerTurnsWithItsObject()
    {
        GameObject camera = _world.Create("Camera");
        camera.AddComponent<AudioListener>();
        Source(Signals.Constant(0.5f, Rate, 5f), new Vector3(10f, 0f, 0f), s => (s.SpatialBlend, s.MaxDistance, s.PlayOnAwake) = (1f, 100f, true));
        _world.Runtime.Frame(0.1f);
        int start = _device.Captured.Length;
        // The last captured pair is left, then right, so right minus left is positive when the
        // source is louder on the right.
        float rightLouder = _device.Captured[start - 1] - _device.Captured[start - 2];

        camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        _world.Runtime.Frame(0.1f);
        // The first frame after the turn still ramps from the old gains; the second is mixed with
        // the new ones settled.
        _world.Runtime.Frame(0.1f);
        float afterTurn = _device.Captured[^1] - _device.Captured[^2];

        Assert.True(rightLouder > 0f);
        Assert.True(afterTurn < 0f);
    }

    [Fact]
    public void PlayOneShotMixesOverTheClipAndFreesItsVoiceWhenDone()
    {
        AudioSource source = Source(Signals.Constant(0.25f, Rate), init: s => s.Loop = true);
        source.Play();
        // The one-shot adds 0.5 × 0.5 = 0.25 to the looping 0.25. It lasts 0.1 s, so the sum of
        // 0.5 holds through sample 4,399 and drops to 0.25 at 4,400.
        source.PlayOneShot(Signals.Constant(0.5f, Rate, 0.1f), 0.5f);

        float[] mixed = Frame(0.2f);

        Assert.Equal(0.5f, mixed[0]);
        Assert.Equal(0.5f, mixed[Rate / 10 - 1]);
        Assert.Equal(0.25f, mixed[Rate / 10]);
        // A further frame passes before counting, so the finished one-shot voice has been handed
        // back and the source's own voice is what remains.
        Frame(0.01f);
        Assert.Equal(1, Mixer.VoiceCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void DestroyingASourceFreesItsVoiceAndAClonePlaysOnItsOwn()
    {
        AudioSource source = Source(Signals.Constant(0.25f, Rate), init: s => (s.Volume, s.Priority) = (0.5f, 3));
        source.Play();
        AudioSource copy = source.Instantiate(source);
        Frame(0.01f);

        Assert.Equal((0.5f, 3), (copy.Volume, copy.Priority));
        Assert.False(copy.IsPlaying);
        copy.Play();
        // Source and copy each contribute 0.25 × 0.5 = 0.125. The clone took over the settings but
        // not the playing state, and destroying the source leaves the copy's 0.125.
        Assert.Equal(0.25f, Frame(0.01f)[0]);
        Assert.Equal(2, Mixer.VoiceCount);

        _world.Runtime.DestroyImmediate(source.GameObject);
        Assert.Equal(1, Mixer.VoiceCount);
        Assert.Equal(0.125f, Frame(0.01f)[0]);
    }

    [Fact]
    public void OpeningTheWindowFallsBackToTheNullDeviceWithOneWarning()
    {
        using var world = new TestWorld();
        AudioModule audio = world.Runtime.Audio;
        int opens = 0;

        audio.InstallWindowDevice(_ => { opens++; return null; });
        // The opener returns null to stand for a machine without sound output. A second call must
        // neither try again nor warn again.
        audio.InstallWindowDevice(_ => { opens++; return null; });

        Assert.Equal(1, opens);
        Assert.IsType<NullAudioDevice>(audio.Device);
        Assert.Equal(1, world.Log.Count(e => e.Type == LogType.Warning && e.Message.Contains("audio device", StringComparison.Ordinal)));
    }
}
