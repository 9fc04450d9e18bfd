using System.Buffers.Binary;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Audio;

/// <summary>
/// Writes the mix to a WAV file as it is made: 16-bit PCM stereo at the rate of the first block. The header's sizes
/// are written by <see cref="Finish"/>; until then the file holds the samples so far. A write that fails is logged
/// once and ends the recording; the game runs on.
/// </summary>
public sealed class WavRecorder : IMixTap, IDisposable
{
    /// <summary>Bytes of the RIFF, format and data chunk headers.</summary>
    public const int HeaderBytes = 44;

    private const int Channels = 2;
    private const int BytesPerFrame = Channels * 2;

    /// <summary>Most sample bytes a WAV file's 32-bit sizes can describe.</summary>
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly Stream _stream;
    private readonly Logger _log;
    private readonly string _name;
    private byte[] _bytes = new byte[NullAudioDevice.BlockFrames * BytesPerFrame];
    private bool _stopped;
    private bool _rateWarned;

    /// <summary>Records into <paramref name="stream"/> (seekable and writable), which the recorder owns from now on.</summary>
    public WavRecorder(Stream stream, int sampleRate, Logger log, string name = "recording")
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("the stream must be seekable and writable", nameof(stream));
        _stream = stream;
        _log = log;
        _name = name;
        SampleRate = sampleRate;
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, sampleRate, 0);
        _stream.Write(header);
    }

    /// <summary>Opens <paramref name="path"/> for a new recording; null (and one error line) when the file cannot be made.</summary>
    public static WavRecorder? Open(string path, int sampleRate, Logger log)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new WavRecorder(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16), sampleRate, log, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Sound cannot be recorded to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Frames per second written in the header.</summary>
    public int SampleRate { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => (double)FramesWritten / SampleRate;

    /// <summary>True once <see cref="Finish"/> ran or a write failed: later blocks are not written.</summary>
    public bool IsStopped => _stopped;

    public void Mixed(ReadOnlySpan<float> block, int sampleRate)
    {
        if (_stopped) return;
        if (sampleRate != SampleRate && !_rateWarned)
        {
            _rateWarned = true;
            _log.Warning($"The mix changed from {SampleRate} Hz to {sampleRate} Hz during the recording to {_name}; its header keeps {SampleRate} Hz.");
        }
        int frames = block.Length / Channels;
        long room = (MaxDataBytes - FramesWritten * BytesPerFrame) / BytesPerFrame;
        if (frames > room)
        {
            frames = (int)room;
            _log.Warning($"The recording to {_name} is as long as a WAV file can be; the rest is not written.");
            _stopped = true;
        }
        int bytes = frames * BytesPerFrame;
        if (_bytes.Length < bytes) _bytes = new byte[bytes]; // grows once, to the device's largest block
        for (int i = 0; i < frames * Channels; i++)
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), ToPcm(block[i]));
        try
        {
            _stream.Write(_bytes, 0, bytes);
            FramesWritten += frames;
        }
        catch (IOException e)
        {
            _log.Error($"Recording to {_name} stopped: {e.Message}");
            _stopped = true;
        }
    }

    /// <summary>Writes the header's sizes and closes the file; later calls do nothing.</summary>
    public void Finish()
    {
        if (!_stream.CanWrite) return;
        _stopped = true;
        try
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, SampleRate, FramesWritten * BytesPerFrame);
            _stream.Position = 0;
            _stream.Write(header);
            _stream.Flush();
        }
        catch (IOException e)
        {
            _log.Error($"The recording {_name} could not be finished: {e.Message}");
        }
        finally
        {
            _stream.Dispose();
        }
    }

    public void Dispose() => Finish();

    /// <summary>
    /// −1..1 to a 16-bit sample in steps of 1/32768 (as readers divide), rounded; values beyond are held to the ends
    /// and not-a-number is 0.
    /// </summary>
    internal static short ToPcm(float s)
    {
        if (float.IsNaN(s)) return 0;
        float v = MathF.Round(Math.Clamp(s, -1f, 1f) * 32768f);
        return (short)Math.Clamp(v, short.MinValue, short.MaxValue);
    }

    private static void WriteHeader(Span<byte> h, int sampleRate, long dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * BytesPerFrame));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
    }
}
