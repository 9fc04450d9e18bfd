using System.Numerics;
using Flatchase.Engine.Input;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.UI;

/// <summary>
/// Immediate-mode controls drawn on top of the canvases, in screen pixels with the origin at the top-left corner.
/// Controls are identified by their call order within a frame. A tap inside a text area gives it the keyboard;
/// typed characters, Backspace and Enter then edit its text, which the call returns.
/// </summary>
public sealed class ImmediateGui
{
    private readonly TextLayout _layout = new();
    private readonly List<PlacedGlyph> _placed = new();
    private UiDrawList? _list;
    private InputModule? _input;
    private Font? _font;
    private int _nextId;
    private bool _pressed;
    private Vector2 _pressAt;
    private bool _pressClaimed;

    /// <summary>Screen size in pixels during the pass.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Font size of the controls in screen pixels.</summary>
    public float FontSize { get; set; } = 16f;

    public Color TextColor { get; set; } = Color.White;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Id of the control that has the keyboard, or −1.</summary>
    public int FocusedControl { get; private set; } = -1;

    internal void Begin(UiDrawList list, InputModule input, Font font, int screenWidth, int screenHeight)
    {
        _list = list;
        _input = input;
        _font = font;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _nextId = 0;
        _pressClaimed = false;
        _pressed = false;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = true;
            _pressAt = ToTopLeft(input.MousePosition);
        }
        foreach (Touch t in input.Touches)
        {
            if (t.Phase != TouchPhase.Began || _pressed) continue;
            _pressed = true;
            _pressAt = ToTopLeft(t.Position);
        }
    }

    internal void End()
    {
        if (_pressed && !_pressClaimed) FocusedControl = -1;
        _list = null;
    }

    /// <summary>A filled box.</summary>
    public void Box(UiRect rect)
    {
        _nextId++;
        _list?.AddQuad(rect, BackgroundColor, null, new UiRect(0f, 0f, 1f, 1f), null);
    }

    /// <summary>Text in a rectangle, wrapped and clipped to it.</summary>
    public void Label(UiRect rect, string? text)
    {
        _nextId++;
        DrawText(rect, text);
    }

    /// <summary>An editable multi-line text area; returns the text after this frame's edits.</summary>
    public string TextArea(UiRect rect, string? text)
    {
        int id = _nextId++;
        text ??= "";
        if (_pressed && rect.Contains(_pressAt))
        {
            FocusedControl = id;
            _pressClaimed = true;
        }
        if (FocusedControl == id && _input is not null) text = Edit(text, _input);
        _list?.AddQuad(rect, BackgroundColor, null, new UiRect(0f, 0f, 1f, 1f), null);
        DrawText(rect, text);
        if (FocusedControl == id && _list is not null)
        {
            var caret = new UiRect(rect.X + 4f, rect.Y + 4f, 2f, FontSize);
            _list.AddQuad(caret, TextColor, null, new UiRect(0f, 0f, 1f, 1f), rect);
        }
        return text;
    }

    private static string Edit(string text, InputModule input)
    {
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
        }
        string typed = input.InputString;
        if (typed.Length > 0) text += typed;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) text += "\n";
        return text;
    }

    private void DrawText(UiRect rect, string? text)
    {
        if (_list is null || _font is null || string.IsNullOrEmpty(text)) return;
        const float pad = 4f;
        _layout.Layout(_font, text, new TextSettings(FontSize), rect.Width - 2f * pad, rect.Height - 2f * pad, _placed);
        float bottom = rect.YMax + FontSize;
        foreach (PlacedGlyph g in _placed)
        {
            float baseline = rect.Y + pad + g.Baseline;
            if (baseline > bottom) break; // lines below the area are not drawn
            _list.AddGlyph(_font, g.Glyph, rect.X + pad + g.X, baseline, FontSize, TextColor, rect);
        }
    }

    private Vector2 ToTopLeft(Vector2 bottomLeft) => new(bottomLeft.X, ScreenHeight - bottomLeft.Y);
}
