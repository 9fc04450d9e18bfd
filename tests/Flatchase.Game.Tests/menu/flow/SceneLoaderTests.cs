/*
 * Runs the loading scene for a stored level name and samples the bar's right anchor at every step
 * until the scene changes. A registered name is loaded as it is, while an unknown one is logged
 * and replaced by the first map.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.flow;

public class SceneLoaderTests
{
    [Theory]
    [InlineData("Target", "Target")]
    [InlineData("No Such Level", "Proving Ground")]
    public void LoadsTheStoredLevelBehindAGrowingBar(string stored, string expected)
    {
        using var w = new TestWorld();
        // Stretches the load to at least 0.2 s, about ten steps of 0.02 s, so the bar has widths
        // in between to show.
        w.Runtime.Scenes.MinimumAsyncDuration = 0.2f;
        w.Runtime.Scenes.Register("Target", s => s.CreateGameObject("level"));
        w.Runtime.Scenes.Register("Proving Ground", s => s.CreateGameObject("first map"));
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, stored);
        w.Load(SceneNames.LoadingScene, LoadingScene.Build);
        RectTransform bar = w.Scene.Find("Bar")!.GetComponent<RectTransform>()!;

        var widths = new List<float>();
        w.StepUntil(() =>
        {
            // Sampled just while the loading scene is current, as the bar belongs to that scene.
            if (w.Scene.Name == SceneNames.LoadingScene) widths.Add(bar.AnchorMax.X);
            return w.Scene.Name != SceneNames.LoadingScene;
        }, 200);

        Assert.Equal(expected, w.Scene.Name);
        Assert.Equal(0f, widths[0]);                  // the bar waits for the load to begin
        Assert.True(widths[^1] > 0.5f);
        Assert.Equal(widths.OrderBy(x => x), widths); // and only grows
        Assert.Equal(stored != expected, w.LogContains("is not a scene of the game"));
    }
}
