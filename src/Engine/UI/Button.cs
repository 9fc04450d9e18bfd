using Flatchase.Engine.Core;

namespace Flatchase.Engine.UI;

/// <summary>A control that runs its click actions, in the order they were added, when tapped while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private UiEvent _onClick = new();

    /// <summary>The click actions.</summary>
    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Press();
    }

    /// <summary>Runs the click actions as a tap would (nothing when not interactable).</summary>
    public void Press()
    {
        if (!Interactable) return;
        _onClick.Invoke(Log);
    }
}
