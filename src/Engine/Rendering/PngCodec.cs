/*
 * Converts between PNG bytes and plain RGBA arrays. Decoding walks the chunks, joins the
 * compressed data, inflates it into a pooled buffer, undoes the row filters in place and then
 * expands each row to four bytes per pixel. Malformed input ends in a false result, whether Decode
 * returns it or throws on the way. Encoding goes the other way with one fixed format and
 * unfiltered rows, and wraps each part in a chunk with its checksum. The only shared state is two
 * static tables that are filled once and then just read.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Reads and writes PNG pictures as 8-bit RGBA, top row first. Reads every non-interlaced colour type
/// (grey, RGB, palette with transparency, grey-alpha, RGBA) at bit depths 1 to 16; writes RGBA at 8 bits.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Largest side accepted, so a damaged header cannot ask for gigabytes.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Rows come out in the order the picture stores them, top row first.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, out int width, out int height, out byte[] rgba) =>
        TryDecode(png, bottomRowFirst: false, out width, out height, out rgba);

    /// <summary>As <see cref="TryDecode(ReadOnlySpan{byte}, out int, out int, out byte[])"/>, rows in the order asked for.</summary>
    internal static bool TryDecode(ReadOnlySpan<byte> png, bool bottomRowFirst, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        try
        {
            // Decode writes straight through these refs, so after a false result width and height
            // can already hold the header's values.
            return Decode(png, bottomRowFirst, ref width, ref height, ref rgba);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// Expects the caller to turn its exceptions into a false result: short chunks make the slices
    /// and indexers throw, and corrupt compressed data makes the inflater throw
    /// InvalidDataException.
    /// </summary>
    private static bool Decode(ReadOnlySpan<byte> png, bool bottomRowFirst, ref int width, ref int height, ref byte[] rgba)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) return false;
        int pos = 8, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, alpha = null;
        // A picture may split its compressed data over several IDAT chunks. They form one zlib
        // stream, so they are joined here before inflating.
        using var idat = new MemoryStream();
        // A chunk is 4 bytes of length, 4 of type, the data and 4 of CRC, so 12 bytes is the
        // smallest possible. The length counts the data alone, and the CRC is stepped over.
        while (pos + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            if (length < 0 || pos + 12 + length > png.Length) return false;
            ReadOnlySpan<byte> type = png.Slice(pos + 4, 4);
            ReadOnlySpan<byte> data = png.Slice(pos + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bitDepth = data[8];
                colorType = data[9];
                interlace = data[12];
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) alpha = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + length;
        }
        // Width and height are still 0 if no IHDR chunk was met, so that case is refused here too.
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || interlace != 0) return false;
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16) || (colorType == 3 && palette is null)) return false;

        int bitsPerPixel = channels * bitDepth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit need (10 + 7) / 8 = 2 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // Distance in bytes to the matching byte of the pixel on the left, which the filters use.
        // Below 8 bits per pixel it is 1, the previous byte.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        // The inflated rows are scratch: a pooled buffer keeps each picture from adding a large-object allocation.
        int size = (stride + 1) * height;
        // The rented array may be longer than asked for and hold old data, so the code below goes
        // by size and stride, not by raw.Length.
        byte[] raw = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            idat.Position = 0;
            using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            {
                int read = 0;
                // One Read may deliver less than requested, so it repeats until all rows are in. A
                // count of 0 means the data ended early.
                while (read < size)
                {
                    int n = z.Read(raw, read, size - read);
                    if (n == 0) return false;
                    read += n;
                }
            }
            // Must run before any pixel is read, since the rows hold differences until then.
            Unfilter(raw, stride, height, bpp);
            rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                // The extra 1 skips the filter byte in front of each row.
                ReadOnlySpan<byte> row = raw.AsSpan(y * (stride + 1) + 1, stride);
                Span<byte> output = rgba.AsSpan((bottomRowFirst ? height - 1 - y : y) * width * 4, width * 4);
                // Two common layouts skip the per-pixel path. RGB with a tRNS chunk cannot,
                // because each pixel must be compared with the transparent colour.
                if (bitDepth == 8 && colorType == 6) row.CopyTo(output);
                else if (bitDepth == 8 && colorType == 2 && alpha is null) ExpandRgb(row, output);
                else
                    for (int x = 0; x < width; x++)
                        WritePixel(row, x, bitDepth, colorType, palette, alpha, output.Slice(x * 4, 4));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
        }
        return true;
    }

    private static void ExpandRgb(ReadOnlySpan<byte> rgb, Span<byte> rgba)
    {
        // The output length sets the pixel count; each step takes 3 bytes and writes 4, with full
        // alpha.
        for (int i = 0, o = 0; o < rgba.Length; i += 3, o += 4)
        {
            rgba[o] = rgb[i];
            rgba[o + 1] = rgb[i + 1];
            rgba[o + 2] = rgb[i + 2];
            rgba[o + 3] = 255;
        }
    }

    /// <summary>
    /// Restores rows in place, from top to bottom and left to right, because each byte is rebuilt
    /// from neighbours that must already be restored. The sums wrap at 256, as the format expects.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            // Index of the row's filter byte. The data of the row above starts at start - stride:
            // with stride 4 and y = 1, start is 5 and that row fills 1 to 4.
            int start = y * (stride + 1);
            byte filter = raw[start];
            Span<byte> row = raw.AsSpan(start + 1, stride);
            // The row above (zeros above the first row): filters 2 to 4 read it.
            ReadOnlySpan<byte> prev = y > 0 ? raw.AsSpan(start - stride, stride) : default;
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first bpp bytes have no left neighbour and stay as they are.
                    for (int i = bpp; i < stride; i++) row[i] += row[i - bpp];
                    break;
                case 2:
                    if (y > 0)
                        for (int i = 0; i < stride; i++) row[i] += prev[i];
                    break;
                case 3:
                    // The two neighbours are added as ints, so 200 and 100 average to 150 instead
                    // of wrapping first.
                    for (int i = 0; i < stride; i++)
                        row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + (y > 0 ? prev[i] : 0)) / 2);
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= bpp ? row[i - bpp] : 0;
                        int b = y > 0 ? prev[i] : 0;
                        int c = i >= bpp && y > 0 ? prev[i - bpp] : 0;
                        row[i] += (byte)Paeth(a, b, c);
                    }
                    break;
                default:
                    throw new InvalidDataException("Unknown PNG filter.");
            }
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is closest to a + b - c. Ties go
    /// to a, then b, an order the format fixes. For 10, 20 and 12 the estimate is 18, the distances
    /// are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WritePixel(ReadOnlySpan<byte> row, int x, int depth, int colorType, byte[]? palette, byte[]? trns, Span<byte> o)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        Span<int> s = stackalloc int[4];
        for (int c = 0; c < channels; c++) s[c] = Sample(row, x * channels + c, depth);
        if (colorType == 3)
        {
            int i = s[0];
            // An index beyond the palette gives a transparent black pixel instead of an exception.
            if (i * 3 + 2 >= palette!.Length) { o[0] = o[1] = o[2] = o[3] = 0; return; }
            o[0] = palette[i * 3];
            o[1] = palette[i * 3 + 1];
            o[2] = palette[i * 3 + 2];
            // For palette pictures tRNS lists one alpha per entry and may be shorter than the
            // palette; entries past its end are opaque.
            o[3] = trns is not null && i < trns.Length ? trns[i] : (byte)255;
            return;
        }
        int max = (1 << depth) - 1;
        // Scales a sample to 0..255: a 4-bit 7 becomes 7 * 255 / 15 = 119, while 16-bit samples
        // keep their high byte.
        byte To8(int v) => (byte)(depth == 8 ? v : depth == 16 ? v >> 8 : v * 255 / max);
        switch (colorType)
        {
            case 0:
            case 4:
                o[0] = o[1] = o[2] = To8(s[0]);
                // The transparent grey is compared with the raw sample, before scaling, because
                // tRNS stores it at the picture's own depth.
                o[3] = colorType == 4 ? To8(s[1]) : GreyAlpha(s[0], trns);
                break;
            case 2:
                o[0] = To8(s[0]);
                o[1] = To8(s[1]);
                o[2] = To8(s[2]);
                o[3] = RgbAlpha(s, trns);
                break;
            default:
                o[0] = To8(s[0]);
                o[1] = To8(s[1]);
                o[2] = To8(s[2]);
                o[3] = To8(s[3]);
                break;
        }
    }

    private static byte GreyAlpha(int v, byte[]? trns) =>
        trns is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(trns) == v ? (byte)0 : (byte)255;

    /// <summary>
    /// Transparent only if all three raw samples equal the colour in tRNS; a missing or short chunk
    /// leaves the pixel opaque.
    /// </summary>
    private static byte RgbAlpha(ReadOnlySpan<int> s, byte[]? trns) =>
        trns is { Length: >= 6 } && BinaryPrimitives.ReadUInt16BigEndian(trns) == s[0] &&
        BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2)) == s[1] && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4)) == s[2]
            ? (byte)0
            : (byte)255;

    private static int Sample(ReadOnlySpan<byte> row, int index, int depth)
    {
        switch (depth)
        {
            case 8: return row[index];
            case 16: return row[index * 2] << 8 | row[index * 2 + 1];
            default:
                // Small samples are packed from the high bits down and never cross a byte. At
                // depth 2, index 5 starts at bit 10: byte 1, shifted right by 8 - 2 - 2 = 4, then
                // masked with 3.
                int bit = index * depth;
                return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>An RGBA PNG of <paramref name="rgba"/> (top row first).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("Pixel count does not match the size.");
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Bit depth 8 and colour type 6 (RGBA), followed by zeros for compression, filter method
        // and interlace.
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);
        using (var packed = new MemoryStream())
        {
            // The compressor has to be disposed before packed is read, since that writes out its
            // last bytes.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    // Filter 0 in front of each row: the pixels follow unchanged.
                    z.WriteByte(0);
                    z.Write(rgba.Slice(y * width * 4, width * 4));
                }
            WriteChunk(output, "IDAT"u8, packed.ToArray());
        }
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>The same pixels with the row order reversed (top-first to bottom-first and back).</summary>
    public static byte[] FlipRows(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var flipped = new byte[rgba.Length];
        int stride = width * 4;
        // Row y lands at height - 1 - y, so flipping twice restores the input. Too few pixels for
        // the given size make Slice throw.
        for (int y = 0; y < height; y++) rgba.Slice(y * stride, stride).CopyTo(flipped.AsSpan((height - 1 - y) * stride));
        return flipped;
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length. The running value passes from one
        // call to the next, and the final inversion is applied only once, after the data.
        uint crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs the eight single-bit steps for one byte value, low bit first, so that Crc needs
            // one lookup per byte. For n = 128, seven shifts leave 1 and the eighth step yields
            // the constant itself.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
