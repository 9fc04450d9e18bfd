/*
 * Turns a WAVE file held in memory into an AudioClip of interleaved floats. The stream overload
 * buffers the remaining bytes and passes them to the span overload, which walks the chunks,
 * remembers the format fields and stops at the first data chunk. Convert then checks those fields
 * and scales each sample to float. The format chunk must come before the data chunk, since the raw
 * bytes cannot be interpreted without it. Rejected input yields null and a message in error.
 */
using System.Buffers.Binary;

namespace Flatchase.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: PCM 8, 16, 24 and 32-bit integers, 32 and 64-bit floats, plain or extensible
/// format headers. Every length is checked against the file, so a damaged file gives an error, never a throw.
/// </summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    /// <summary>
    /// With this code the actual sample format is stored further into the format chunk.
    /// </summary>
    private const int FormatExtensible = 0xFFFE;

    /// <summary>Largest file accepted (bytes), so a bogus header cannot make us read gigabytes.</summary>
    private const long MaxFileBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Reads from the stream's current position to its end and leaves the stream open. Seeking is
    /// required so the size is known, and checked, before the buffer is allocated.
    /// </summary>
    public static AudioClip? Decode(Stream stream, string name, out string? error)
    {
        long length = stream.CanSeek ? stream.Length - stream.Position : -1;
        if (length < 0 || length > MaxFileBytes)
        {
            error = length < 0 ? "stream cannot seek" : "file too large";
            return null;
        }
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return Decode(bytes, name, out error);
    }

    public static AudioClip? Decode(ReadOnlySpan<byte> file, string name, out string? error)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "missing RIFF/WAVE header";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk needs its 8 header bytes (id and size); fewer leftover bytes end the walk.
        while (pos + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(pos, 4);
            // Held as a long because an unsigned 32-bit size can exceed int.MaxValue and would
            // turn negative as an int.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available)
                {
                    error = "truncated format chunk";
                    return null;
                }
                ReadOnlySpan<byte> f = file.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // Capped so that a huge rate does not become negative in the cast.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The sub-format identifier starts at offset 24 and its first two bytes are the
                // plain format code. A chunk too short to hold them keeps the extensible code,
                // which Convert rejects.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "data chunk before format chunk";
                    return null;
                }
                // Some writers leave the size at 0 or 0xFFFFFFFF when streaming: take what the file holds.
                int dataBytes = (int)Math.Min(size == 0 ? available : size, available);
                return Convert(file.Slice(body, dataBytes), name, format, channels, rate, bits, out error);
            }
            // Chunks are padded to even length: a body at 44 with size 5 puts the next header at
            // 44 + 5 + 1 = 50. Capping at the file length keeps the cast in range and ends the
            // loop when a size runs past the end.
            pos = (int)Math.Min(body + size + (size & 1), file.Length);
        }
        error = haveFormat ? "no data chunk" : "no format chunk";
        return null;
    }

    private static AudioClip? Convert(ReadOnlySpan<byte> data, string name, int format, int channels, int rate, int bits, out string? error)
    {
        if (channels < 1 || channels > AudioClip.MaxChannels)
        {
            error = $"unsupported channel count {channels}";
            return null;
        }
        if (rate < 1 || rate > AudioClip.MaxFrequency)
        {
            error = $"unsupported sample rate {rate}";
            return null;
        }
        bool supported = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : format == FormatFloat && bits is 32 or 64;
        if (!supported)
        {
            error = $"unsupported sample format {format} with {bits} bits";
            return null;
        }
        int bytesPerSample = bits / 8;
        // Integer division ignores an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4
        // = 2 frames.
        int frames = data.Length / (bytesPerSample * channels);
        if (frames == 0)
        {
            error = "no samples";
            return null;
        }
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            ReadOnlySpan<byte> s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by half their range, so the lowest value maps to -1. 8-bit
            // samples are unsigned with silence at 128, hence the subtraction. The 24-bit case
            // shifts its top bit into the int's sign bit and back to extend the sign: FF FF FF
            // becomes -1, not 16777215. Arm order matters: the wildcards stand for 32-bit PCM,
            // then 32-bit and 64-bit float, because other pairs were rejected above.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => Finite(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        error = null;
        return AudioClip.FromInterleaved(name, samples, channels, rate);
    }

    /// <summary>NaN and infinities in a float file would poison the whole mix: read them as silence.</summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
