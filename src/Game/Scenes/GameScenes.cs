using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes;

/// <summary>Every scene of the game by name; the only place scene names meet their builders.</summary>
public static class GameScenes
{
    public const string Menu = SceneNames.Menu;
    public const string LoadingScene = SceneNames.LoadingScene;

    /// <summary>Registers the game's scenes and every map of the content folder's maps/, and puts the debug overlays into every scene.</summary>
    public static void RegisterAll(Runtime runtime)
    {
        RegisterAll(runtime.Scenes, MapCatalogue.Load(runtime.Content));
        DebugOverlays.Of(runtime);
    }

    /// <summary>Registers the menu, the loading scene, the development scenes and each map of <paramref name="maps"/> under its name.</summary>
    public static void RegisterAll(SceneManager scenes, MapCatalogue maps)
    {
        scenes.Register(SceneNames.Menu, scene => MenuScene.Build(scene, maps));
        scenes.Register(SceneNames.LoadingScene, scene => Menus.LoadingScene.Build(scene, maps));
        scenes.Register(SceneNames.RenderDemo, RenderDemoScene.Build);
        scenes.Register(SceneNames.UiDemo, UiDemoScene.Build);
        scenes.Register(PortalLabScene.Name, PortalLabScene.Build);
        scenes.Register(PortalLabScene.WalkerName, PortalLabScene.BuildWithWalker);
        foreach (MapEntry map in maps.Maps) scenes.Register(map.Name, scene => LevelBuilder.Build(scene, map));
    }
}
