/*
 * Checks where the map panel's Next leads for a stored scene name. A name listed in
 * scenesWithoutMatch goes to the loading scene, while another name, or an empty one, swaps the map
 * panel for the character panel.
 */
using Flatchase.Engine.Core;
using Flatchase.Game.menu.flow;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.flow;

public class MapPanelNextTests
{
    [Theory]
    [InlineData("Lab", true)]  // no match: straight to loading, the character panel stays shut
    [InlineData("A", false)]   // a map: on to the character panel
    [InlineData("", false)]    // nothing stored yet: the maps' way
    public void AChosenSceneWithoutAMatchSkipsTheMatchChoices(string stored, bool loads)
    {
        using var w = new TestWorld();
        w.Runtime.Scenes.Register(SceneNames.LoadingScene, s => s.CreateGameObject("loading"));
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, stored);
        GameObject mapPanel = w.Create("Map Panel"), characterPanel = w.Create("Character Panel");
        characterPanel.SetActive(false);
        MenuPanels panels = w.Create<MenuPanels>(init: p => p.panels.AddRange([mapPanel, characterPanel]));
        MapPanelNext next = w.Create<MapPanelNext>(init: n =>
        {
            n.scenesWithoutMatch = ["Lab"];
            n.menu = w.Create<Menu>();
            n.panels = panels;
            // An index into the panels list above: the map panel is 0 and the character panel 1,
            // so the order in AddRange matters.
            n.characterPanel = 1;
        });
        w.Steps(1);

        next.Next();
        Assert.Equal(loads, w.Scene.Name == SceneNames.LoadingScene);
        // After a load the current scene is the loading scene, so the panels are checked just when
        // the menu stayed.
        if (loads) return;
        Assert.False(mapPanel.ActiveSelf);
        Assert.True(characterPanel.ActiveSelf);
    }
}
