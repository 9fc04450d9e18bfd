/*
 * Runs the built game twice, once with a scripted click and once without, and checks pixels of the
 * saved screenshots against the scene's own layout constants. Shoot starts the app and decodes its
 * PNG; AssertColor and AssertEveryGlyphHasInk then read from that texture. Positions begin as
 * reference pixels from the canvas centre with y up, ToScreen turns them into window pixels with y
 * down, and PixelAt flips the row once more for the texture. A change to the window size or the
 * canvas scale has to keep these three spaces in step.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Opens the "UI Demo" scene in a 1280 × 720 window, clicks its button through an input script and reads the
/// screenshot: the indicator turns green only when clicked, and every glyph of the mixed Chinese and Latin title
/// leaves ink where the layout puts it.
/// </summary>
public class UiWindowTests
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Window pixels per reference pixel: 720 / 1080 = 2/3, so an offset of 150 reference pixels is
    /// 100 window pixels.
    /// </summary>
    private const float Scale = Height / 1080f;

    [Fact]
    public void A_scripted_click_on_the_button_turns_the_indicator_green_and_every_title_glyph_is_drawn()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("ui-window");
        string script = Path.Combine(dir, "click.txt");
        // The script takes window pixels from the top left, so the canvas offset is converted
        // first; an offset of (0, 0) would become (640, 360).
        Vector2 button = ToScreen(UiDemoScene.ButtonRect.Centre);
        File.WriteAllText(script, $"# click the button\nframe 10 click {button.X} {button.Y}\n");

        Texture2D clicked = Shoot(dir, "clicked", "--input-script", script);
        // The run without a script shows that the indicator starts in its off colour; without it,
        // an indicator that is green from the start would pass.
        Texture2D untouched = Shoot(dir, "untouched");

        AssertColor(untouched, UiDemoScene.IndicatorRect.Centre, UiDemoScene.IndicatorOff, "indicator before any click");
        AssertColor(clicked, UiDemoScene.IndicatorRect.Centre, UiDemoScene.IndicatorOn, "indicator after the click");
        AssertColor(clicked, UiDemoScene.PictureRect.Centre, UiDemoScene.PictureColor, "picture");
        AssertColor(clicked, UiDemoScene.ButtonRect.Centre + new Vector2(150f, 50f), UiDemoScene.ButtonColor, "button");
        // The handle's centre moves from 10 % of the bar's width at value 0 to 90 % at value 1,
        // and value 0.5 puts it in the middle.
        float handleCentre = UiDemoScene.BarRect.Centre.X - UiDemoScene.BarRect.Size.X / 2f
            + UiDemoScene.BarRect.Size.X * (UiDemoScene.BarValue * 0.8f + 0.1f);
        AssertColor(clicked, new Vector2(handleCentre, UiDemoScene.BarRect.Centre.Y), UiDemoScene.HandleColor, "scroll bar handle");
        // This sample must miss the handle, so a change to BarValue or to the bar's width can mean
        // moving the offset.
        AssertColor(clicked, UiDemoScene.BarRect.Centre + new Vector2(350f, 0f), UiDemoScene.BarColor, "scroll bar");
        AssertEveryGlyphHasInk(clicked);
    }

    /// <summary>
    /// The name must differ between the runs of one test: it names both the picture and the
    /// settings file, which keeps one run's settings out of the next.
    /// </summary>
    private static Texture2D Shoot(string dir, string name, params string[] extra)
    {
        string png = Path.Combine(dir, name + ".png");
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(2),
            ["--scene", UiDemoScene.Name, "--frames", "30", "--screenshot", png, "--prefs", Path.Combine(dir, name + ".json"), .. extra]);
        Assert.True(r.ExitCode == 0, $"the app failed ({r.ExitCode}):\n{r.Output}");
        // A run can exit with 0 and still log a missing glyph, so the output is searched as well.
        Assert.DoesNotContain("has no glyph", r.Output);
        Assert.True(File.Exists(png), $"no screenshot at {png}:\n{r.Output}");
        // The 1 × 1 size only lasts until LoadImage takes the picture's size; the size check below
        // matters because the pixel arithmetic assumes 1280 × 720.
        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(png)), "the screenshot is not a readable PNG");
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        return shot;
    }

    /// <summary>A reference-pixel offset from the canvas centre as a window pixel from the top left.</summary>
    private static Vector2 ToScreen(Vector2 offset) => new(Width / 2f + offset.X * Scale, Height / 2f - offset.Y * Scale);

    /// <summary>
    /// Fractions are cut off, so (10.9, 0.5) reads column 10 of texture row 719.
    /// </summary>
    private static Color PixelAt(Texture2D shot, Vector2 topLeft) =>
        shot.GetPixel((int)topLeft.X, Height - 1 - (int)topLeft.Y); // the texture's row 0 is the bottom

    private static void AssertColor(Texture2D shot, Vector2 offset, Color expected, string what)
    {
        Color c = PixelAt(shot, ToScreen(offset));
        // The differences of the three channels are summed and alpha is ignored; 0.1 allows about
        // 25 steps of 255 in total, enough for rounding.
        float d = MathF.Abs(c.R - expected.R) + MathF.Abs(c.G - expected.G) + MathF.Abs(c.B - expected.B);
        Assert.True(d < 0.1f, $"{what}: expected {expected}, the screenshot has {c}");
    }

    /// <summary>Lays the title out as the scene does and counts bright pixels in each glyph's cell.</summary>
    private static void AssertEveryGlyphHasInk(Texture2D shot)
    {
        Font font = FontLibrary.LoadDefault();
        var layout = new TextLayout();
        var placed = new List<PlacedGlyph>();
        (Vector2 centre, Vector2 size) = UiDemoScene.TitleRect;
        layout.Layout(font, UiDemoScene.Title, new TextSettings(UiDemoScene.TitleFontSize, TextAnchor.MiddleCenter), size.X, size.Y, placed);
        Assert.Equal(0, layout.MissingGlyphs);
        // Half the height is added because canvas y points up. The glyph positions used below
        // count from this corner with y down.
        Vector2 boxTopLeft = ToScreen(centre + new Vector2(-size.X / 2f, size.Y / 2f));
        float ascent = font.AscentPerPixel * UiDemoScene.TitleFontSize;
        var report = new List<string>();
        foreach (PlacedGlyph g in placed)
        {
            // A space has an advance but leaves no ink, so it would be reported as missing.
            if (g.Glyph.CodePoint == ' ') continue;
            // The left edge rounds down and the right edge up, so partly covered columns count:
            // edges at 100.4 and 120.2 give columns 100 to 120.
            int x0 = (int)(boxTopLeft.X + g.X * Scale), x1 = (int)MathF.Ceiling(boxTopLeft.X + (g.X + g.Advance) * Scale);
            // The cell reaches from the font's ascent above the baseline to a quarter of the font
            // size below it, which leaves room for descenders.
            int y0 = (int)(boxTopLeft.Y + (g.Baseline - ascent) * Scale), y1 = (int)MathF.Ceiling(boxTopLeft.Y + (g.Baseline + 0.25f * UiDemoScene.TitleFontSize) * Scale);
            int ink = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (PixelAt(shot, new Vector2(x, y)) is { R: > 0.6f, G: > 0.6f, B: > 0.6f }) ink++;
            // Failures are collected rather than asserted here, so a single run names each glyph
            // that left too little ink.
            if (ink < 6) report.Add($"'{char.ConvertFromUtf32(g.Glyph.CodePoint)}' at x {x0}..{x1}: {ink} bright pixels");
        }
        Assert.True(report.Count == 0, "glyphs missing from the screenshot: " + string.Join("; ", report));
    }
}
