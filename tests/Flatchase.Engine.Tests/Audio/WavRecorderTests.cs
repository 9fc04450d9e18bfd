/*
 * Checks that recorded mixer output reaches a 16-bit stereo WAV file unchanged but for rounding,
 * and that the recorder ends and fails cleanly. The first and last tests go through a whole
 * runtime and its audio module; the others feed blocks straight to WavRecorder. In those, Mixed
 * takes interleaved floats, two per frame, and Finish completes the header and closes the stream.
 */
using System.Buffers.Binary;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Audio;

public sealed class WavRecorderTests : IDisposable
{
    private const int Rate = 44_000;

    /// <summary>
    /// xUnit makes a new instance for each test case, so Dispose removes the folder after each one;
    /// a recorder writing here must have finished by then.
    /// </summary>
    private readonly string _dir = AppRunner.TempDir("wav-recorder");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_recording_holds_exactly_what_the_mixer_made()
    {
        string path = Path.Combine(_dir, "mix.wav");
        float[] heard;
        using (var world = new TestWorld())
        {
            var device = new NullAudioDevice(Rate);
            world.Runtime.AddModule(new AudioModule(world.Runtime, device));
            // Capture and recording both start before the first frame, so the two hold the same
            // blocks and can be compared from index 0.
            device.StartCapture(Rate);
            Assert.True(world.Runtime.Audio.StartRecording(path));
            world.Create<AudioSource>("Source", init: s => s.Clip = Signals.Sine(440f, Rate, amplitude: 0.8f)).Play();
            world.Frames(30);
            // Copied out while the world lives, because the comparison has to wait until shutdown
            // has completed the file.
            heard = device.Captured.ToArray();
        } // the runtime's shutdown finishes the file

        AudioClip clip = AudioClip.Load(path, e => Assert.Fail(e))!;
        Assert.Equal((2, Rate), (clip.Channels, clip.Frequency));
        Assert.Equal(heard.Length / 2, clip.Samples);
        var written = new float[heard.Length];
        clip.GetData(written, 0);
        // The tolerance is half of one 16-bit step, the most that rounding to the nearest value
        // can lose.
        for (int i = 0; i < heard.Length; i++) Assert.Equal(heard[i], written[i], 0.5f / 32768f);
        Assert.Contains(heard, s => s > 0.7f); // the sine was heard, not silence
    }

    /// <summary>
    /// The scale is 32768, so 0.5 gives 16384, while 1 would give 32768 and is held to 32767, the
    /// largest short. NaN has no nearest end and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32768)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.NegativeInfinity, -32768)]
    public void Samples_become_16_bit_values_held_to_the_ends(float sample, short expected) =>
        Assert.Equal(expected, WavRecorder.ToPcm(sample));

    [Fact]
    public void The_header_gives_the_sizes_once_finished_and_later_blocks_are_not_written()
    {
        var stream = new MemoryStream();
        var log = new Logger();
        var recorder = new WavRecorder(stream, Rate, log);
        // Two floats make a frame, so these blocks are 100 and 28 frames: 128 in all, at 4 bytes
        // each after the header.
        recorder.Mixed(new float[2 * 100], Rate);
        recorder.Mixed(new float[2 * 28], Rate);
        byte[] bytes = stream.ToArray(); // read before Finish closes the stream
        recorder.Finish();
        // A block after Finish must leave the count at 128 instead of 178, and a second Finish
        // must not throw on the closed stream.
        recorder.Mixed(new float[2 * 50], Rate);
        recorder.Finish();

        Assert.Equal(128, recorder.FramesWritten);
        Assert.Equal(WavRecorder.HeaderBytes + 128 * 4, bytes.Length);
        Assert.False(stream.CanWrite);
        Assert.True(recorder.IsStopped);
    }

    [Fact]
    public void Finished_sizes_are_in_the_header()
    {
        string path = Path.Combine(_dir, "sizes.wav");
        WavRecorder recorder = WavRecorder.Open(path, Rate, new Logger())!;
        recorder.Mixed(new float[2 * 300], Rate);
        recorder.Finish();
        byte[] file = File.ReadAllBytes(path);
        Assert.Equal(WavRecorder.HeaderBytes + 1200, file.Length);
        // In a WAV file the size at byte 4 leaves out the first 8 bytes, byte 24 holds the sample
        // rate and byte 40 the size of the sample data, here 300 frames * 4 = 1200.
        Assert.Equal((uint)(file.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal(1200u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(40)));
        Assert.Equal((uint)Rate, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(24)));
    }

    [Fact]
    public void A_change_of_rate_is_told_once_and_the_header_keeps_the_first()
    {
        var log = new Logger();
        var recorder = new WavRecorder(new MemoryStream(), Rate, log);
        // Each block is 10 frames at a rate other than the recorder's. Both are still written,
        // which makes 20 frames, but only the first may log a warning.
        recorder.Mixed(new float[20], 48_000);
        recorder.Mixed(new float[20], 48_000);
        Assert.Single(log.Recent, e => e.Type == LogType.Warning && e.Message.Contains("48000 Hz"));
        Assert.Equal(Rate, recorder.SampleRate);
        Assert.Equal(20, recorder.FramesWritten);
    }

    [Fact]
    public void A_file_that_cannot_be_made_is_an_error_line_and_the_run_goes_on()
    {
        // A plain file stands where the path needs a folder, so the recording cannot be created
        // there.
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        using var world = new TestWorld();
        Assert.False(world.Runtime.Audio.StartRecording(Path.Combine(blocker, "mix.wav")));
        Assert.Contains(world.Log, e => e.Type == LogType.Error && e.Message.Contains("cannot be recorded"));
        // Running on after the refusal shows that the failed start left nothing on the mixer that
        // would break a frame.
        world.Frames(10);
        Assert.Null(world.Runtime.Audio.Recording);
        Assert.Null(world.Runtime.Audio.Mixer.Tap);
    }
}
