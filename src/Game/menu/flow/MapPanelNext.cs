using Flatchase.Engine.Core;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.flow;

/// <summary>
/// The map panel's "Next": a map with a match goes on to the character panel (built the first time it opens); a
/// chosen scene without a match (the Portal Lab) goes straight to loading, since character, mode, difficulty and
/// count would change nothing there and the tips would give it a goal it cannot meet.
/// </summary>
public sealed class MapPanelNext : Behaviour
{
    /// <summary>The chooser's scenes that build no match.</summary>
    public string[] scenesWithoutMatch = Array.Empty<string>();
    public Menu? menu;
    public MenuPanels? panels;

    /// <summary>The index in <see cref="MenuPanels.panels"/> of the character panel.</summary>
    public int characterPanel;
    public NextbotPanel? characters;

    /// <summary>Bound to the map panel's "Next" control.</summary>
    public void Next()
    {
        string scene = Prefs.GetString(PrefsKeys.Scene);
        if (Array.IndexOf(scenesWithoutMatch, scene) >= 0)
        {
            Log.Info($"\"{scene}\" has no match to set up; loading it");
            if (menu != null) menu.Play();
            return;
        }
        if (panels != null) panels.Open(characterPanel);
        if (characters != null) characters.InitPanel();
    }
}
