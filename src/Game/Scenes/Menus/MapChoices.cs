using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>
/// The entries of the map chooser in its order: every map of the catalogue, then the Portal Lab, a room of linked
/// portals that builds no match. Index i here is the index stored under "SCENEINDEX".
/// </summary>
public sealed class MapChoices
{
    /// <summary>The chooser's scenes that build no match, so no character, mode, difficulty or nextbot count applies.</summary>
    public static readonly string[] WithoutMatch = [SceneNames.PortalLab];

    private readonly string[] _scenes;

    public MapChoices(MapCatalogue maps)
    {
        Maps = maps;
        _scenes = [.. maps.Maps.Select(m => m.Name), SceneNames.PortalLab];
    }

    public MapCatalogue Maps { get; }

    /// <summary>The scene names, in the chooser's order.</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    /// <summary>The scene names as a new array, for components that keep their own.</summary>
    public string[] SceneArray() => (string[])_scenes.Clone();

    /// <summary>Whether <paramref name="scene"/> builds a match (coins, keys or exits, and nextbots).</summary>
    public static bool HasMatch(string scene) => Array.IndexOf(WithoutMatch, scene) < 0;

    /// <summary>The name the player sees for entry <paramref name="scene"/>: a map's own name, the lab's from the string table.</summary>
    public static string Label(GameText text, string scene) => scene == SceneNames.PortalLab ? text.LabName : scene;

    /// <summary>The pictures of entry <paramref name="scene"/>, or null when it is none of the chooser's.</summary>
    public (Texture2D Sharp, Texture2D Blurred)? Pictures(Runtime runtime, string scene)
    {
        if (scene == SceneNames.PortalLab) return MenuPictures.Of(runtime).OfLab();
        return Maps.Find(scene) is { } map ? MenuPictures.Of(runtime).Of(map) : null;
    }
}
