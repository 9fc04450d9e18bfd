using System.Buffers.Binary;

namespace Flatchase.Engine.UI;

/// <summary>
/// The metrics side of a TrueType font file (.ttf, or one face of a .ttc): which code points it has a glyph for,
/// advance widths, and the vertical metrics. Rasterising is left to the drawing backend, which receives
/// <see cref="Data"/>. Sizes follow the "pixel height" convention: a face drawn at size s maps its
/// ascender-to-descender height onto s pixels.
/// </summary>
public sealed class TrueTypeFace
{
    private readonly Dictionary<int, int> _cmap = new();
    private readonly ushort[] _advances;
    private readonly uint[]? _glyphOffsets;

    private TrueTypeFace(string name, byte[] data, int faceOffset)
    {
        Name = name;
        Data = data;
        FaceOffset = faceOffset;
        var tables = ReadTables(data, faceOffset);
        ReadOnlySpan<byte> head = Table(tables, data, "head");
        ReadOnlySpan<byte> hhea = Table(tables, data, "hhea");
        ReadOnlySpan<byte> maxp = Table(tables, data, "maxp");
        UnitsPerEm = U16(head, 18);
        short locFormat = (short)U16(head, 50);
        Ascender = (short)U16(hhea, 4);
        Descender = (short)U16(hhea, 6);
        LineGap = (short)U16(hhea, 8);
        int hMetrics = U16(hhea, 34);
        GlyphCount = U16(maxp, 4);
        if (UnitsPerEm == 0 || Ascender - Descender <= 0) throw new InvalidDataException("Bad font metrics.");

        ReadOnlySpan<byte> hmtx = Table(tables, data, "hmtx");
        _advances = new ushort[GlyphCount];
        ushort last = 0;
        for (int g = 0; g < GlyphCount; g++)
        {
            if (g < hMetrics && g * 4 + 2 <= hmtx.Length) last = U16(hmtx, g * 4);
            _advances[g] = last;
        }
        if (tables.ContainsKey("loca") && tables.ContainsKey("glyf"))
            _glyphOffsets = ReadLoca(Table(tables, data, "loca"), locFormat, GlyphCount);
        ReadCmap(Table(tables, data, "cmap"));
    }

    /// <summary>A label for logs (the file name).</summary>
    public string Name { get; }

    /// <summary>The whole font file, for rasterisers.</summary>
    public byte[] Data { get; }

    /// <summary>Offset of this face's table directory in <see cref="Data"/> (0 for a plain .ttf).</summary>
    public int FaceOffset { get; }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    /// <summary>Number of code points mapped to a glyph.</summary>
    public int MappedCodePoints => _cmap.Count;

    /// <summary>Reads a font file; for a collection (.ttc), face <paramref name="faceIndex"/>.</summary>
    public static TrueTypeFace Load(string path, int faceIndex = 0) => FromBytes(Path.GetFileName(path), File.ReadAllBytes(path), faceIndex);

    /// <summary>Parses font bytes; throws <see cref="InvalidDataException"/> when they are not a usable TrueType font.</summary>
    public static TrueTypeFace FromBytes(string name, byte[] data, int faceIndex = 0)
    {
        try
        {
            int offset = 0;
            if (data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
            {
                int count = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
                if (faceIndex < 0 || faceIndex >= count) throw new InvalidDataException($"No face {faceIndex} in the collection.");
                offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * faceIndex));
            }
            return new TrueTypeFace(name, data, offset);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or ArgumentException or IndexOutOfRangeException or KeyNotFoundException or OverflowException)
        {
            throw new InvalidDataException($"'{name}' is not a readable TrueType font: {e.Message}", e);
        }
    }

    /// <summary>The glyph index for a code point, or 0 when the face has none.</summary>
    public int GlyphIndex(int codePoint) => _cmap.TryGetValue(codePoint, out int g) ? g : 0;

    /// <summary>
    /// Whether the face can draw the code point: it maps to a glyph, and that glyph has an outline unless the
    /// code point is white space (some fallback fonts map Latin letters to empty glyphs).
    /// </summary>
    public bool HasGlyph(int codePoint)
    {
        int g = GlyphIndex(codePoint);
        if (g <= 0 || g >= GlyphCount) return false;
        if (_glyphOffsets is null || IsWhiteSpace(codePoint)) return true;
        return _glyphOffsets[g + 1] > _glyphOffsets[g];
    }

    /// <summary>Advance width of a glyph in font units.</summary>
    public int Advance(int glyph) => glyph >= 0 && glyph < _advances.Length ? _advances[glyph] : 0;

    /// <summary>Pixels per font unit when drawn at pixel height <paramref name="size"/>.</summary>
    public float Scale(float size) => size / (Ascender - Descender);

    internal static bool IsWhiteSpace(int cp) => cp is ' ' or '\t' or 0xA0 or 0x3000 or (>= 0x2000 and <= 0x200B);

    private static Dictionary<string, (int Offset, int Length)> ReadTables(byte[] data, int at)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 4));
        var tables = new Dictionary<string, (int, int)>();
        for (int i = 0; i < n; i++)
        {
            int rec = at + 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
            if (off < 0 || len < 0 || (long)off + len > data.Length) throw new InvalidDataException($"Table '{tag}' lies outside the file.");
            tables[tag] = (off, len);
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(Dictionary<string, (int Offset, int Length)> tables, byte[] data, string tag)
    {
        if (!tables.TryGetValue(tag, out var t)) throw new InvalidDataException($"Missing table '{tag}'.");
        return data.AsSpan(t.Offset, t.Length);
    }

    private static uint[] ReadLoca(ReadOnlySpan<byte> loca, short format, int glyphs)
    {
        var offsets = new uint[glyphs + 1];
        for (int g = 0; g <= glyphs; g++)
            offsets[g] = format == 0 ? (uint)U16(loca, g * 2) * 2u : BinaryPrimitives.ReadUInt32BigEndian(loca[(g * 4)..]);
        return offsets;
    }

    private void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int n = U16(cmap, 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + 8 * i)..]);
            int format = U16(cmap, off);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = off;
            }
        }
        if (best < 0) throw new InvalidDataException("No Unicode character map.");
        if (U16(cmap, best) == 12) ReadFormat12(cmap[best..]);
        else ReadFormat4(cmap[best..]);
    }

    private void ReadFormat4(ReadOnlySpan<byte> t)
    {
        int segs = U16(t, 6) / 2;
        int ends = 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, rangeOffsets = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            int delta = (short)U16(t, deltas + s * 2), ro = U16(t, rangeOffsets + s * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                if (ro == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffsets + s * 2 + ro + (c - start) * 2;
                    if (at + 2 > t.Length) continue;
                    g = U16(t, at);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) _cmap[c] = g;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> t)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (uint i = 0; i < groups; i++)
        {
            int at = 16 + (int)i * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(t[at..]);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(t[(at + 4)..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(t[(at + 8)..]);
            if (end < start || end > 0x10FFFF) continue;
            for (uint c = start; c <= end; c++) _cmap[(int)c] = (int)(glyph + (c - start));
        }
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
}
