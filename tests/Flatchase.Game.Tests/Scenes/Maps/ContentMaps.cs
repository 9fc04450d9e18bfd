using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.Scenes.Maps;

/// <summary>The maps of content/maps as the game finds them, for tests that open a real level.</summary>
public static class ContentMaps
{
    public static MapCatalogue Catalogue { get; } = MapCatalogue.Load(new ContentFiles(new Logger()));

    /// <summary>The first map, opened under its own name.</summary>
    public static MapEntry FirstMap => Catalogue.Find(SceneNames.FirstMap)!;

    public static void BuildFirstMap(Scene scene) => LevelBuilder.Build(scene, FirstMap);

    /// <summary>Characters in the content roster, as the menu's grid lists them.</summary>
    public static int RosterLength(Runtime runtime) => Flatchase.Game.nextbots.NextbotRoster.Of(runtime).Attributes.Length;
}
