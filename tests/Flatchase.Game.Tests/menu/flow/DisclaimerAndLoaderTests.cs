/*
 * Checks three small pieces of the menu flow: the disclaimer that is hidden once confirmed, the
 * loader that waits and then loads a scene behind a progress bar, and the loader that switches
 * objects on one per frame. The tests share no state; each builds its own world.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.flow;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.flow;

public class DisclaimerAndLoaderTests
{
    [Fact]
    public void TheDisclaimerShowsUntilConfirmedOnce()
    {
        // Both worlds use this settings file, which is how the confirmation reaches the second
        // one. The first world is disposed before the second opens it.
        string dir = Directory.CreateTempSubdirectory("flatchase-disclaimer").FullName;
        string prefs = Path.Combine(dir, "settings.json");
        using (var w = new TestWorld(prefsPath: prefs))
        {
            Disclaimer d = w.Create<Disclaimer>("Disclaimer");
            w.Steps(1);
            Assert.True(d.GameObject.ActiveSelf);
            d.DisclaimerConfirm();
            Assert.False(d.GameObject.ActiveSelf);
            Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.Disclaimer));
        }
        using (var later = new TestWorld(prefsPath: prefs))
        {
            Disclaimer d = later.Create<Disclaimer>("Disclaimer");
            later.Steps(1);
            Assert.False(d.GameObject.ActiveSelf); // a later visit: hidden at once
        }
    }

    [Fact]
    public void ASceneNameSetOnTheLoaderWinsOverTheStoredOneAndTheLoadWaitsItsDelay()
    {
        using var w = new TestWorld();
        // Stretches the load over several steps, so the bar can be seen between empty and full.
        w.Runtime.Scenes.MinimumAsyncDuration = 0.2f;
        w.Runtime.Scenes.Register("Stored", s => s.CreateGameObject("stored"));
        w.Runtime.Scenes.Register("Given", s => s.CreateGameObject("given"));
        // A competing name is stored, so reaching "Given" proves which one wins.
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, "Stored");
        w.Load("Loading", s =>
        {
            GameObject canvas = s.CreateGameObject("Canvas");
            canvas.AddComponent<Canvas>();
            RectTransform bar = Flatchase.Game.Scenes.Ui.UiKit.Bar(s, canvas.Transform, "Track", Engine.Mathematics.Color.Grey, Engine.Mathematics.Color.White, static r => r.Stretch());
            s.CreateGameObject("Loader").AddComponent<SceneLoader>(l =>
            {
                l.loadingImage = bar;
                l.sceneName = "Given";
            });
        });
        RectTransform bar = w.Scene.Find("Bar")!.GetComponent<RectTransform>()!;
        SceneLoader loader = w.Scene.FindObjectOfType<SceneLoader>()!;
        float started = -1f;
        bool waited = false;
        var progress = new List<float>();
        w.StepUntil(() =>
        {
            // Stops as soon as the scene changes, before the loader and bar of the old scene are
            // read again.
            if (w.Scene.Name != "Loading") return true;
            // The start is the first step at which the delayed call is no longer pending after
            // having been seen pending. Without the waited flag, a step before the call was
            // scheduled would pass for the start.
            if (loader.IsInvoking("DelayLoad")) waited = true;
            else if (waited && started < 0f) started = w.Time.Time;
            progress.Add(bar.AnchorMax.X);
            return false;
        }, 100);
        Assert.Equal("Given", w.Scene.Name);
        // The lower bound allows for float rounding, the upper one for the 0.02 s steps.
        Assert.InRange(started, 0.2f - 1e-4f, 0.25f); // the load begins after the delay, not before
        Assert.Contains(progress, p => p > 0f && p < 1f); // the bar follows the load between its ends
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void TheObjectLoaderSwitchesOneObjectOnPerCallThenStops(int count)
    {
        using var w = new TestWorld();
        GameObject[] objects = Enumerable.Range(0, count).Select(i => w.Create("Object " + i)).ToArray();
        // All objects are off beforehand, so each one counted later was switched on by the loader.
        foreach (GameObject o in objects) o.SetActive(false);
        ObjectLoader loader = w.Create<ObjectLoader>("Loader", init: l => l.objectToActivate = objects);
        var onAfterFrame = new List<int>();
        for (int frame = 0; frame < 6; frame++)
        {
            w.Runtime.Frame(0.02f);
            onAfterFrame.Add(objects.Count(o => o.ActiveSelf));
        }
        // Three objects take three frames and the count then stays at 3; an empty array never adds
        // any.
        Assert.Equal(count == 3 ? [1, 2, 3, 3, 3, 3] : [0, 0, 0, 0, 0, 0], onAfterFrame);
        // The repeating call must be gone in both cases, or it would go on past the end of the
        // array.
        Assert.False(loader.IsInvoking("Activate"));
    }

    [Fact]
    public void WithNoArrayTheObjectLoaderDoesNothing()
    {
        using var w = new TestWorld();
        // No init is passed, so the array is never set, unlike the empty array in the test above.
        ObjectLoader loader = w.Create<ObjectLoader>("Loader");
        w.Steps(2);
        Assert.False(loader.IsInvoking("Activate"));
    }
}
