/*
 * Provides two components that the pointer tests attach to elements: one keeps a log of the events
 * it gets, the other moves its element by each drag delta. Both can sit on the same object and
 * receive the same drag.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Tests.UI;

/// <summary>Records every pointer event it receives as "name:kind@x,y".</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Entries are the bare kind, such as "down". PointerIds has the id at the same index, while
    /// DragDeltas grows only on "drag".
    /// </summary>
    public List<string> Events = new();
    public List<Vector2> DragDeltas = new();
    public List<int> PointerIds = new();

    public void OnPointerDown(PointerEventData e) => Add("down", e);

    public void OnPointerUp(PointerEventData e) => Add("up", e);

    public void OnPointerClick(PointerEventData e) => Add("click", e);

    public void OnBeginDrag(PointerEventData e) => Add("begin", e);

    public void OnDrag(PointerEventData e)
    {
        Add("drag", e);
        DragDeltas.Add(e.Delta);
    }

    public void OnEndDrag(PointerEventData e) => Add("end", e);

    private void Add(string kind, PointerEventData e)
    {
        Events.Add(kind);
        PointerIds.Add(e.PointerId);
    }
}

/// <summary>Moves its own rect with every drag, as a draggable element would.</summary>
public sealed class DragMover : Behaviour, IDragHandler
{
    public void OnDrag(PointerEventData e)
    {
        RectTransform r = GetComponent<RectTransform>()!;
        // Position and Delta are both in canvas units, so they add without scaling.
        r.Position += e.Delta;
    }
}
