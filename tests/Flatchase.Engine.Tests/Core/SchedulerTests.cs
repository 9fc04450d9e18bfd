/*
 * Runs delayed calls, repeating calls and coroutines in a TestWorld and checks the step at which
 * they fire. A test creates a Recorder or a RoutineHost, starts something on it, advances the
 * world with Steps and reads the journal, log or tick count that the behaviour filled. A step
 * lasts 0.02 s, so a delay in seconds becomes a step count, and the asserts sit just before and
 * just after the due step. Changing the step length would therefore move the expected counts.
 */
using System.Collections;
using Flatchase.Engine.Core;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

public class SchedulerTests
{
    [Fact]
    public void DelayedInvokeRunsOnceWhenDue()
    {
        // The delay of 0.1 s is five steps of 0.02 s: nothing may show after four, one entry after
        // the fifth, and still one after twenty more.
        using var w = new TestWorld();
        Recorder r = w.Create<Recorder>("r");
        w.Steps(1);
        // Drops the lifecycle entries of the first step, so the journal holds just what follows
        // the Invoke.
        r.journal.Clear();
        r.Invoke(nameof(Recorder.Ping), 0.1f);
        Assert.True(r.IsInvoking(nameof(Recorder.Ping)));
        w.Steps(4);
        Assert.DoesNotContain(r.journal, e => e.Contains("Ping"));
        w.Steps(1);
        Assert.Single(r.journal, e => e.Contains("Ping"));
        w.Steps(20);
        Assert.Single(r.journal, e => e.Contains("Ping"));
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void RepeatingInvokeRepeatsUntilCancelled()
    {
        using var w = new TestWorld();
        Recorder r = w.Create<Recorder>("r");
        r.InvokeRepeating(nameof(Recorder.Ping), 0.1f, 0.2f);
        w.Steps(50); // 1 s: calls at 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(5, r.journal.Count(e => e.Contains("Ping")));
        // Cancelling by name must stop the series, so a further second leaves the count at five.
        r.CancelInvoke(nameof(Recorder.Ping));
        w.Steps(50);
        Assert.Equal(5, r.journal.Count(e => e.Contains("Ping")));
    }

    [Fact]
    public void InvokeOfUnknownMethodIsLoggedNotThrown()
    {
        using var w = new TestWorld();
        Recorder r = w.Create<Recorder>("r");
        // The name is looked up while Invoke runs: the log is read without a step in between, and
        // no pending call may remain.
        r.Invoke("NoSuchMethod", 0f);
        Assert.True(w.LogContains("NoSuchMethod"));
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void InvokesOfDestroyedOwnerNeverRun()
    {
        using var w = new TestWorld();
        Recorder r = w.Create<Recorder>("r");
        // Keeps the list itself, so the check after the destruction does not go through the
        // destroyed behaviour.
        List<string> journal = r.journal;
        r.Invoke(nameof(Recorder.Ping), 0.05f);
        w.Runtime.Destroy(r.GameObject);
        // Ten steps are 0.2 s, well past the 0.05 s delay, so a call that outlived its owner would
        // have shown.
        w.Steps(10);
        Assert.DoesNotContain(journal, e => e.Contains("Ping"));
    }

    [Fact]
    public void RoutinesWaitFramesSecondsConditionsAndOperations()
    {
        using var w = new TestWorld();
        var host = w.Create<RoutineHost>("h");
        var op = new AsyncOperation();
        bool flag = false;
        host.StartCoroutine(host.Script(op, () => flag));
        Assert.Equal(new[] { "begin" }, host.log);  // runs to the first yield at once
        w.Steps(1);
        Assert.Equal(new[] { "begin", "frame" }, host.log);
        // The wait of 0.5 s is 25 steps and starts in step 1. After 24 more steps 0.48 s have
        // passed, so it still holds; the next two steps cross the limit with one to spare for
        // rounding.
        w.Steps(24);
        Assert.DoesNotContain("seconds", host.log);
        w.Steps(2);
        Assert.Contains("seconds", host.log);
        w.Steps(5);
        Assert.DoesNotContain("condition", host.log);
        flag = true;
        w.Steps(1);
        Assert.Contains("condition", host.log);
        w.Steps(3);
        Assert.DoesNotContain("operation", host.log);
        op.Complete();
        // The step after Complete resumes the script and enters Nested, which stops at its own
        // first yield; its entry therefore comes one step later.
        w.Steps(1);
        Assert.Equal("operation", host.log[^1]);
        w.Steps(1);
        Assert.Equal("nested-end", host.log[^1]);
    }

    [Fact]
    public void StoppedRoutineAndInactiveOwnerStop()
    {
        using var w = new TestWorld();
        var host = w.Create<RoutineHost>("h");
        Routine r = host.StartCoroutine(host.Forever());
        w.Steps(3);
        int ticks = host.ticks;
        host.StopCoroutine(r);
        w.Steps(3);
        Assert.Equal(ticks, host.ticks);
        Assert.True(r.IsDone);

        host.StartCoroutine(host.Forever());
        host.GameObject.SetActive(false);
        w.Steps(3);
        // Deactivating the owner must take the routine off the scheduler, not just pause it, so
        // the running count falls to zero.
        Assert.Equal(0, w.Runtime.Scheduler.RunningRoutineCount);
    }

    private sealed class RoutineHost : Behaviour
    {
        public List<string> log = new();
        public int ticks;

        /// <summary>
        /// Yields one kind of wait after another and logs as it passes each, so the last entry in
        /// the log tells which wait is holding it.
        /// </summary>
        public IEnumerator Script(AsyncOperation op, Func<bool> condition)
        {
            log.Add("begin");
            yield return null;
            log.Add("frame");
            yield return new WaitForSeconds(0.5f);
            log.Add("seconds");
            yield return new WaitUntil(condition);
            log.Add("condition");
            yield return op;
            log.Add("operation");
            yield return Nested();
        }

        private IEnumerator Nested()
        {
            yield return null;
            log.Add("nested-end");
        }

        /// <summary>
        /// Has no end of its own, so it stops just when the scheduler drops it. The yield in the
        /// loop is vital: StartCoroutine runs to the first yield at once and would otherwise not
        /// return.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
