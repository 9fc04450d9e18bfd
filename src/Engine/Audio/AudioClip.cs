using Flatchase.Engine.Content;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Audio;

/// <summary>
/// Sound data in memory: interleaved float samples in −1..1, <see cref="Channels"/> per frame, at
/// <see cref="Frequency"/> frames per second. Made from float samples with <see cref="Create"/> or
/// decoded from a WAV or Ogg Vorbis file with <see cref="Load(string, Action{string}?)"/>.
/// A released clip compares equal to null and plays as silence.
/// </summary>
public sealed class AudioClip : Core.EngineObject
{
    /// <summary>Most channels a clip may have.</summary>
    public const int MaxChannels = 8;

    /// <summary>Highest frame rate a clip may have (frames per second).</summary>
    public const int MaxFrequency = 384_000;

    private float[] _data;

    private AudioClip(string name, float[] data, int samples, int channels, int frequency, bool stream)
    {
        Name = name;
        _data = data;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        IsStream = stream;
    }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; private set; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)Samples / Frequency : 0f;

    /// <summary>Kept for callers that ask; every clip is held whole in memory.</summary>
    public bool IsStream { get; }

    /// <summary>The interleaved samples the mixer reads; empty once released.</summary>
    internal float[] Data => _data;

    /// <summary>
    /// Makes a silent clip of <paramref name="lengthSamples"/> frames. Throws for a non-positive length or
    /// frequency, or a channel count outside 1..<see cref="MaxChannels"/> (these are programming errors).
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frequency, MaxFrequency);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, MaxChannels);
        long total = (long)lengthSamples * channels;
        if (total > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "Clip too long.");
        return new AudioClip(name ?? "", new float[total], lengthSamples, channels, frequency, stream);
    }

    /// <summary>Wraps decoded interleaved samples without copying.</summary>
    internal static AudioClip FromInterleaved(string name, float[] data, int channels, int frequency) =>
        new(name, data, data.Length / channels, channels, frequency, false);

    /// <summary>
    /// Copies interleaved samples into the clip from frame <paramref name="offsetSamples"/> on; what does not
    /// fit is dropped. False (and nothing written) for a null array, a bad offset or a released clip.
    /// </summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data is null || IsDestroyed || offsetSamples < 0 || offsetSamples >= Samples) return false;
        int start = offsetSamples * Channels;
        int count = Math.Min(data.Length, _data.Length - start);
        data.AsSpan(0, count).CopyTo(_data.AsSpan(start));
        return true;
    }

    /// <summary>Copies interleaved samples from frame <paramref name="offsetSamples"/> on into <paramref name="data"/>, as many as fit.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data is null || IsDestroyed || offsetSamples < 0 || offsetSamples >= Samples) return false;
        int start = offsetSamples * Channels;
        int count = Math.Min(data.Length, _data.Length - start);
        _data.AsSpan(start, count).CopyTo(data);
        return true;
    }

    /// <summary>Frees the samples. Voices playing the clip fall silent; the clip then compares equal to null.</summary>
    internal override void DestroyAsset() => Release();

    public void Release()
    {
        _data = [];
        Samples = 0;
        IsDestroyed = true;
    }

    /// <summary>
    /// Decodes a WAV (PCM 8/16/24/32-bit or float) or Ogg Vorbis file. On failure returns null and reports
    /// one line through <paramref name="onError"/>; bad files never throw.
    /// </summary>
    public static AudioClip? Load(string path, Action<string>? onError = null)
    {
        string name = Path.GetFileNameWithoutExtension(path ?? "");
        string? error;
        AudioClip? clip = null;
        try
        {
            using var stream = File.OpenRead(path!);
            clip = Load(stream, name, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
        }
        if (clip is null) onError?.Invoke($"Audio clip '{path}' could not be loaded: {error}");
        return clip;
    }

    /// <summary>
    /// Decodes a sound file of the content folder by content path ("sounds/step.wav"). A path that leaves the
    /// content folder is refused and a file that cannot be decoded is reported, each as one error naming
    /// <paramref name="source"/> and <paramref name="field"/>; both give null.
    /// </summary>
    public static AudioClip? Load(ContentFiles content, string relativePath, string source, string field)
    {
        ArgumentNullException.ThrowIfNull(content);
        string? path = content.Resolve(relativePath, source, field);
        if (path is null) return null;
        Logger log = content.Log;
        return Load(path, message => log.Error($"{source}: {field}: {message}"));
    }

    /// <summary>Decodes a WAV or Ogg Vorbis stream, telling the format by its header.</summary>
    public static AudioClip? Load(Stream stream, string name, out string? error)
    {
        Span<byte> head = stackalloc byte[4];
        int read = stream.ReadAtLeast(head, 4, throwOnEndOfStream: false);
        if (stream.CanSeek) stream.Seek(-read, SeekOrigin.Current);
        else
        {
            error = "stream cannot seek";
            return null;
        }
        if (read == 4 && head.SequenceEqual("RIFF"u8)) return WavDecoder.Decode(stream, name, out error);
        if (read == 4 && head.SequenceEqual("OggS"u8)) return OggDecoder.Decode(stream, name, out error);
        error = "not a WAV or Ogg Vorbis file";
        return null;
    }
}
