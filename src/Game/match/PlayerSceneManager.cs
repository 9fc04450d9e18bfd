using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>Leaves the level from on-screen buttons: <see cref="Restart"/> plays the map (or the scene) again, <see cref="GoMenu"/> goes back to the menu.</summary>
public sealed class PlayerSceneManager : Behaviour
{
    /// <summary>The scene Restart loads: "Loading Scene", which loads the chosen map again, unless a scene restarts itself.</summary>
    public string restartScene = SceneNames.LoadingScene;

    /// <summary>Loads <see cref="restartScene"/>.</summary>
    public void Restart() => Scenes.LoadScene(restartScene);

    /// <summary>Loads "Menu".</summary>
    public void GoMenu() => Scenes.LoadScene(SceneNames.Menu);
}
