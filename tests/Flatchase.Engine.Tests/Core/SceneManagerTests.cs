/*
 * Checks loading scenes by registered name, at once or spread over frames. LoadScene swaps the
 * scene before it returns and tears down the old one, while LoadSceneAsync returns an operation
 * that moves forward as frames run. An unknown name is refused and leaves the current scene
 * running. The length of an async load is counted in frames, and MinimumAsyncDuration is only
 * another way to set that count.
 */
using Flatchase.Engine.Core;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void UnknownSceneIsRefusedAndCurrentSceneKeepsRunning()
    {
        using var w = new TestWorld();
        w.Load("Level", s => s.CreateGameObject("a").AddComponent<Recorder>());
        Scene before = w.Scene;
        // Names are looked up among the registered scenes, so a path is just an unknown name; the
        // log must quote it.
        Assert.False(w.Runtime.Scenes.LoadScene("../../etc/passwd"));
        Assert.Null(w.Runtime.Scenes.LoadSceneAsync("Nope"));
        w.Steps(2);
        Assert.Same(before, w.Scene);
        Assert.True(w.LogContains("'../../etc/passwd'"));
        // Replaces whatever stands before the colon with Level, so the check does not depend on
        // the Recorder's label.
        Assert.Contains("Level:Update", w.Scene.FindObjectOfType<Recorder>()!.journal.Select(e => "Level" + e[e.IndexOf(':')..]));
    }

    [Fact]
    public void LoadReplacesSceneAndTearsDownTheOld()
    {
        using var w = new TestWorld();
        w.Load("A", s => s.CreateGameObject("a").AddComponent<Recorder>(r => r.label = "a"));
        Recorder old = w.Scene.FindObjectOfType<Recorder>()!;
        // Held before the load, because the Recorder is destroyed with its scene while the list
        // stays readable.
        List<string> oldJournal = old.journal;
        w.Runtime.Scenes.Register("B", s => s.CreateGameObject("b").AddComponent<Recorder>(r => r.label = "b"));
        w.Steps(1);
        w.Runtime.Scenes.LoadScene("B");
        Assert.Equal("B", w.Scene.Name);
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, oldJournal.TakeLast(2));
        Assert.True(old == null);
        Assert.Equal("b", w.Scene.FindObjectOfType<Recorder>()!.label);
    }

    [Fact]
    public void AsyncLoadReportsProgressThenDone()
    {
        using var w = new TestWorld();
        // 0.1 s counts as 6 frames, enough to see progress rise in several steps.
        w.Runtime.Scenes.MinimumAsyncDuration = 0.1f;
        w.Load("A", _ => { });
        w.Runtime.Scenes.Register("B", s => s.CreateGameObject("b"));
        AsyncOperation op = w.Runtime.Scenes.LoadSceneAsync("B")!;
        var progress = new List<float>();
        // The limit of 100 ends the loop if the load never finishes, so the test fails instead of
        // hanging.
        while (!op.IsDone && progress.Count < 100)
        {
            w.Steps(1);
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal("B", w.Scene.Name);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 5);
        // Equal to its own sorted copy means that progress never went back.
        Assert.Equal(progress.OrderBy(p => p), progress);
    }

    /// <summary>
    /// With 15 frames set, the load takes 15 whether they last 0.001 s or 0.25 s each, so a slow
    /// machine sees as many loading frames as a fast one.
    /// </summary>
    [Theory]
    [InlineData(15, 1f / 60f)]
    [InlineData(15, 0.25f)]
    [InlineData(15, 0.001f)]
    [InlineData(1, 0.1f)]
    public void AsyncLoadEndsAfterItsFramesWhateverTheFrameTime(int frames, float frameTime)
    {
        using var w = new TestWorld();
        w.Runtime.Scenes.AsyncLoadFrames = frames;
        w.Load("A", _ => { });
        w.Runtime.Scenes.Register("B", s => s.CreateGameObject("b"));
        AsyncOperation op = w.Runtime.Scenes.LoadSceneAsync("B")!;

        int ran = 0;
        while (!op.IsDone && ran < 100)
        {
            w.Runtime.Frame(frameTime);
            ran++;
        }

        Assert.Equal(frames, ran);
        Assert.Equal("B", w.Scene.Name);
    }

    /// <summary>
    /// Seconds times 60 gives the frames: 0.2 * 60 = 12. Negative and NaN durations count as no
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 15)]
    [InlineData(0.2f, 12)]
    [InlineData(0.1f, 6)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    public void MinimumDurationIsCountedInFramesAtSixtyPerSecond(float seconds, int frames)
    {
        using var w = new TestWorld();
        w.Runtime.Scenes.MinimumAsyncDuration = seconds;
        Assert.Equal(frames, w.Runtime.Scenes.AsyncLoadFrames);
    }
}
