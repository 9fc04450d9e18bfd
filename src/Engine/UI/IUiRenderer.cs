namespace Flatchase.Engine.UI;

/// <summary>Draws a frame's <see cref="UiDrawList"/> onto the screen (the window's backend); headless there is none.</summary>
public interface IUiRenderer : IDisposable
{
    void Draw(UiDrawList list);
}
