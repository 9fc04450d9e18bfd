using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>The element's frame inside <paramref name="parent"/> (the parent's frame).</summary>
    public RectFrame Layout(in RectFrame parent)
    {
        Vector2 aMin = parent.Size * _anchorMin;
        Vector2 aMax = parent.Size * _anchorMax;
        Vector2 span = aMax - aMin;
        Vector2 size = span + _sizeDelta;
        Vector2 pivotInParent = aMin + span * _pivot + _anchoredPosition;
        Vector3 ls = Transform.LocalScale;
        Vector2 scale = parent.Scale * new Vector2(ls.X, ls.Y);
        Vector2 pivotWorld = parent.Min + pivotInParent * parent.Scale;
        return new RectFrame(pivotWorld - size * scale * _pivot, size, scale);
    }

    /// <summary>The frame as laid out now (walks up to the canvas).</summary>
    public RectFrame Frame
    {
        get
        {
            Canvas? own = GetComponent<Canvas>();
            if (own is not null && own.IsRootCanvas) return RectFrame.Root(own.Size);
            return Layout(ParentFrame());
        }
    }

    /// <summary>The frame of the parent rectangle (the screen-sized canvas when there is none).</summary>
    public RectFrame ParentFrame()
    {
        RectTransform? parent = ParentRect;
        if (parent is not null) return parent.Frame;
        return RectFrame.Root(Runtime.UI.CanvasSize(null));
    }

    /// <summary>The rectangle in its own units, relative to the pivot (x and y are the lower-left corner).</summary>
    public UiRect Rect
    {
        get
        {
            Vector2 size = Frame.Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas units.</summary>
    public UiRect WorldRect => Frame.World;

    /// <summary>Width in own units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public float Width
    {
        get => Frame.Size.X;
        set => SetSize(0, value);
    }

    /// <summary>Height in own units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public float Height
    {
        get => Frame.Size.Y;
        set => SetSize(1, value);
    }

    /// <summary>Width and height in own units.</summary>
    public Vector2 Size
    {
        get => Frame.Size;
        set
        {
            Vector2 span = AnchorSpan();
            SizeDelta = value - span;
        }
    }

    /// <summary>The pivot's position on the canvas (canvas units, origin bottom left). Setting it moves the element.</summary>
    public Vector2 Position
    {
        get
        {
            RectFrame f = Frame;
            return f.Min + f.Size * f.Scale * _pivot;
        }
        set
        {
            RectFrame parent = ParentFrame();
            RectFrame f = Layout(parent);
            Vector2 delta = value - (f.Min + f.Size * f.Scale * _pivot);
            AnchoredPosition = _anchoredPosition + SafeDivide(delta, parent.Scale);
        }
    }

    /// <summary>The pivot's position relative to the parent's pivot, in parent units.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            RectFrame parent = ParentFrame();
            RectFrame f = Layout(parent);
            Vector2 pivotWorld = f.Min + f.Size * f.Scale * _pivot;
            return SafeDivide(pivotWorld - parent.Min, parent.Scale) - parent.Size * ParentPivot();
        }
        set => AnchoredPosition = _anchoredPosition + (value - LocalPosition);
    }

    /// <summary>A canvas point in this element's own units, relative to its pivot.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        RectFrame f = Frame;
        return SafeDivide(canvasPoint - f.Min, f.Scale) - f.Size * _pivot;
    }

    /// <summary>Whether a canvas point lies inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => WorldRect.Contains(canvasPoint);

    private Vector2 ParentPivot() => ParentRect is { } p && p.GetComponent<Canvas>() is not { IsRootCanvas: true } ? p._pivot : new Vector2(0.5f, 0.5f);

    private Vector2 AnchorSpan() => ParentFrame().Size * (_anchorMax - _anchorMin);

    private void SetSize(int axis, float value)
    {
        Vector2 span = AnchorSpan();
        Vector2 d = _sizeDelta;
        if (axis == 0) d.X = value - span.X;
        else d.Y = value - span.Y;
        SizeDelta = d;
    }

    private static Vector2 SafeDivide(Vector2 v, Vector2 by) =>
        new(MathF.Abs(by.X) < 1e-12f ? 0f : v.X / by.X, MathF.Abs(by.Y) < 1e-12f ? 0f : v.Y / by.Y);
}
