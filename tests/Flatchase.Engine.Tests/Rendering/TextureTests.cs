/*
 * Checks the way from PNG bytes to pixels and the state a render texture keeps. PNG data holds its
 * rows from the top down while Texture2D counts y from the bottom, so the tests pin where a row
 * lands after encoding, decoding and loading. Refused input has to come back as false, with the
 * texture keeping its size. Loading by path goes through the graphics of a TestWorld, whose log
 * shows the missing file.
 */
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void PngRoundTripKeepsPixelsAndPutsTheFirstFileRowAtTheTop()
    {
        // 3 × 2, top row red, green, blue; bottom row half-transparent white, black, grey.
        byte[] topDown =
        [
            255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255,
            255, 255, 255, 128, 0, 0, 0, 255, 100, 100, 100, 255,
        ];
        byte[] png = PngCodec.Encode(3, 2, topDown);
        Assert.True(PngCodec.TryDecode(png, out int w, out int h, out byte[] back));
        Assert.Equal((3, 2), (w, h));
        Assert.Equal(topDown, back);

        // Starts at 1 × 1, so the reads below also show that LoadImage takes over the picture's
        // size. The first file row is at y = 1, the second at y = 0.
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(png));
        Assert.Equal(Color.Red, texture.GetPixel(0, 1));
        Assert.Equal(Color.Blue, texture.GetPixel(2, 1));
        Assert.Equal(128, (int)MathF.Round(texture.GetPixel(0, 0).A * 255f));
    }

    /// <summary>
    /// The cases are no bytes, the 8-byte PNG signature with nothing after it, and 16 bytes that
    /// lack the signature.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    public void BadDataIsRefusedAndLeavesTheTextureAsItWas(byte[] data)
    {
        var texture = new Texture2D(2, 3);
        Assert.False(texture.LoadImage(data));
        Assert.Equal((2, 3), (texture.Width, texture.Height));
    }

    [Fact]
    public void TruncatedPngIsRefused()
    {
        // The closing IEND chunk takes 12 bytes, so cutting 20 also removes the 8 bytes before it.
        byte[] png = PngCodec.Encode(4, 4, new byte[64]);
        Assert.False(PngCodec.TryDecode(png.AsSpan(0, png.Length - 20), out _, out _, out _));
    }

    [Fact]
    public void ContentPictureLoadsAndAMissingOneGivesACheck()
    {
        using var w = new TestWorld();
        Texture2D face = w.Runtime.Graphics.LoadPicture("pictures/render_demo_face.png");
        Assert.Equal((64, 64), (face.Width, face.Height));
        Assert.Equal(0f, face.GetPixel(0, 0).A); // transparent corner
        Assert.Same(face, w.Runtime.Graphics.LoadPicture("pictures/render_demo_face.png"));

        Texture2D missing = w.Runtime.Graphics.LoadPicture("pictures/none.png");
        Assert.True(w.LogContains("none.png"));
        // A failed load still returns a texture, 2 × 2 with magenta, so the caller gets no null.
        Assert.Equal((2, 2), (missing.Width, missing.Height));
        Assert.Equal(new Color(1f, 0f, 1f), missing.GetPixel(1, 0));
    }

    [Fact]
    public void PixelArraysRoundTripBottomRowFirst()
    {
        var t = new Texture2D(2, 2);
        Assert.False(t.SetPixels(new Color[3]));
        Assert.True(t.SetPixels([Color.Red, Color.Green, Color.Blue, Color.White]));
        Assert.Equal(Color.Green, t.GetPixel(1, 0));
        Assert.Equal(Color.Blue, t.GetPixel(0, 1));
        byte[] raw = t.GetPixels32();
        // A pixel's index is y × width + x at 4 bytes each, so bytes 8 to 11 are pixel 2, which is
        // (0, 1).
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, raw[8..12]);
        t.SetPixel(5, 5, Color.Black); // outside: ignored
        Assert.Equal(Color.White, t.GetPixel(1, 1));
    }

    [Fact]
    public void RenderTextureDepthFormatsAndResizing()
    {
        var rt = new RenderTexture(100, 50, 0);
        Assert.Equal(DepthFormat.None, rt.DepthStencilFormat);
        rt.Depth = 16;
        Assert.Equal(DepthFormat.D16UNorm, rt.DepthStencilFormat);
        // Depth reads back as the depth that was kept, not the number assigned: 32 becomes 24.
        rt.Depth = 32;
        Assert.Equal(24, rt.Depth);
        Assert.True(rt.Create());
        Assert.True(rt.IsCreated);
        // A new size drops the created state, so Create has to run again.
        rt.SetSize(200, 50);
        Assert.False(rt.IsCreated);
        Assert.Equal((200, 50), (rt.Width, rt.Height));
        rt.Create();
        rt.Release();
        Assert.False(rt.IsCreated);
    }
}
