using System.Text;

namespace Flatchase.Engine.UI;

/// <summary>
/// Lays out text in a box: resolves each code point on the font, breaks lines at '\n' and (when wrapping) where
/// a line would pass the box's width, and aligns the block. Reuses its buffers, so it allocates nothing once warm.
/// </summary>
public sealed class TextLayout
{
    private readonly List<FontGlyph> _glyphs = new();
    private readonly List<float> _advances = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();

    /// <summary>Lines of the last layout.</summary>
    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line of the last layout.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the block of lines of the last layout.</summary>
    public float Height { get; private set; }

    /// <summary>Code points of the last layout that the font could not draw.</summary>
    public int MissingGlyphs { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/>; fills <paramref name="output"/> (cleared first).</summary>
    public void Layout(Font font, ReadOnlySpan<char> text, in TextSettings settings, float boxWidth, float boxHeight, List<PlacedGlyph> output)
    {
        output.Clear();
        _glyphs.Clear();
        _advances.Clear();
        _lines.Clear();
        MissingGlyphs = 0;
        Width = 0f;
        Height = 0f;
        if (text.IsEmpty || settings.FontSize <= 0f || !float.IsFinite(settings.FontSize)) return;
        float size = settings.FontSize;
        float space = font.Resolve(' ').AdvancePerPixel * size;
        foreach (Rune r in text.EnumerateRunes())
        {
            int cp = r.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                _glyphs.Add(new FontGlyph('\n', -1, 0, 0f, false));
                _advances.Add(0f);
                continue;
            }
            if (cp == '\t')
            {
                _glyphs.Add(font.Resolve(' '));
                _advances.Add(space * 4f);
                continue;
            }
            if (cp < 32) continue;
            FontGlyph g = font.Resolve(cp);
            if (g.Missing) MissingGlyphs++;
            _glyphs.Add(g);
            _advances.Add(g.AdvancePerPixel * size);
        }
        BreakLines(settings.Wrap ? boxWidth : float.PositiveInfinity);
        Place(font, settings, boxWidth, boxHeight, output);
    }

    private void BreakLines(float maxWidth)
    {
        int start = 0;
        float width = 0f;
        int lastBreak = -1; // index after which the line may break
        float widthAtBreak = 0f;
        for (int i = 0; i < _glyphs.Count; i++)
        {
            int cp = _glyphs[i].CodePoint;
            if (cp == '\n' && _glyphs[i].Face < 0)
            {
                _lines.Add((start, i, width));
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            float adv = _advances[i];
            bool isSpace = TrueTypeFace.IsWhiteSpace(cp);
            if (!isSpace && width + adv > maxWidth && i > start)
            {
                int breakAt = lastBreak >= start ? lastBreak + 1 : i;
                float lineWidth = lastBreak >= start ? widthAtBreak : width;
                _lines.Add((start, breakAt, lineWidth));
                start = breakAt;
                while (start < _glyphs.Count && TrueTypeFace.IsWhiteSpace(_glyphs[start].CodePoint)) start++;
                width = 0f;
                for (int k = start; k < i; k++) width += _advances[k];
                lastBreak = -1;
                if (start > i)
                {
                    i = start - 1;
                    continue;
                }
            }
            if (isSpace)
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            else if (IsCjk(cp))
            {
                // Chinese text breaks between any two characters.
                if (i > start)
                {
                    lastBreak = i - 1;
                    widthAtBreak = width;
                }
            }
            width += adv;
        }
        _lines.Add((start, _glyphs.Count, TrimmedWidth(start, _glyphs.Count, width)));
    }

    private float TrimmedWidth(int start, int end, float width)
    {
        for (int k = end - 1; k >= start && TrueTypeFace.IsWhiteSpace(_glyphs[k].CodePoint); k--) width -= _advances[k];
        return width;
    }

    private void Place(Font font, in TextSettings s, float boxWidth, float boxHeight, List<PlacedGlyph> output)
    {
        float size = s.FontSize;
        float lineHeight = font.LineHeightPerPixel * size * s.LineSpacing;
        float blockHeight = lineHeight * (_lines.Count - 1) + font.LineHeightPerPixel * size;
        Height = blockHeight;
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float top = row switch
        {
            0 => 0f,
            1 => (boxHeight - blockHeight) * 0.5f,
            _ => boxHeight - blockHeight,
        };
        float baseline = top + font.AscentPerPixel * size;
        foreach ((int start, int end, float width) in _lines)
        {
            Width = MathF.Max(Width, width);
            float x = column switch
            {
                0 => 0f,
                1 => (boxWidth - width) * 0.5f,
                _ => boxWidth - width,
            };
            for (int i = start; i < end; i++)
            {
                FontGlyph g = _glyphs[i];
                if (g.Face >= 0) output.Add(new PlacedGlyph(g, x, baseline, _advances[i]));
                x += _advances[i];
            }
            baseline += lineHeight;
        }
    }

    private static bool IsCjk(int cp) => cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);
}
