/*
 * Runs the menu's two ways out, Play and Quit, in built menu scenes. Play passes through the
 * loading scene to a map, and Quit sets a request on the runtime that the host can read.
 */
using Flatchase.Game.menu.flow;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.Scenes;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.flow;

public class MenuTests
{
    [Fact]
    public void PlayGoesThroughTheLoadingSceneToTheStoredMap()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Runtime);
        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        // The time scale belongs to the runtime and outlives a scene change, so a slowed value
        // would carry over into the menu unless the menu reset it.
        w.Runtime.Time.TimeScale = 0.3f;
        w.Steps(2);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);  // entering the menu resets the time scale
        w.Scene.FindObjectOfType<Menu>()!.Play();
        Assert.Equal(SceneNames.LoadingScene, w.Scene.Name);
        // The load runs over several steps, so the test waits for the map, for 200 steps at most.
        Assert.True(w.StepUntil(() => w.Scene.Name == SceneNames.FirstMap, 200));
    }

    [Fact]
    public void QuitAsksTheHostToStopAndAdDebugMessagesAreGathered()
    {
        using var w = new TestWorld();
        w.Load(SceneNames.Menu, s => MenuScene.Build(s, ContentMaps.Catalogue));
        w.Steps(2);
        w.Scene.FindObjectOfType<Menu>()!.Quit();
        Assert.True(w.Runtime.QuitRequested);
        // The ads loader's initialisation message reached the menu's gathered log.
        Assert.Contains(w.Log, e => e.Message.StartsWith("DEBUG LOG: \n\nInitialized with", StringComparison.Ordinal));
    }
}
