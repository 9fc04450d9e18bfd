/*
 * Pins down the order and timing of behaviour callbacks: waking, starting, stepping, disabling and
 * destroying, along with time scaling, component searches and templates. Most tests give a
 * Recorder a shared journal and a label, run some frames and compare the entries, written as
 * label:callback. Steps runs frames that each hold one physics step, while Frames takes a frame
 * time where the ratio matters. The init callback sets journal and label before Awake, so even the
 * first entry lands in the right list.
 */
using Flatchase.Engine.Core;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void StepsRunInOrderWithStartBeforeFirstPhysicsStep()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        w.Load("T", s => s.CreateGameObject("a").AddComponent<Recorder>(r => { r.journal = journal; r.label = "a"; }));
        // Awake and OnEnable run during the load itself; Start waits for the first frame.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, journal);
        w.Steps(1);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void CreationOrderIsStepOrder()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A local made anew on each pass gives each lambda its own label; i is one variable
            // shared by the whole loop.
            string label = "r" + i;
            w.Create<Recorder>(label, init: r => { r.journal = journal; r.label = label; });
        }
        w.Steps(1);
        Assert.Equal(new[] { "r0:Update", "r1:Update", "r2:Update" }, journal.Where(e => e.EndsWith(":Update")));
        Assert.Equal(new[] { "r0:Start", "r1:Start", "r2:Start" }, journal.Where(e => e.EndsWith(":Start")));
    }

    /// <summary>
    /// The child is active itself but sits under an inactive parent, so even Awake is held back. It
    /// runs once the parent is activated, followed by the usual first frame.
    /// </summary>
    [Fact]
    public void InactiveObjectsReceiveNothingUntilActivated()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        GameObject parent = w.Create("parent");
        parent.SetActive(false);
        GameObject child = w.Create("child", parent: parent.Transform);
        child.AddComponent<Recorder>(r => { r.journal = journal; r.label = "c"; });
        w.Steps(3);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        w.Steps(1);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:FixedUpdate", "c:Update", "c:LateUpdate" }, journal);

        journal.Clear();
        parent.SetActive(false);
        w.Steps(2);
        // Switching the parent off reaches the child as a single OnDisable, and the two steps
        // after it add nothing.
        Assert.Equal(new[] { "c:OnDisable" }, journal);
    }

    [Fact]
    public void DisabledBehaviourSkipsStepsAndResumes()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        Recorder r = w.Create<Recorder>("a", init: x => { x.journal = journal; x.label = "a"; });
        w.Steps(1);
        journal.Clear();
        r.Enabled = false;
        w.Steps(2);
        Assert.Equal(new[] { "a:OnDisable" }, journal);
        r.Enabled = true;
        w.Steps(1);
        // Enabling again brings OnEnable but no second Awake or Start, as those run once in a
        // behaviour's life.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrame()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        Recorder victim = w.Create<Recorder>("victim", init: x => { x.journal = journal; x.label = "v"; });
        GameObject go = victim.GameObject;
        // Destroys the victim from Update, in the middle of the frame, so that the rest of that
        // frame can be observed.
        w.Create<Killer>("killer", init: k => k.target = go);
        w.Steps(1);
        // The victim still ran its late step in the frame of the destroy call.
        Assert.Contains("v:LateUpdate", journal);
        Assert.Equal("v:OnDestroy", journal[^1]);
        // The references still point to managed objects; the engine's == makes a destroyed object
        // equal to null.
        Assert.True(go == null);
        Assert.True(victim == null);
        Assert.Empty(w.Scene.FindObjectsOfType<Recorder>());
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? target;

        protected internal override void Update() => Destroy(target);
    }

    /// <summary>
    /// Sixty frames of 1/60 s make one second, and a physics step is 0.02 s of scaled time. Scale
    /// 0.5 gives 0.5 / 0.02 = 25 steps, and scale 0 gives none. Update runs 60 times in each case,
    /// and unscaled time still reaches 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    [InlineData(2f, 100)]
    public void PhysicsStepsPerSecondFollowTimeScale(float scale, int expectedSteps)
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        w.Create<Recorder>("a", init: r => { r.journal = journal; r.label = "a"; });
        w.Runtime.Time.TimeScale = scale;
        w.Frames(60, 1f / 60f);
        Assert.Equal(expectedSteps, journal.Count(e => e == "a:FixedUpdate"));
        Assert.Equal(60, journal.Count(e => e == "a:Update"));
        Assert.Equal(1f * scale, w.Time.Time, 3);
        Assert.Equal(1f, w.Time.UnscaledTime, 3);
    }

    [Fact]
    public void DeltaTimeInsidePhysicsStepIsFixedStep()
    {
        using var w = new TestWorld();
        var seen = new List<float>();
        w.Create<DeltaProbe>("p", init: p => p.seen = seen);
        // The frame time of 0.05 differs from the 0.02 step, so a probe that saw the frame's delta
        // would fail.
        w.Frames(10, 0.05f);
        Assert.All(seen, d => Assert.Equal(0.02f, d));
        // Assert.All passes on an empty list, so this makes sure that physics steps did run.
        Assert.NotEmpty(seen);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public List<float> seen = new();

        protected internal override void FixedUpdate() => seen.Add(Time.DeltaTime);
    }

    [Fact]
    public void LongFrameOwesBoundedSteps()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        w.Create<Recorder>("a", init: r => { r.journal = journal; r.label = "a"; });
        // Five seconds would owe 250 steps of 0.02 s. The cap keeps one slow frame from causing an
        // even slower one.
        w.Frames(1, 5f);
        Assert.Equal(w.Time.MaxStepsPerFrame, journal.Count(e => e == "a:FixedUpdate"));
    }

    [Fact]
    public void FindsComponentsInChildrenParentsAndScene()
    {
        using var w = new TestWorld();
        GameObject root = w.Create("root");
        GameObject mid = w.Create("mid", parent: root.Transform);
        GameObject leaf = w.Create("leaf", parent: mid.Transform);
        Recorder a = leaf.AddComponent<Recorder>();
        Recorder b = root.AddComponent<Recorder>();
        // The search begins at the object itself, so root's own Recorder comes before the one on
        // its descendant.
        Assert.Same(b, root.GetComponentInChildren<Recorder>());
        Assert.Equal(new[] { b, a }, root.GetComponentsInChildren<Recorder>());
        Assert.Same(a, leaf.GetComponentInParent<Recorder>());
        Assert.Same(b, mid.GetComponentInParent<Recorder>());
        // The leaf's Recorder was added first, so it leads here, though the search through
        // children above puts root first.
        Assert.Equal(new[] { a, b }, w.Scene.FindObjectsOfType<Recorder>()); // creation order
        Assert.Same(leaf, w.Scene.Find("root/mid/leaf"));
        Assert.Same(mid, w.Scene.Find("mid"));
        // Hides leaf as well, since it is below mid. From here on, searches skip it unless
        // inactive objects are asked for, and Find by name no longer sees it.
        mid.SetActive(false);
        Assert.Equal(new[] { b }, w.Scene.FindObjectsOfType<Recorder>());
        Assert.Equal(2, w.Scene.FindObjectsOfType<Recorder>(includeInactive: true).Length);
        Assert.Null(w.Scene.Find("leaf"));
    }

    [Fact]
    public void TemplatesNeverRunAndCloneIntoLiveObjects()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        GameObject template = w.Scene.CreateTemplate("prefab");
        template.AddComponent<Recorder>(r => { r.journal = journal; r.label = "t"; });
        w.Steps(2);
        Assert.Empty(journal);
        // A template stays out of scene searches even with includeInactive, so it is not merely an
        // inactive object.
        Assert.Empty(w.Scene.FindObjectsOfType<Recorder>(includeInactive: true));

        // The host's own Recorder is there only to call Instantiate and writes to a journal of its
        // own.
        Recorder copy = w.Runtime.ActiveScene.CreateGameObject("host").AddComponent<Recorder>().Instantiate(template.GetComponent<Recorder>()!);
        w.Steps(1);
        // The clone's journal is its own copy of the list (lists are copied like any scene data).
        Assert.Empty(journal);
        Assert.Equal(new[] { "t:Awake", "t:OnEnable", "t:Start", "t:FixedUpdate", "t:Update", "t:LateUpdate" }, copy.journal);
        Assert.NotSame(template, copy.GameObject);
    }
}
