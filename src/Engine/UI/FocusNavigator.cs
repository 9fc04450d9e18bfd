using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;

namespace Flatchase.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the scene's buttons: the arrows or the D-pad move the focus to the nearest
/// reachable button in that direction, Enter or A presses it, Esc or B runs <see cref="OnBack"/>. A button is
/// reachable when it is active, interactable and not covered by another element at its centre; a button only
/// clipped by a mask still counts, and focusing it scrolls its <see cref="ScrollRect"/> to it. Nothing has the
/// focus until a key asks for it, so pointer users see no highlight.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    [SerializeField] private RectTransform? _highlight;
    [SerializeField] private UiEvent _onBack = new();
    [SerializeField] private float _highlightPadding = 8f;

    private readonly List<Button> _buttons = new();

    /// <summary>
    /// Drawn over the focused button; it must be a direct child of a root canvas and draw last (take no taps).
    /// It is switched off while nothing has the focus.
    /// </summary>
    public RectTransform? Highlight
    {
        get => _highlight;
        set => _highlight = value;
    }

    /// <summary>Run by Esc or gamepad B.</summary>
    public UiEvent OnBack => _onBack;

    /// <summary>The focused button, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Moves the focus to <paramref name="button"/> (null clears it).</summary>
    public void Focus(Button? button)
    {
        Focused = button;
        if (button is not null) ScrollTo(button);
        PlaceHighlight();
    }

    protected internal override void Update()
    {
        InputModule input = Runtime.Input;
        if (Focused is not null && !Reachable(Focused)) Focused = null;

        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(0, GamepadButton.DPadLeft)) dir = new Vector2(-1f, 0f);
        else if (input.GetKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(0, GamepadButton.DPadRight)) dir = new Vector2(1f, 0f);
        else if (input.GetKeyDown(Key.UpArrow) || input.GetGamepadButtonDown(0, GamepadButton.DPadUp)) dir = new Vector2(0f, 1f);
        else if (input.GetKeyDown(Key.DownArrow) || input.GetGamepadButtonDown(0, GamepadButton.DPadDown)) dir = new Vector2(0f, -1f);
        bool confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(0, GamepadButton.A);
        bool back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(0, GamepadButton.B);

        if (dir != Vector2.Zero) Focus(Focused is null ? First() : Nearest(Focused, dir) ?? Focused);
        if (confirm)
        {
            if (Focused is null) Focus(First());
            else Focused.Press();
        }
        if (back) _onBack.Invoke(Log);
        if (Focused is not null && !Reachable(Focused)) Focused = null;
        PlaceHighlight();
    }

    /// <summary>Whether keys can focus <paramref name="button"/> now.</summary>
    public bool Reachable(Button button)
    {
        if (!button || !button.IsActiveAndEnabled || !button.Interactable) return false;
        if (button.TargetGraphic is not { IsActiveAndEnabled: true } g) return false;
        Vector2 centre = g.LayoutFrame.World.Center;
        // The topmost element at the centre, masks ignored, must belong to the button.
        IReadOnlyList<Graphic> graphics = Runtime.UI.Graphics;
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            Graphic top = graphics[i];
            if (!top.RaycastTarget || !top.IsActiveAndEnabled || !top.LayoutFrame.World.Contains(centre)) continue;
            return top.GetComponentInParent<Button>() == button;
        }
        return false;
    }

    private void Candidates()
    {
        _buttons.Clear();
        GameObject.Scene.FindObjectsOfType(_buttons);
        _buttons.RemoveAll(b => !Reachable(b));
    }

    /// <summary>The reachable button highest on screen, the leftmost of a row.</summary>
    private Button? First()
    {
        Candidates();
        Button? best = null;
        foreach (Button b in _buttons)
        {
            if (best is null) best = b;
            else
            {
                Vector2 c = CentreOf(b), bc = CentreOf(best);
                if (c.Y > bc.Y + 1f || (MathF.Abs(c.Y - bc.Y) <= 1f && c.X < bc.X)) best = b;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest reachable button in <paramref name="dir"/>: among those nearly in line with it first (at most half
    /// as far across as along, about 27°; the lowest sum of the distance along and twice the distance across), else
    /// among any that lie that way at all.
    /// </summary>
    private Button? Nearest(Button from, Vector2 dir)
    {
        Candidates();
        Vector2 origin = CentreOf(from);
        Button? best = null, bestOutside = null;
        float bestScore = float.MaxValue, bestOutsideScore = float.MaxValue;
        foreach (Button b in _buttons)
        {
            if (b == from) continue;
            Vector2 d = CentreOf(b) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (across <= 0.5f * along)
            {
                if (score < bestScore) (bestScore, best) = (score, b);
            }
            else if (score < bestOutsideScore) (bestOutsideScore, bestOutside) = (score, b);
        }
        return best ?? bestOutside;
    }

    private static Vector2 CentreOf(Button b) => b.TargetGraphic!.LayoutFrame.World.Center;

    private void ScrollTo(Button button)
    {
        ScrollRect? scroll = button.GetComponentInParent<ScrollRect>();
        if (scroll?.Content is not { } content || button.TargetGraphic is not { } g) return;
        RectTransform view = scroll.Viewport ?? RectTransform.Of(scroll.GameObject);
        UiRect c = content.WorldRect, v = view.WorldRect, r = g.LayoutFrame.World;
        float overflow = c.Width - v.Width;
        if (overflow <= 0f) return;
        scroll.HorizontalNormalizedPosition = (r.Center.X - c.X - v.Width * 0.5f) / overflow;
        Runtime.UI.LayoutNow();
    }

    private void PlaceHighlight()
    {
        if (_highlight is null) return;
        bool show = Focused is not null && Focused.TargetGraphic is not null;
        if (_highlight.GameObject.ActiveSelf != show) _highlight.GameObject.SetActive(show);
        if (!show) return;
        UiRect r = Focused!.TargetGraphic!.LayoutFrame.World;
        var pad = new Vector2(_highlightPadding, _highlightPadding);
        _highlight.Set(Vector2.Zero, Vector2.Zero, r.Min - pad, r.Size + 2f * pad, Vector2.Zero);
    }
}
