using System.Buffers.Binary;
using System.IO.Compression;

namespace Flatchase.Tools.Common;

/// <summary>Writes 8-bit RGB or RGBA PNG files, zlib at the smallest size.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Writes <paramref name="pixels"/> (rows top to bottom, <paramref name="channels"/> 3 for RGB or 4 for RGBA).
    /// With <paramref name="upFilter"/> each row is stored as its difference from the row above, which suits smooth
    /// surface pictures; otherwise rows are stored as they are.
    /// </summary>
    public static void Write(string path, int width, int height, byte[] pixels, int channels, bool upFilter)
    {
        if (channels is not (3 or 4)) throw new ArgumentOutOfRangeException(nameof(channels));
        int stride = width * channels;
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                if (!upFilter)
                {
                    z.WriteByte(0);
                    z.Write(pixels, y * stride, stride);
                    continue;
                }
                z.WriteByte(2); // up: each byte minus the one above
                for (int i = 0; i < stride; i++)
                {
                    byte above = y == 0 ? (byte)0 : pixels[(y - 1) * stride + i];
                    row[i] = (byte)(pixels[y * stride + i] - above);
                }
                z.Write(row);
            }
        }
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = (byte)(channels == 4 ? 6 : 2); // RGBA or RGB
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", raw.ToArray());
        WriteChunk(file, "IEND", []);
        File.WriteAllBytes(path, file.ToArray());
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in typeBytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(four, crc ^ 0xFFFFFFFFu);
        s.Write(four);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
