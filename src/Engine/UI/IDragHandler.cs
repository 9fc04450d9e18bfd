namespace Flatchase.Engine.UI;

/// <summary>Receives every movement of a dragging pointer (position and delta). Elements must implement this to be dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
