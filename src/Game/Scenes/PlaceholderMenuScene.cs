using Flatchase.Engine.Core;

namespace Flatchase.Game.Scenes;

/// <summary>The "Menu" scene until the real menu exists: it only says that it is a placeholder.</summary>
public static class PlaceholderMenuScene
{
    public static void Build(Scene scene)
    {
        scene.CreateGameObject("Placeholder").AddComponent<PlaceholderNotice>();
    }

    private sealed class PlaceholderNotice : Behaviour
    {
        protected override void Start() => Log.Info("Menu: placeholder scene (the menu is not built yet)");
    }
}
