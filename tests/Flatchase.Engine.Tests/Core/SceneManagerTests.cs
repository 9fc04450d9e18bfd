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
        Assert.False(w.Runtime.Scenes.LoadScene("../../etc/passwd"));
        Assert.Null(w.Runtime.Scenes.LoadSceneAsync("Nope"));
        w.Steps(2);
        Assert.Same(before, w.Scene);
        Assert.True(w.LogContains("'../../etc/passwd'"));
        Assert.Contains("Level:Update", w.Scene.FindObjectOfType<Recorder>()!.journal.Select(e => "Level" + e[e.IndexOf(':')..]));
    }

    [Fact]
    public void LoadReplacesSceneAndTearsDownTheOld()
    {
        using var w = new TestWorld();
        w.Load("A", s => s.CreateGameObject("a").AddComponent<Recorder>(r => r.label = "a"));
        Recorder old = w.Scene.FindObjectOfType<Recorder>()!;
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
        w.Runtime.Scenes.MinimumAsyncDuration = 0.1f;
        w.Load("A", _ => { });
        w.Runtime.Scenes.Register("B", s => s.CreateGameObject("b"));
        AsyncOperation op = w.Runtime.Scenes.LoadSceneAsync("B")!;
        var progress = new List<float>();
        while (!op.IsDone && progress.Count < 100)
        {
            w.Steps(1);
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal("B", w.Scene.Name);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 5);
        Assert.Equal(progress.OrderBy(p => p), progress);
    }
}
