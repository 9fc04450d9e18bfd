namespace Flatchase.Engine.UI;

/// <summary>Receives a press and release on the same element, unless a drag of another element took the pointer.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
