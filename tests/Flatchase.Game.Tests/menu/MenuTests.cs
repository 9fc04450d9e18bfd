/*
 * Checks the menu's two ways out: Play, which passes through the loading scene to the map, and
 * Quit, which only raises a request on the runtime that the host can read. The first test
 * registers the game's scenes because Play changes scene by name; the second builds the
 * placeholder menu alone.
 */
using Flatchase.Game.Scenes;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Menu;

public class MenuTests
{
    [Fact]
    public void PlayGoesThroughTheLoadingSceneToTheStoredMap()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Runtime.Scenes);
        w.Runtime.Scenes.LoadScene(GameScenes.Menu);
        // Set away from 1 so that the reset can be seen.
        w.Runtime.Time.TimeScale = 0.3f;
        w.Steps(2);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);  // entering the menu resets the time scale
        w.Scene.FindObjectOfType<Flatchase.Game.Menu.Menu>()!.Play();
        Assert.Equal(GameScenes.LoadingScene, w.Scene.Name);
        Assert.True(w.StepUntil(() => w.Scene.Name == ProvingGroundScene.Name, 200));
    }

    [Fact]
    public void QuitAsksTheHostToStopAndAdDebugMessagesAreGathered()
    {
        using var w = new TestWorld();
        w.Load(GameScenes.Menu, PlaceholderMenuScene.Build);
        w.Steps(2);
        w.Scene.FindObjectOfType<Flatchase.Game.Menu.Menu>()!.Quit();
        Assert.True(w.Runtime.QuitRequested);
        // The ads loader's initialisation message reached the menu's gathered log.
        Assert.Contains(w.Log, e => e.Message.StartsWith("DEBUG LOG: \n\nInitialized with", StringComparison.Ordinal));
    }
}
