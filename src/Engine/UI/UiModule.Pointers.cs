/*
 * Turns mouse and touch state into pointer events on scene objects. ProcessPointers passes each
 * pointer to HandlePointer, which runs Press, Move and Release in that order on the state kept for
 * its id. Press picks the targets by a raycast and a walk up the parents; Move and Release then
 * deliver to those stored targets, even when the pointer has left them. Raycasts read the elements
 * of the last layout, so a layout pass must come first.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;

namespace Flatchase.Engine.UI;

public sealed partial class UiModule
{
    /// <summary>
    /// Keyed by pointer id. Entries stay after a release and are reused by the next press, so
    /// Active, not presence, tells whether a pointer is down.
    /// </summary>
    private readonly Dictionary<int, PointerState> _pointers = new();

    /// <summary>The event data of a pointer that is pressed now, or null.</summary>
    public PointerEventData? GetPressedPointer(int pointerId) =>
        _pointers.TryGetValue(pointerId, out PointerState? p) && p.Active ? p.Data : null;

    private void ProcessPointers()
    {
        InputModule input = _runtime.Input;
        if (input.MousePresent)
            HandlePointer(PointerEventData.MouseId, input.MousePosition,
                input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left));
        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            HandlePointer(t.FingerId, t.Position, t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Ended);
        }
    }

    /// <summary>
    /// A press and release reported in the same frame run all three steps, so a quick tap still
    /// gets its down, up and click.
    /// </summary>
    private void HandlePointer(int id, Vector2 screen, bool pressed, bool released)
    {
        if (!_pointers.TryGetValue(id, out PointerState? p))
        {
            if (!pressed) return; // a pointer that only hovers has nothing to deliver
            p = new PointerState(id);
            _pointers[id] = p;
        }
        if (pressed)
        {
            if (p.Active) Release(p, screen); // a press we never saw end
            Press(p, screen);
        }
        if (p.Active) Move(p, screen);
        if (released && p.Active) Release(p, screen);
    }

    private void Press(PointerState p, Vector2 screen)
    {
        Graphic? hit = Raycast(screen);
        PointerEventData d = p.Data;
        // The scale is fixed for the whole press, which keeps positions, deltas and the drag
        // distance in one unit even over another canvas. At scale 2, a move of 20 screen pixels
        // counts as 10.
        d.ScaleFactor = hit?.LayoutScale ?? ScaleFactor(null);
        d.Position = screen / d.ScaleFactor;
        d.PressPosition = d.Position;
        d.Delta = Vector2.Zero;
        d.PointerCurrentRaycast = hit?.GameObject;
        d.EligibleForClick = true;
        d.Dragging = false;
        GameObject? start = hit?.GameObject;
        GameObject? down = FindHandler<IPointerDownHandler>(start);
        p.ClickTarget = FindHandler<IPointerClickHandler>(start);
        // With no down handler the click target counts as pressed, so it still receives the
        // pointer-up.
        d.PointerPress = down ?? p.ClickTarget;
        d.PointerDrag = FindHandler<IDragHandler>(start);
        // Set before the handler runs, so GetPressedPointer already finds this pointer from inside
        // OnPointerDown.
        p.Active = true;
        if (down is not null) Execute<IPointerDownHandler>(down, d, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerState p, Vector2 screen)
    {
        PointerEventData d = p.Data;
        Vector2 position = screen / d.ScaleFactor;
        d.Delta = position - d.Position;
        d.Position = position;
        // Distance is measured from the press position, so slow movement adds up over frames until
        // it reaches the threshold.
        if (d.PointerDrag is { } drag && !drag.IsDestroyed && !d.Dragging
            && Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            Execute<IBeginDragHandler>(drag, d, static (h, e) => h.OnBeginDrag(e));
            // When one object takes both press and drag, the press is kept and a click can still
            // follow the drag.
            if (d.PointerPress is { } press && press != drag)
            {
                // Dragging something else than what was pressed (a list under a button) cancels the press.
                Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        // The frame that begins a drag also sends its first OnDrag, with that frame's delta only.
        // A pointer at rest sends none.
        if (d.Dragging && d.Delta != Vector2.Zero && d.PointerDrag is { } dragging)
            Execute<IDragHandler>(dragging, d, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerState p, Vector2 screen)
    {
        PointerEventData d = p.Data;
        Graphic? hit = Raycast(screen);
        d.PointerCurrentRaycast = hit?.GameObject;
        // Cleared before the handlers run, so they no longer see this pointer as pressed.
        p.Active = false;
        if (d.PointerPress is { } press) Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
        GameObject? clickNow = FindHandler<IPointerClickHandler>(hit?.GameObject);
        // Handlers are compared, not the elements hit: pressing a button's label and releasing on
        // its icon clicks, since both lead up to the button.
        if (d.EligibleForClick && p.ClickTarget is { } target && clickNow is not null && clickNow == target)
            Execute<IPointerClickHandler>(target, d, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging && d.PointerDrag is { } drag) Execute<IEndDragHandler>(drag, d, static (h, e) => h.OnEndDrag(e));
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        p.ClickTarget = null;
    }

    /// <summary>
    /// Sends no up or end-drag events. With Active off, the rest of a held press is ignored until
    /// the pointer is pressed again.
    /// </summary>
    private void ResetPointers()
    {
        foreach (PointerState p in _pointers.Values)
        {
            p.Active = false;
            p.ClickTarget = null;
            p.Data.PointerPress = null;
            p.Data.PointerDrag = null;
            p.Data.PointerCurrentRaycast = null;
            p.Data.Dragging = false;
        }
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        // The walk begins at the start object itself; a null start gives null.
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        IReadOnlyList<Component> cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is T && Accepts(cs[i])) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so it only has to be
    /// undestroyed.
    /// </summary>
    private static bool Accepts(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every enabled handler of the kind on the object, in component order; a throwing handler is logged.</summary>
    private void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed) return;
        IReadOnlyList<Component> cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            // Checked just before each call, because an earlier handler may have disabled or
            // destroyed this one.
            if (cs[i] is not T handler || !Accepts(cs[i])) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                // Catching here also lets the caller finish its remaining steps, such as Release
                // clearing its targets.
                _runtime.Log.Exception(e);
            }
        }
    }

    private sealed class PointerState(int id)
    {
        public readonly PointerEventData Data = new() { PointerId = id };
        public bool Active;
        public GameObject? ClickTarget;
    }
}
