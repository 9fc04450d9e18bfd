using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>Leaves the level from on-screen buttons: <see cref="Restart"/> plays the map again, <see cref="GoMenu"/> goes back to the menu.</summary>
public sealed class PlayerSceneManager : Behaviour
{
    /// <summary>Loads "Loading Scene", which loads the chosen map again.</summary>
    public void Restart() => Scenes.LoadScene(SceneNames.LoadingScene);

    /// <summary>Loads "Menu".</summary>
    public void GoMenu() => Scenes.LoadScene(SceneNames.Menu);
}
