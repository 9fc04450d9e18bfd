/*
 * Checks how an Animator turns triggers into clip playback, from the start frame and the last key
 * through restarts, withdrawn or unknown triggers, inactive objects, the choice of clock and
 * cloning. Most tests call Make to build a small object tree whose clip writes into a Probe, set a
 * trigger, step a TestWorld by fixed 0.05 s frames and then read the Probe. The first frame after
 * a trigger samples the clip at time 0, so n frames reach (n − 1) × 0.05 s, and the frame counts
 * in the tests depend on this. The world is created per test instance and released in Dispose.
 */
using Flatchase.Engine.Animation;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Holds the value the fade track writes.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Starts at −1, outside the curve's key values of 0 and 1, so a test can tell "nothing
        /// written yet" from a written 0.
        /// </summary>
        public float value = -1f;
        /// <summary>
        /// Counts writes because a stopped clip that kept writing its last value would not show in
        /// the value alone.
        /// </summary>
        public int writes;
    }

    /// <summary>0 → 1 over 0.1 s, hold to 1 s, back to 0 at 1.5 s.</summary>
    private static AnimationClip Fade(string path = "") => new("output",
        new AnimationTrack(path, new AnimationCurve(
                new Keyframe(0f, 0f, 10f, 10f), new Keyframe(0.1f, 1f, 10f, 0f),
                new Keyframe(1f, 1f), new Keyframe(1.5f, 0f, -2f, -2f)),
            static (go, v) =>
            {
                Probe p = go.GetComponent<Probe>()!;
                p.value = v;
                p.writes++;
            }));

    /// <summary>
    /// An empty path puts the Probe on the Animator's own object; otherwise a child of that name is
    /// created first, so that the track's path has something to resolve to. The clip is added in
    /// the component's setup callback.
    /// </summary>
    private (Animator Animator, Probe Probe) Make(string path = "")
    {
        GameObject root = _world.Create("Console");
        GameObject target = path.Length == 0 ? root : _world.Create(path, parent: root.Transform);
        Probe probe = target.AddComponent<Probe>();
        Animator animator = root.AddComponent<Animator>(a => a.AddClip(Fade(path)));
        return (animator, probe);
    }

    [Fact]
    public void TriggerStartsItsClipAtTheNextFrameAndRunsToTheLastKey()
    {
        (Animator animator, Probe probe) = Make();
        _world.Frames(1, 0.05f);
        Assert.Equal(-1f, probe.value); // nothing plays before a trigger

        animator.SetTrigger("output");
        Assert.True(animator.HasPendingTrigger);
        Assert.Equal(-1f, probe.value);
        _world.Frames(1, 0.05f);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0f, probe.value);

        // The trigger frame sampled time 0, so the running total is 2 frames = 0.1 s here, 20 =
        // 1.0 s after the next step and 30 = 1.5 s after the last.
        _world.Frames(2, 0.05f); // 0.1 s in: top of the fade
        Assert.Equal(1f, probe.value, 4);
        _world.Frames(18, 0.05f); // 1.0 s
        Assert.Equal(1f, probe.value, 4);
        _world.Frames(10, 0.05f); // 1.5 s: last key, then it stops
        Assert.Equal(0f, probe.value, 4);
        Assert.False(animator.IsPlaying);

        int writes = probe.writes;
        _world.Frames(5, 0.05f);
        Assert.Equal(writes, probe.writes); // a stopped clip writes nothing more
    }

    [Fact]
    public void TriggerDuringTheClipRestartsIt()
    {
        (Animator animator, Probe probe) = Make();
        animator.SetTrigger("output");
        // One frame at time 0 plus 24 × 0.05 s gives 1.2 s, between the keys at 1 s and 1.5 s. The
        // value is then strictly between 0 and 1, so the 0 read below can come from the restart
        // alone.
        _world.Frames(25, 0.05f); // 1.2 s: fading out
        Assert.InRange(probe.value, 0.01f, 0.99f);

        animator.SetTrigger("output");
        _world.Frames(1, 0.05f);
        Assert.Equal(0f, probe.value);
        Assert.Equal(0f, animator.PlaybackTime);
    }

    [Fact]
    public void TrackWritesIntoTheChildAtItsPath()
    {
        (Animator animator, Probe probe) = Make("Text");
        animator.SetTrigger("output");
        _world.Frames(3, 0.05f);
        Assert.Equal(1f, probe.value, 4);
    }

    /// <summary>
    /// Triggers are matched to clips by name, and the one clip here is called "output". A miss must
    /// leave the Animator stopped and the Probe untouched, with the message in the world's log.
    /// </summary>
    [Fact]
    public void UnknownTriggerIsLoggedAndIgnored()
    {
        (Animator animator, Probe probe) = Make();
        animator.SetTrigger("nope");
        _world.Frames(2, 0.05f);
        Assert.False(animator.IsPlaying);
        Assert.Equal(-1f, probe.value);
        Assert.True(_world.LogContains("no clip for trigger \"nope\""));
    }

    [Fact]
    public void ResetTriggerWithdrawsAWaitingTrigger()
    {
        (Animator animator, Probe probe) = Make();
        animator.SetTrigger("output");
        animator.ResetTrigger("output");
        _world.Frames(2, 0.05f);
        Assert.False(animator.IsPlaying);
        Assert.Equal(-1f, probe.value);
    }

    /// <summary>
    /// The trigger must outlast the inactive frames instead of being lost or consumed, and playback
    /// then begins at time 0, not at the 0.15 s that passed meanwhile.
    /// </summary>
    [Fact]
    public void TriggerWaitsWhileTheObjectIsInactive()
    {
        (Animator animator, Probe probe) = Make();
        animator.GameObject.SetActive(false);
        animator.SetTrigger("output");
        _world.Frames(3, 0.05f);
        Assert.Equal(-1f, probe.value);

        animator.GameObject.SetActive(true);
        _world.Frames(1, 0.05f);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0f, probe.value);
    }

    /// <summary>
    /// With the time scale at 0 the Normal clock stands still, yet the clip does start: the
    /// expected 0 is the first key, not the Probe's initial −1. The unscaled clock advances two
    /// steps after the start frame, to 0.1 s and the value 1.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f)]
    public void UpdateModeChoosesTheClock(AnimatorUpdateMode mode, float expectedAtTimeScaleZero)
    {
        (Animator animator, Probe probe) = Make();
        animator.UpdateMode = mode;
        _world.Time.TimeScale = 0f;
        animator.SetTrigger("output");
        _world.Frames(3, 0.05f);
        Assert.Equal(expectedAtTimeScaleZero, probe.value, 4);
    }

    [Fact]
    public void ClonedAnimatorDrivesItsOwnCopy()
    {
        (Animator animator, Probe probe) = Make("Text");
        Animator copy = animator.Instantiate(animator);
        Probe copyProbe = copy.GetComponentInChildren<Probe>()!;
        // The child was cloned along with the Animator. Triggering the copy must leave the first
        // Probe at −1, which would fail if the copy's track still wrote to the source object's
        // child.
        Assert.NotSame(probe, copyProbe);

        copy.SetTrigger("output");
        _world.Frames(3, 0.05f);
        Assert.Equal(1f, copyProbe.value, 4);
        Assert.Equal(-1f, probe.value);
    }

    [Fact]
    public void ClipLengthIsItsLongestTrack()
    {
        var clip = new AnimationClip("two",
            new AnimationTrack("", AnimationCurve.Linear(0f, 0f, 0.5f, 1f), static (_, _) => { }),
            new AnimationTrack("", AnimationCurve.Linear(0f, 0f, 2f, 1f), static (_, _) => { }));
        Assert.Equal(2f, clip.Length);
        Assert.Equal(0f, new AnimationClip("empty").Length);
    }
}
