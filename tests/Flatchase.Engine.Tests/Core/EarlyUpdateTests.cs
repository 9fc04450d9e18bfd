/*
 * Checks the place of the early step within a frame: after Start, before the physics steps, once
 * however many of those there are. EarlyRecorder writes each call to its journal, together with
 * the state of the W key and the delta time, and the tests compare the whole journal.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

public sealed class EarlyUpdateTests
{
    /// <summary>
    /// Physics steps are 0.02 s long, so a frame of 0.06 s owes three, yet the early step runs once
    /// and sees the full frame time.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)] // a frame too short for a physics step still gets its early step
    [InlineData(0.02f, 1)]
    [InlineData(0.06f, 3)]
    public void TheEarlyStepRunsOncePerFrameAfterStartAndBeforeThePhysicsSteps(float frameTime, int steps)
    {
        using var w = new TestWorld();
        EarlyRecorder r = w.Create<EarlyRecorder>("r");
        w.Runtime.Frame(frameTime);
        var expected = new List<string> { "Start", $"Early W=False dt={frameTime:0.000}" };
        expected.AddRange(Enumerable.Repeat("Fixed", steps));
        expected.Add("Update");
        Assert.Equal(expected, r.journal);
    }

    [Fact]
    public void TheEarlyStepSeesTheKeysOfItsOwnFrame()
    {
        using var w = new TestWorld();
        InjectedInput input = w.Runtime.Input.UseInjected();
        EarlyRecorder r = w.Create<EarlyRecorder>("r");
        w.Steps(1);
        r.journal.Clear();
        // The press must show in the very next frame and be gone in the one after, without an
        // explicit release.
        input.Press(Key.W);
        w.Steps(2);
        Assert.Equal(new[] { "Early W=True dt=0.020", "Fixed", "Update", "Early W=False dt=0.020", "Fixed", "Update" }, r.journal);
    }

    [Fact]
    public void ADisabledBehaviourGetsNoEarlyStep()
    {
        using var w = new TestWorld();
        EarlyRecorder r = w.Create<EarlyRecorder>("r");
        w.Steps(1);
        r.Enabled = false;
        // Cleared after disabling, so only calls made during the two later steps can fail the
        // check.
        r.journal.Clear();
        w.Steps(2);
        Assert.Empty(r.journal);
    }
}
