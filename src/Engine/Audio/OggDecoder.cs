/*
 * Turns a compressed stream into one interleaved float array and hands it to
 * AudioClip.FromInterleaved. The declared length merely sizes the first buffer; the read loop
 * grows it as samples arrive, and a final trim fits it to what was decoded. Failures come back as
 * null plus a message, except running out of memory, which propagates.
 */
using NVorbis;

namespace Flatchase.Engine.Audio;

/// <summary>Decodes a whole Ogg Vorbis stream into memory through NVorbis.</summary>
internal static class OggDecoder
{
    /// <summary>Longest clip accepted (seconds), so a damaged length field cannot exhaust memory.</summary>
    private const int MaxSeconds = 60 * 30;

    public static AudioClip? Decode(Stream stream, string name, out string? error)
    {
        try
        {
            // The caller keeps the stream: disposing the reader leaves it open.
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1 || channels > AudioClip.MaxChannels || rate < 1 || rate > AudioClip.MaxFrequency)
            {
                error = $"unsupported stream ({channels} channels at {rate} Hz)";
                return null;
            }
            // Counted in floats, not frames: 48 kHz stereo gives 1800 * 48000 * 2 = 172,800,000.
            long limit = (long)MaxSeconds * rate * channels;
            long expected = Math.Clamp(reader.TotalSamples * channels, channels, limit);
            var samples = new float[expected];
            int filled = 0;
            var chunk = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                if (filled + read > samples.Length)
                {
                    // At the limit the remaining audio is dropped and the clip is kept, cut short,
                    // rather than rejected.
                    if (samples.Length >= limit) break;
                    Array.Resize(ref samples, (int)Math.Min(limit, Math.Max(samples.Length * 2L, filled + read)));
                }
                int take = Math.Min(read, samples.Length - filled);
                chunk.AsSpan(0, take).CopyTo(samples.AsSpan(filled));
                filled += take;
            }
            // Drops a trailing partial frame, so the length stays a multiple of the channel count.
            filled -= filled % channels;
            if (filled == 0)
            {
                error = "no samples";
                return null;
            }
            if (filled != samples.Length) Array.Resize(ref samples, filled);
            error = null;
            return AudioClip.FromInterleaved(name, samples, channels, rate);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NVorbis reports damaged data with assorted exception types.
            error = e.Message;
            return null;
        }
    }
}
