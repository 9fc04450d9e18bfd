using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle. Anchors (0..1 fractions of the
/// parent's rectangle) fix reference points; the element's size is the anchor span plus <see cref="SizeDelta"/>,
/// and its pivot sits at <see cref="AnchoredPosition"/> from the anchors' reference point. Units are canvas units
/// (reference pixels); the canvas origin is its bottom-left corner, y up. The object's transform scale (x, y)
/// scales the element and its children about the pivot; rotation is not applied to user-interface elements.
/// The parent rectangle is the nearest ancestor with a rect transform; the root canvas's rectangle covers the screen.
/// </summary>
public sealed partial class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Bumped on every change, so cached layouts know when to redo.</summary>
    internal int Version;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Version++; }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Version++; }
    }

    /// <summary>The point of the element (fraction of its own size) that positions, scales and anchors it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Version++; }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Version++; }
    }

    /// <summary>The size beyond the anchor span (with equal anchors this is the size).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Version++; }
    }

    /// <summary>Sets all four anchor values, the pivot, the size and the position in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        if (pivot is Vector2 p) _pivot = p;
        Version++;
        return this;
    }

    /// <summary>Stretches to fill the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset, -2f * inset), new Vector2(0.5f, 0.5f));

    /// <summary>The rect transform on <paramref name="go"/>, added when missing.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>The nearest ancestor's rect transform (the parent rectangle), or null at the top.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                RectTransform? r = t.GameObject.GetComponent<RectTransform>();
                if (r is not null) return r;
            }
            return null;
        }
    }

    /// <summary>The root canvas this element belongs to (the topmost canvas among its ancestors), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                Canvas? c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }
}
