using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// A text label in its rectangle: content, font size (pixel height in canvas units), colour, alignment, wrapping.
/// The default font draws Latin, digits and Chinese in the same string. Disabling the component hides it.
/// </summary>
public sealed class Text : Graphic
{
    // The content is _text, or the first _charCount of _chars while _text is null (set by SetContent).
    [SerializeField] private string? _text = "";
    [SerializeField] private char[] _chars = [];
    [SerializeField] private int _charCount;
    [SerializeField] private float _fontSize = 14f;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool _wrap = true;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private Font? _font;

    private readonly List<PlacedGlyph> _placed = new();
    private int _version;
    private Font? _laidFont;
    private int _laidVersion = -1;
    private TextSettings _laidSettings;
    private Vector2 _laidBox;
    private float _laidWidth, _laidHeight;

    /// <summary>The text shown (null reads as empty).</summary>
    public string Content
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            if (value is not null && ReferenceEquals(value, _text)) return;
            _text = value ?? "";
            _version++;
            _font?.Require(_text);
        }
    }

    /// <summary>
    /// Sets the text from characters, with no new string once the buffer is big enough: for a count shown every
    /// step. Reading <see cref="Content"/> afterwards makes the string.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Shown)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, 2 * _chars.Length)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _text = null;
        _version++;
        _font?.Require(value);
    }

    private ReadOnlySpan<char> Shown => _text is null ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>Pixel height of the font in canvas units (ascender to descender).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Whether lines wider than the rectangle are broken (true by default).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    /// <summary>The font; null uses the UI's default font.</summary>
    public Font? Font
    {
        get => _font;
        set => _font = value;
    }

    /// <summary>Width of the widest laid-out line, in canvas units of the text (after the last layout).</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return _laidWidth;
        }
    }

    /// <summary>Height of the laid-out lines.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _laidHeight;
        }
    }

    /// <summary>The glyphs as laid out in the rectangle (x and baseline from its top-left corner, y down).</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs
    {
        get
        {
            EnsureLayout();
            return _placed;
        }
    }

    /// <summary>Code points of the content the font could not draw (after layout).</summary>
    public int MissingGlyphs { get; private set; }

    internal override void Emit(UiDrawContext context)
    {
        EnsureLayout(LayoutFrame.Size);
        if (_placed.Count == 0) return;
        Font font = _laidFont!;
        UiRect r = LayoutFrame.World;
        Vector2 scale = LayoutFrame.Scale * context.Scale;
        float left = r.X * context.Scale;
        float top = context.ScreenHeight - r.YMax * context.Scale;
        float pixelSize = _fontSize * scale.Y;
        UiRect? clip = context.ScreenClip;
        var color = DrawColor;
        foreach (PlacedGlyph g in _placed)
            context.List!.AddGlyph(font, g.Glyph, left + g.X * scale.X, top + g.Baseline * scale.Y, pixelSize, color, clip);
    }

    private void EnsureLayout() => EnsureLayout(RectTransform.Size);

    private void EnsureLayout(Vector2 box)
    {
        Font? font = _font ?? Runtime.UI.DefaultFont;
        var settings = new TextSettings(_fontSize, _alignment, _wrap, _lineSpacing);
        if (ReferenceEquals(font, _laidFont) && _version == _laidVersion && settings == _laidSettings && box == _laidBox)
            return;
        TextLayout layout = Runtime.UI.Layout;
        layout.Layout(font, Shown, settings, box.X, box.Y, _placed);
        MissingGlyphs = layout.MissingGlyphs;
        _laidWidth = layout.Width;
        _laidHeight = layout.Height;
        _laidFont = font;
        _laidVersion = _version;
        _laidSettings = settings;
        _laidBox = box;
    }
}
