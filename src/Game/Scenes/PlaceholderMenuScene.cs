using Flatchase.Engine.Core;
using Flatchase.Game.Menu;

namespace Flatchase.Game.Scenes;

/// <summary>
/// The "Menu" scene until the real menu exists: it loads the settings (seeding the first-run defaults), starts the
/// advertising layer and says that it is a placeholder.
/// </summary>
public static class PlaceholderMenuScene
{
    public static void Build(Scene scene)
    {
        GameObject root = scene.CreateGameObject("Menu");
        root.AddComponent<PlayerPrefsLoader>(DefaultLoader);
        root.AddComponent<AdsLoader>();
        root.AddComponent<PlaceholderNotice>();
    }

    /// <summary>Sets a loader up with the game's first-run defaults.</summary>
    public static void DefaultLoader(PlayerPrefsLoader loader)
    {
        loader.key = PlayerPrefsLoader.DefaultRows();
        loader.prefsIdkey = PlayerPrefsLoader.DefaultPrefsId;
    }

    private sealed class PlaceholderNotice : Behaviour
    {
        protected override void Start() => Log.Info("Menu: placeholder scene (the menu is not built yet)");
    }
}
