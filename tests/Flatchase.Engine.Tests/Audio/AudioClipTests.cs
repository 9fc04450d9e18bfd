/*
 * Checks that an AudioClip stores samples by offset, behaves as absent once released, and loads
 * WAV and Ogg Vorbis files, with null and a single message for input it can't read. WAV input is
 * built in memory by Wav, and damaged variants come from cutting that array short or overwriting a
 * header field with Patch. Those bytes go into a temporary directory that belongs to the test
 * instance and is deleted in Dispose. The Ogg input is a fixture stored beside the test source.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Flatchase.Engine.Audio;

namespace Flatchase.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flatchase-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ACreatedClipReportsItsShapeAndHoldsTheSamplesSet()
    {
        AudioClip clip = AudioClip.Create("Test", 44_000, 1, 44_000);
        float[] samples = [0.5f, -0.25f, 1f];

        Assert.True(clip.SetData(samples, 10));
        // Reads one sample before and one after the three written at 10 to 12, so an offset that
        // is off by one, or a write that spills over, shows up in the zeros at either end.
        var back = new float[5];
        Assert.True(clip.GetData(back, 9));

        Assert.Equal(("Test", 44_000, 1, 44_000, 1f), (clip.Name, clip.Samples, clip.Channels, clip.Frequency, clip.Length));
        Assert.Equal([0f, 0.5f, -0.25f, 1f, 0f], back);
        // Offset 44,000 is one past the last sample, so nothing fits and the call reports false
        // instead of throwing; null data is refused in the same way.
        Assert.False(clip.SetData(samples, 44_000));
        Assert.False(clip.SetData(null!, 0));
    }

    [Fact]
    public void AReleasedClipComparesAsAbsentAndPlaysSilence()
    {
        AudioClip clip = Signals.Constant(0.5f, 48_000);
        var mixer = new Mixer();
        Voice voice = mixer.CreateVoice();
        voice.Clip = clip;
        voice.Play();

        clip.Release();

        // The reference itself is not null. The comparison goes through the clip's own equality
        // operator, so Assert.Null, which looks at the reference, would not do here.
        Assert.True(clip == null);
        Assert.Equal(0f, Signals.Peak(Signals.Mix(mixer, 0.01f), 0));
        Assert.False(voice.IsPlaying);
    }

    [Theory]
    [InlineData(1, 16, false, 44_000)]
    [InlineData(2, 16, false, 22_050)]
    [InlineData(1, 8, false, 11_025)]
    [InlineData(2, 24, false, 48_000)]
    [InlineData(1, 32, true, 44_100)]
    [InlineData(2, 64, true, 8_000)]
    public void AWrittenWavFileLoadsBack(int channels, int bits, bool isFloat, int rate)
    {
        // The array holds 300 values per channel, interleaved, while clip.Samples is expected to
        // be 300 for stereo too: it counts positions in time, not single values. The sine runs
        // over the interleaved index, so left and right differ and swapped channels would be
        // noticed.
        float[] samples = new float[300 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.37f) * 0.9f;
        string path = Path.Combine(_dir, "tone.wav");
        File.WriteAllBytes(path, Wav(samples, channels, rate, bits, isFloat));

        AudioClip? clip = AudioClip.Load(path, e => Assert.Fail(e));

        Assert.NotNull(clip);
        Assert.Equal(("tone", 300, channels, rate), (clip.Name, clip.Samples, clip.Channels, clip.Frequency));
        var back = new float[samples.Length];
        clip.GetData(back, 0);
        // Integer formats may be off by two quantisation steps, which for 16 bits is 2 / 32768,
        // about 0.00006, and for 8 bits 2 / 128, about 0.016. Float formats keep the value, so
        // their margin is tiny.
        float tolerance = isFloat ? 1e-7f : 2f / (1 << (bits - 1));
        for (int i = 0; i < samples.Length; i++) Assert.InRange(back[i] - samples[i], -tolerance, tolerance);
    }

    /// <summary>
    /// The cuts and offsets follow the layout Wav writes: chunk size at 16, channels at 22, bits
    /// per sample at 34, end of the format chunk at 36. Cutting at 30 therefore stops inside the
    /// format chunk, and cutting at 36 just before the data chunk. The huge size becomes 65,535 in
    /// a file of 46 bytes, as the upper two bytes of that field are already zero.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "text", "hello, not a sound"u8.ToArray() },
        { "riff without wave", "RIFF\0\0\0\0AVI "u8.ToArray() },
        { "truncated format", [.. Wav([0.5f], 1, 8000, 16, false).AsSpan(0, 30)] },
        { "no data chunk", [.. Wav([0.5f], 1, 8000, 16, false).AsSpan(0, 36)] },
        { "12-bit samples", Patch(Wav([0.5f, 0.5f], 1, 8000, 16, false), 34, 12) },
        { "zero channels", Patch(Wav([0.5f], 1, 8000, 16, false), 22, 0) },
        { "huge chunk size", Patch(Wav([0.5f], 1, 8000, 16, false), 16, 0xFFFF) },
        { "broken ogg", "OggS\0\u0002garbage garbage garbage"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileGivesNullAndOneMessage(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name + ".wav");
        File.WriteAllBytes(path, bytes);
        var messages = new List<string>();

        AudioClip? clip = AudioClip.Load(path, messages.Add);

        Assert.Null(clip);
        Assert.Single(messages);
        // The message has to contain the path, so that a reader of the log can find the damaged
        // file.
        Assert.Contains(path, messages[0]);
    }

    [Fact]
    public void AMissingFileGivesNullAndOneMessage()
    {
        var messages = new List<string>();
        Assert.Null(AudioClip.Load(Path.Combine(_dir, "absent.ogg"), messages.Add));
        Assert.Single(messages);
    }

    [Fact]
    public void AnOggVorbisFileDecodesToItsTone()
    {
        // Fixture: 0.25 s of a 441 Hz sine at amplitude 0.5, mono, 22 050 Hz, encoded at quality 4.
        AudioClip? clip = AudioClip.Load(FixturePath("tone441.ogg"), e => Assert.Fail(e));

        Assert.NotNull(clip);
        Assert.Equal((1, 22_050), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.24f, 0.26f);
        var samples = new float[clip.Samples];
        clip.GetData(samples, 0);
        // The Signals helpers take interleaved stereo and a channel index, so the mono samples are
        // spread over the even slots and channel 0 is measured.
        var stereo = new float[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) stereo[2 * i] = samples[i];
        Assert.InRange(Signals.Frequency(stereo, 0, 22_050), 430f, 452f);
        Assert.InRange(Signals.Peak(stereo, 0), 0.45f, 0.55f);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the fixture is read from the source
    /// tree and not from the build output. The tests have to run where that tree is present.
    /// </summary>
    private static string FixturePath(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    /// <summary>
    /// Overwrites two bytes in place and returns the same array, so pass it a freshly built one.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int offset, int value)
    {
        BitConverter.GetBytes((ushort)value).CopyTo(bytes, offset);
        return bytes;
    }

    /// <summary>A minimal canonical WAV file: RIFF header, 16-byte format chunk, data chunk.</summary>
    private static byte[] Wav(float[] samples, int channels, int rate, int bits, bool isFloat)
    {
        int bytesPerSample = bits / 8;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * bytesPerSample;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte header: 44 header bytes plus the data, minus 8.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // Format tag 1 means integer PCM and 3 means IEEE float.
        w.Write((short)(isFloat ? 3 : 1));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bytesPerSample);
        w.Write((short)(channels * bytesPerSample));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            switch (bits, isFloat)
            {
                // 8-bit WAV samples are unsigned with silence at 128; the wider integer formats
                // are signed around 0.
                case (8, false): w.Write((byte)Math.Round(s * 127f + 128f)); break;
                case (16, false): w.Write((short)Math.Round(s * 32767f)); break;
                case (24, false):
                    // BinaryWriter has no 3-byte integer, so the low, middle and high bytes are
                    // written in turn. For example, 0.5 becomes 4,194,304 = 0x400000, stored as 00
                    // 00 40.
                    int v = (int)Math.Round(s * 8388607f);
                    w.Write((byte)v);
                    w.Write((byte)(v >> 8));
                    w.Write((byte)(v >> 16));
                    break;
                case (32, true): w.Write(s); break;
                default: w.Write((double)s); break;
            }
        }
        return stream.ToArray();
    }
}
