using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.flow;

/// <summary>Shows the controls of the device in use: the touch text while fingers are on the screen or no mouse is present, else the desktop text.</summary>
public sealed class ControlsHint : Behaviour
{
    public Text? text;
    public string desktopText = "";
    public string touchText = "";

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (text == null) return;
        bool touch = Runtime.Input.TouchCount > 0 || !Runtime.Input.MousePresent;
        string shown = touch ? touchText : desktopText;
        if (text.Content != shown) text.Content = shown;
    }
}
