/*
 * Checks text from font files to draw commands: resolving characters to faces, laying out lines,
 * rasterising glyphs and emitting them from a Text element. The lower-level tests load the default
 * font and call TextLayout, which fills a list of placed glyphs and exposes the line count, size
 * and missing count of its last run. The element tests go through a UiFixture and read the draw
 * list or the element's glyphs after a frame or a content change.
 */
using System.Numerics;
using Flatchase.Engine.UI;
using Flatchase.Engine.UI.Raylib;

namespace Flatchase.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Holds 23 characters, five of them spaces. Each is a single UTF-16 unit, so Length equals the
    /// number of code points.
    /// </summary>
    private const string Mixed = "金币: 3/20 钥匙: 2/5 随机 机器人";

    private static Font LoadFont() => FontLibrary.LoadDefault();

    [Fact]
    public void The_default_font_has_a_Latin_face_and_a_Chinese_face()
    {
        Font font = LoadFont();
        Assert.Equal(2, font.Faces.Count);
        // The face index tells which face supplied the glyph: Latin letters and digits come from
        // face 0, Chinese characters from face 1.
        Assert.Equal(0, font.Resolve('A').Face);
        Assert.Equal(0, font.Resolve('3').Face);
        Assert.Equal(1, font.Resolve('金').Face);
        Assert.Equal(1, font.Resolve('器').Face);
    }

    [Fact]
    public void Every_glyph_of_a_mixed_Chinese_and_Latin_string_resolves()
    {
        Font font = LoadFont();
        var layout = new TextLayout();
        var placed = new List<PlacedGlyph>();
        // Wrapping is off and the box is 2000 wide, so the string stays on one line, which the
        // last two checks rely on.
        layout.Layout(font, Mixed, new TextSettings(40f, Wrap: false), 2000f, 100f, placed);

        Assert.Equal(0, layout.MissingGlyphs);
        Assert.Equal(0, font.MissingCount);
        Assert.Equal(Mixed.Replace(" ", ""), string.Concat(placed.Where(g => g.Glyph.CodePoint != ' ').Select(g => char.ConvertFromUtf32(g.Glyph.CodePoint))));
        Assert.All(placed, g => Assert.True(g.Advance > 0f, $"U+{g.Glyph.CodePoint:X4} has no width"));
        // Pens move strictly to the right along one line.
        Assert.True(placed.Zip(placed.Skip(1)).All(p => p.Second.X > p.First.X));
        Assert.Single(placed.Select(g => g.Baseline).Distinct());
    }

    [Fact]
    public void The_rasteriser_draws_every_glyph_of_the_mixed_string_with_ink()
    {
        Font font = LoadFont();
        // The needed characters are registered with the font before the atlas rasterises them.
        font.Require(Mixed);
        using var atlas = new RaylibFontAtlas(font, new Flatchase.Engine.Core.Logger());
        atlas.RasteriseOnly();
        foreach (System.Text.Rune r in Mixed.EnumerateRunes())
        {
            // A space has no ink, so the check below would fail on it.
            if (r.Value == ' ') continue;
            Assert.True(atlas.TryGetBitmap(r.Value, out int w, out int h, out int ink), $"no bitmap for {r}");
            Assert.True(w > 0 && h > 0 && ink > 0, $"{r} rasterised empty ({w}×{h}, {ink} inked pixels)");
        }
    }

    [Fact]
    public void A_code_point_no_face_has_is_drawn_as_a_question_mark_and_counted()
    {
        using var f = new UiFixture();
        // The fixture's font is used here, not LoadFont, because the warning is looked for in the
        // world's log.
        Font font = f.UI.DefaultFont;
        FontGlyph g = font.Resolve(0x1D11E); // a musical symbol neither face has
        Assert.True(g.Missing);
        Assert.Equal('?', g.CodePoint);
        // Resolving the same code point again must not log a second time.
        font.Resolve(0x1D11E);
        Assert.Equal(1, f.World.Log.Count(e => e.Message.Contains("U+1D11E")));
    }

    [Fact]
    public void Long_lines_wrap_at_spaces_and_between_Chinese_characters()
    {
        Font font = LoadFont();
        var layout = new TextLayout();
        var placed = new List<PlacedGlyph>();
        layout.Layout(font, "alpha beta gamma delta", new TextSettings(30f), 200f, 400f, placed);
        Assert.True(layout.LineCount >= 2);
        Assert.True(layout.Width <= 200f);
        // No word is split: each line starts with the first letter of a word.
        var starts = placed.Where(p => p.X == 0f).Select(p => (char)p.Glyph.CodePoint).ToArray();
        Assert.All(starts, c => Assert.Contains(c, "abgd"));

        // The ten characters contain no space, so three or more lines are possible only if a line
        // may break between Chinese characters.
        layout.Layout(font, "随机机器人随机机器人", new TextSettings(30f), 100f, 400f, placed);
        Assert.True(layout.LineCount >= 3);
        Assert.True(layout.Width <= 100f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor anchor, float fx, float fy)
    {
        // fx and fy are the shares of the free space that go to the left of and above the block: 0
        // puts it at the start, 0.5 in the middle, 1 at the end.
        Font font = LoadFont();
        var layout = new TextLayout();
        var placed = new List<PlacedGlyph>();
        layout.Layout(font, "Hi 金币", new TextSettings(40f, anchor), 600f, 300f, placed);
        float left = placed[0].X;
        Assert.Equal((600f - layout.Width) * fx, left, 2);
        // Layout measures y downwards from the top of the box, unlike the canvas. The block's top
        // is the first baseline minus the ascent at size 40.
        float top = placed[0].Baseline - font.AscentPerPixel * 40f;
        Assert.Equal((300f - layout.Height) * fy, top, 2);
    }

    [Fact]
    public void A_text_element_emits_one_glyph_command_per_visible_character_inside_its_rect()
    {
        using var f = new UiFixture(1280, 720);
        RectTransform r = f.Element("Label", Vector2.Zero, new Vector2(1200f, 100f));
        Text text = r.GameObject.AddComponent<Text>(t => { t.Content = Mixed; t.FontSize = 48f; t.Alignment = TextAnchor.MiddleCenter; });
        f.Frame();
        var glyphs = f.UI.DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Glyph).ToArray();
        // Spaces get a command too, so the count is the full 23.
        Assert.Equal(Mixed.Length, glyphs.Length);
        Assert.Equal(0, text.MissingGlyphs);
        // The label's 1200 × 100 units become 800 × 66.7 pixels at a scale of 2/3, centred on the
        // 1280 × 720 screen; the vertical figures are rounded up slightly to allow for rounding.
        UiRect screen = new(640f - 400f, 360f - 33.4f, 800f, 66.8f);
        Assert.All(glyphs, g =>
        {
            // A font size of 48 units comes out as 32 pixels.
            Assert.Equal(48f * 720f / 1080f, g.Height, 3);
            Assert.InRange(g.X, screen.X, screen.XMax);
            Assert.InRange(g.Y, screen.Y, screen.YMax);
        });
    }

    [Fact]
    public void Content_set_from_characters_is_drawn_read_back_and_kept_by_a_clone()
    {
        using var f = new UiFixture();
        Text text = f.Element("Label", Vector2.Zero, new Vector2(800f, 100f)).GameObject.AddComponent<Text>(t => t.Content = "00.00");
        f.Frame();
        Span<char> shown = stackalloc char[8];
        "12.34".AsSpan().CopyTo(shown);
        text.SetContent(shown[..5]);
        "99".AsSpan().CopyTo(shown); // the caller's buffer is not kept
        // The buffer was overwritten before this frame, so text that still read from it would show
        // "99.34".
        f.Frame();
        Assert.Equal("12.34", string.Concat(text.Glyphs.Select(g => char.ConvertFromUtf32(g.Glyph.CodePoint))));

        text.SetContent("01:02.03");
        Assert.Equal(8, text.Glyphs.Count);
        // The clone is made before Content is read back, so characters given to SetContent must be
        // carried over without relying on an earlier read.
        Text copy = text.Instantiate(text.GameObject).GetComponent<Text>()!;
        Assert.Equal("01:02.03", text.Content);
        Assert.Equal("01:02.03", copy.Content);

        text.Content = "ab";
        Assert.Equal(2, text.Glyphs.Count);
        // Setting the same characters again after a string assignment must leave Content intact.
        text.SetContent("ab");
        Assert.Equal("ab", text.Content);
    }

    [Fact]
    public void A_disabled_text_draws_nothing()
    {
        using var f = new UiFixture();
        Text text = f.Element("Label", Vector2.Zero, new Vector2(400f, 100f)).GameObject.AddComponent<Text>(t => t.Content = "hidden");
        text.Enabled = false;
        f.Frame();
        // The label is the only element in the scene, so an empty draw list means that it emitted
        // nothing.
        Assert.Equal(0, f.UI.DrawList.Count);
    }

    [Fact]
    public void A_font_file_that_is_not_a_font_is_refused_with_a_clear_error()
    {
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeFace.FromBytes("junk.ttf", new byte[64]));
        Assert.Contains("junk.ttf", e.Message);
        string dir = Directory.CreateTempSubdirectory().FullName;
        // Puts a broken file where the first default face is expected; the directory holds no
        // other face.
        File.WriteAllBytes(Path.Combine(dir, FontLibrary.DefaultFaceFiles[0]), new byte[10]);
        var log = new Flatchase.Engine.Core.Logger();
        // FromBytes throws on bad data, but LoadDefault logs the failure and returns a font
        // without faces.
        Font font = FontLibrary.LoadDefault(log, dir);
        Assert.Empty(font.Faces);
        Assert.True(log.Contains("could not be loaded"));
        var placed = new List<PlacedGlyph>();
        // Layout has to cope with such a font by placing no glyphs instead of throwing, even for
        // the "?" substitute.
        new TextLayout().Layout(font, "abc", new TextSettings(20f), 100f, 100f, placed);
        Assert.Empty(placed);
    }
}
