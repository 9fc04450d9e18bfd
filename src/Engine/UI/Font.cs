using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// A font made of one or more TrueType faces tried in order: a code point is drawn by the first face that has
/// a glyph for it (so a Latin face and a Chinese face make one font that draws both in one string). Line
/// metrics come from the first face. The font remembers every code point laid out with it
/// (<see cref="UsedCodePoints"/>): drawing backends keep an atlas of just those glyphs and rebuild it when
/// <see cref="Version"/> changes. A code point no face has is drawn as '?' and logged once.
/// </summary>
public sealed class Font
{
    /// <summary>Code points every atlas starts with: printable ASCII.</summary>
    public const string Basic = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    private readonly Dictionary<int, FontGlyph> _resolved = new();
    private readonly List<int> _used = new();
    private readonly HashSet<int> _usedSet = new();

    public Font(string name, IReadOnlyList<TrueTypeFace> faces, Logger? log = null)
    {
        Name = name;
        Faces = faces;
        Log = log;
        if (faces.Count > 0)
        {
            TrueTypeFace f = faces[0];
            float h = f.Ascender - f.Descender;
            AscentPerPixel = f.Ascender / h;
            LineHeightPerPixel = (h + Math.Max(0, f.LineGap)) / h;
        }
        Require(Basic);
    }

    public string Name { get; }

    public IReadOnlyList<TrueTypeFace> Faces { get; }

    /// <summary>Where missing glyphs are reported (once per code point).</summary>
    public Logger? Log { get; set; }

    /// <summary>Height of the baseline below the top of a line, per pixel of font size.</summary>
    public float AscentPerPixel { get; } = 0.8f;

    /// <summary>Distance between baselines per pixel of font size (at line spacing 1).</summary>
    public float LineHeightPerPixel { get; } = 1.15f;

    /// <summary>Changes whenever a new code point is first used.</summary>
    public int Version { get; private set; }

    /// <summary>Every code point laid out or required so far, in first-use order.</summary>
    public IReadOnlyList<int> UsedCodePoints => _used;

    /// <summary>Code points asked for that no face has.</summary>
    public int MissingCount { get; private set; }

    /// <summary>Resolves a code point to the face that draws it (or to '?' when none does).</summary>
    public FontGlyph Resolve(int codePoint)
    {
        if (_resolved.TryGetValue(codePoint, out FontGlyph g)) return g;
        g = Find(codePoint);
        if (g.Missing)
        {
            MissingCount++;
            Log?.Warning($"Font '{Name}' has no glyph for U+{codePoint:X4}; drawing '?' instead.");
            FontGlyph q = Find('?');
            g = q with { Missing = true };
        }
        _resolved[codePoint] = g;
        if (g.Face >= 0) Use(g.CodePoint);
        return g;
    }

    /// <summary>True when some face has a glyph for the code point.</summary>
    public bool HasGlyph(int codePoint) => !Resolve(codePoint).Missing;

    /// <summary>Registers the code points of a text so the next atlas holds them.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        foreach (System.Text.Rune r in text.EnumerateRunes())
            if (r.Value >= 32) Resolve(r.Value);
    }

    private FontGlyph Find(int codePoint)
    {
        for (int i = 0; i < Faces.Count; i++)
        {
            TrueTypeFace f = Faces[i];
            if (!f.HasGlyph(codePoint)) continue;
            int glyph = f.GlyphIndex(codePoint);
            return new FontGlyph(codePoint, i, glyph, f.Advance(glyph) / (float)(f.Ascender - f.Descender), false);
        }
        return new FontGlyph(codePoint, -1, 0, 0.5f, true);
    }

    private void Use(int codePoint)
    {
        if (!_usedSet.Add(codePoint)) return;
        _used.Add(codePoint);
        Version++;
    }
}
