namespace Flatchase.Engine.UI;

/// <summary>Receives a pointer pressing on its element (or a child element without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
