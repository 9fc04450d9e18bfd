/*
 * Builds small PNG files in memory with its own encoder, so that a test can force any row filter
 * and colour type, and passes them to PngCodec and Texture2D. Pixels is the common source: Samples
 * reduces it to the channels a file stores, Write filters, compresses and frames those, and
 * Expected gives the RGBA bytes that should come back. Rows run top first here, while the
 * texture's pixels are compared after a flip.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.Tests.Rendering;

/// <summary>Decoding of PNG files written with every row filter and the common colour types.</summary>
public class PngDecodeTests
{
    // 5 × 3 pixels, top row first, with steps between neighbours so every filter has something to predict.
    private static readonly byte[] Pixels = MakePixels(5, 3);

    /// <summary>
    /// The first number is the PNG colour type (6 RGBA, 2 RGB, 0 grey), the second the row filter:
    /// 0 none, 1 left, 2 up, 3 average, 4 Paeth.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(6, 1)]
    [InlineData(6, 2)]
    [InlineData(6, 3)]
    [InlineData(6, 4)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(0, 3)]
    [InlineData(0, 4)]
    public void EveryFilterGivesTheWrittenPixels(int colorType, int filter)
    {
        byte[] expected = Expected(colorType);
        byte[] png = Write(5, 3, colorType, Samples(colorType), filter, trns: null);

        Assert.True(PngCodec.TryDecode(png, out int w, out int h, out byte[] topDown));
        Assert.Equal((5, 3), (w, h));
        Assert.Equal(expected, topDown);

        // Starts at 1 × 1, so the comparison with 15 pixels holds only if LoadImage resizes the
        // texture.
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(png));
        Assert.Equal(PngCodec.FlipRows(expected, 5, 3), texture.GetPixels32());
    }

    [Fact]
    public void RgbWithATransparentColourClearsThatColoursAlpha()
    {
        // A tRNS chunk stores 16 bits per channel, so each 8-bit sample follows a zero high byte.
        byte[] samples = Samples(2);
        // The first pixel's colour is the transparent one.
        byte[] trns = [0, samples[0], 0, samples[1], 0, samples[2]];
        byte[] png = Write(5, 3, 2, samples, filter: 1, trns);

        Assert.True(PngCodec.TryDecode(png, out _, out _, out byte[] rgba));
        Assert.Equal(0, rgba[3]);
        // Byte 7 is the second pixel's alpha. Its colour (60, 220, 11) differs from the first
        // one's (0, 250, 0), so it stays opaque.
        Assert.Equal(255, rgba[7]);
    }

    [Fact]
    public void AnUnknownFilterIsRefused()
    {
        // Write stores the 5 in every row but predicts 0 for it, so the file is otherwise well
        // formed and the filter number is what gets it refused.
        byte[] png = Write(5, 3, 6, Samples(6), filter: 5, trns: null);
        Assert.False(PngCodec.TryDecode(png, out _, out _, out _));
    }

    private static byte[] MakePixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                rgba[i] = (byte)(x * 60 + y * 7);
                rgba[i + 1] = (byte)(250 - x * 30 - y * 40);
                // Blue wraps in the last row: x = 4, y = 2 gives 356, stored as 100.
                rgba[i + 2] = (byte)(x * x * 11 + y * 90);
                rgba[i + 3] = (byte)(255 - x * 20 - y * 5);
            }
        return rgba;
    }

    /// <summary>The file's samples per pixel for a colour type: grey takes the red channel.</summary>
    private static byte[] Samples(int colorType)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, _ => 4 };
        var samples = new byte[Pixels.Length / 4 * channels];
        for (int p = 0; p < Pixels.Length / 4; p++)
            for (int c = 0; c < channels; c++) samples[p * channels + c] = Pixels[p * 4 + c];
        return samples;
    }

    private static byte[] Expected(int colorType)
    {
        // Works on a copy, because Pixels is shared by the tests.
        var rgba = (byte[])Pixels.Clone();
        for (int p = 0; p < rgba.Length; p += 4)
        {
            if (colorType == 0) rgba[p + 1] = rgba[p + 2] = rgba[p];
            if (colorType != 6) rgba[p + 3] = 255;
        }
        return rgba;
    }

    private static byte[] Write(int width, int height, int colorType, byte[] samples, int filter, byte[]? trns)
    {
        // Bytes per pixel follow from the sample count: 60 bytes for 15 pixels give 4, a stride of
        // 20 and 63 raw bytes with the filter bytes.
        int bpp = samples.Length / (width * height);
        int stride = width * bpp;
        var raw = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            raw[y * (stride + 1)] = (byte)filter;
            for (int i = 0; i < stride; i++)
            {
                int x = samples[y * stride + i];
                // Neighbours are the same channel to the left (a), above (b) and above left (c),
                // with 0 outside the image. They come from the unfiltered samples, since a decoder
                // predicts from bytes it has already restored.
                int a = i >= bpp ? samples[y * stride + i - bpp] : 0;
                int b = y > 0 ? samples[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? samples[(y - 1) * stride + i - bpp] : 0;
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                // The cast wraps modulo 256, and decoding wraps back: 10 − 250 is stored as 16,
                // and 16 + 250 gives 10 again.
                raw[y * (stride + 1) + 1 + i] = (byte)(x - predicted);
            }
        }
        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, as that writes the end of the
        // stream; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR", header);
        // PNG requires tRNS to come before the image data.
        if (trns is not null) Chunk(file, "tRNS", trns);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b − c; ties go to a, then b, and a decoder must break
    /// them the same way. For 10, 20 and 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // The reader does not check checksums, so the fixture writes none.
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var word = new byte[4];
        // The length counts the data alone, without type or checksum.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }
}
