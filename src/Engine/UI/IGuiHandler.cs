namespace Flatchase.Engine.UI;

/// <summary>
/// A component that draws immediate-mode controls: every frame, after the canvases, the UI calls
/// <see cref="OnGui"/> on each enabled component of the scene that implements it, in creation order.
/// </summary>
public interface IGuiHandler
{
    void OnGui(ImmediateGui gui);
}
