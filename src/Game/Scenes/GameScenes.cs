using Flatchase.Engine.Core;

namespace Flatchase.Game.Scenes;

/// <summary>Every scene of the game by name; the only place scene names meet their builders.</summary>
public static class GameScenes
{
    public const string Menu = "Menu";
    public const string LoadingScene = "Loading Scene";

    /// <summary>Registers every scene with the runtime's scene manager.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(Menu, PlaceholderMenuScene.Build);
        scenes.Register(LoadingScene, Scenes.LoadingScene.Build);
        scenes.Register(RenderDemoScene.Name, RenderDemoScene.Build);
        scenes.Register(UiDemoScene.Name, UiDemoScene.Build);
        scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
    }
}
