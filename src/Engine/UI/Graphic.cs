using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.UI;

/// <summary>
/// Base of every visible user-interface element: a colour (with alpha) and whether it accepts pointer hits
/// (<see cref="RaycastTarget"/>). Elements are drawn by their canvas in hierarchy order; a disabled element
/// or one on an inactive object is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;

    private RectTransform? _rectTransform;

    /// <summary>Multiplier applied by a selectable's state (pressed, disabled) on top of <see cref="Color"/>.</summary>
    internal Color Tint = Color.White;

    /// <summary>Where the last layout pass put the element (canvas units), its clip, and its canvas's scale.</summary>
    internal RectFrame LayoutFrame;
    internal UiRect? LayoutClip;
    internal float LayoutScale = 1f;

    /// <summary>The element's colour; channels above 1 draw as 1.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether pointers hit this element (and so reach handlers on it and its ancestors) or pass through it.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The element's rectangle (added when missing).</summary>
    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>The colour drawn: <see cref="Color"/> times the selectable tint.</summary>
    public Color DrawColor => _color * Tint;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Whether a screen point (pixels, origin bottom left) hits the element as last laid out.</summary>
    internal bool Hit(Vector2 screenPoint)
    {
        Vector2 p = screenPoint / LayoutScale;
        if (LayoutClip is UiRect clip && !clip.Contains(p)) return false;
        return LayoutFrame.World.Contains(p);
    }

    /// <summary>Adds the element's draw commands.</summary>
    internal abstract void Emit(UiDrawContext context);
}
