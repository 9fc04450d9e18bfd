using Flatchase.Engine.Core;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.menu.flow;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>What the menu scene's screens are built from and wired to.</summary>
public sealed class MenuContext
{
    public MenuContext(Scene scene, Transform canvas, GameText text, MapCatalogue maps)
    {
        Scene = scene;
        Canvas = canvas;
        Text = text;
        Maps = maps;
        Choices = new MapChoices(maps);
    }

    public Scene Scene { get; }

    /// <summary>The menu's root canvas.</summary>
    public Transform Canvas { get; }

    /// <summary>The string table of the stored language.</summary>
    public GameText Text { get; }

    public MapCatalogue Maps { get; }

    /// <summary>The map chooser's entries: the maps, then the Portal Lab.</summary>
    public MapChoices Choices { get; }

    public Menu Menu { get; set; } = null!;

    public MenuPanels Panels { get; set; } = null!;

    public MapsAttributes Backgrounds { get; set; } = null!;

    public MapsManager Background { get; set; } = null!;

    public NextbotsManager Roster { get; set; } = null!;
}
