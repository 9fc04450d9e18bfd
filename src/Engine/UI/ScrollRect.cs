using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// Lets the user drag a content rect inside a viewport (a list of cells wider than the screen). While dragging,
/// the content follows the pointer on the enabled axes and is held so that it keeps covering the viewport (a
/// content smaller than the viewport stays at its start). Positions set by code are left as they are. An optional
/// scroll bar shows, and sets, the horizontal position. Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal = true;
    [SerializeField] private bool _vertical;
    [SerializeField] private Scrollbar? _horizontalScrollbar;

    private bool _syncing;

    /// <summary>The rect that moves.</summary>
    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible area; the scroll rect's own rect when null.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    /// <summary>A scroll bar bound to the horizontal position (0 at the content's left end, 1 at its right end).</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            _horizontalScrollbar = value;
            value?.OnValueChanged.AddListener(this, static (s, v) => s.OnScrollbar(v));
            SyncScrollbar();
        }
    }

    /// <summary>Horizontal position 0..1 (0 when the content fits in the viewport).</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            (float overflow, float offset) = Overflow();
            return overflow <= 0f ? 0f : Math.Clamp(offset / overflow, 0f, 1f);
        }
        set
        {
            if (_content is null) return;
            (float overflow, float offset) = Overflow();
            if (overflow <= 0f) return;
            float target = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f) * overflow;
            MoveContent(new Vector2(offset - target, 0f));
        }
    }

    protected internal override void Awake() => RectTransform.Of(GameObject);

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_content is null) return;
        Vector2 d = eventData.Delta;
        if (!_horizontal) d.X = 0f;
        if (!_vertical) d.Y = 0f;
        MoveContent(d);
        Clamp();
        SyncScrollbar();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    private RectTransform View => _viewport ?? RectTransform.Of(GameObject);

    /// <summary>How far the content overhangs the viewport horizontally, and how far it is scrolled from its left end (canvas units).</summary>
    private (float Overflow, float Offset) Overflow()
    {
        if (_content is null) return (0f, 0f);
        UiRect c = _content.WorldRect, v = View.WorldRect;
        return (c.Width - v.Width, v.X - c.X);
    }

    private void MoveContent(Vector2 canvasDelta)
    {
        if (_content is null || canvasDelta == Vector2.Zero) return;
        _content.Position += canvasDelta;
    }

    private void Clamp()
    {
        if (_content is null) return;
        UiRect c = _content.WorldRect, v = View.WorldRect;
        Vector2 fix = Vector2.Zero;
        if (_horizontal) fix.X = Fit(c.X, c.Width, v.X, v.Width, fromStart: true);
        if (_vertical) fix.Y = Fit(c.Y, c.Height, v.Y, v.Height, fromStart: false);
        MoveContent(fix);
    }

    /// <summary>The shift that keeps [start, start + size) covering the viewport (or pinned at its start edge when smaller).</summary>
    private static float Fit(float start, float size, float viewStart, float viewSize, bool fromStart)
    {
        if (size <= viewSize)
            return fromStart ? viewStart - start : viewStart + viewSize - (start + size);
        if (start > viewStart) return viewStart - start;
        if (start + size < viewStart + viewSize) return viewStart + viewSize - (start + size);
        return 0f;
    }

    private void OnScrollbar(float value)
    {
        if (_syncing) return;
        HorizontalNormalizedPosition = value;
    }

    private void SyncScrollbar()
    {
        if (_horizontalScrollbar is null) return;
        _syncing = true;
        _horizontalScrollbar.Value = HorizontalNormalizedPosition;
        _syncing = false;
    }
}
