/*
 * Drives BobRhythm one step at a time and checks the footstep spacing, the side flips and the
 * limits. The caller owns the height and both direction flags, which StepVertical changes by
 * reference, so each loop must carry them from step to step.
 */
using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

public sealed class BobRhythmTests
{
    /// <summary>Physics steps between footsteps for a bob step of <paramref name="u"/> through ±0.04.</summary>
    private static List<int> FootstepGaps(float u, int steps, float centre = 1.5f)
    {
        float y = centre;
        bool up = false, right = false;
        var gaps = new List<int>();
        int last = -1;
        for (int i = 0; i < steps; i++)
        {
            if (!BobRhythm.StepVertical(ref y, ref up, ref right, centre, 0.04f, u)) continue;
            // The first footstep has no earlier one to measure from, so it only sets last.
            if (last >= 0) gaps.Add(i - last);
            last = i;
        }
        return gaps;
    }

    [Theory]
    [InlineData(0.006f)] // walking at a clean speed of 1
    [InlineData(0.006f * 1.6f)] // running
    [InlineData(0.006f * 0.66f)] // crouched
    public void FootstepEveryFullBob(float u)
    {
        List<int> gaps = FootstepGaps(u, 2000);
        Assert.True(gaps.Count > 5);
        // Down and up through the 0.08 range, one turning step at each end.
        float ideal = 2f * 0.08f / u;
        // At 0.006 the ideal is 0.16 / 0.006, about 26.7 steps, so gaps from 24.7 to 29.7 pass;
        // the slack covers whole steps and the turns.
        foreach (int g in gaps) Assert.InRange(g, ideal - 2f, ideal + 3f);
    }

    [Fact]
    public void WalkFootstepsComeAboutEveryTwentySevenSteps()
    {
        List<int> gaps = FootstepGaps(0.006f, 1000);
        Assert.InRange(gaps.Average(), 26f, 28f);
    }

    [Fact]
    public void SwayFlipsAtTheTopAndStaysInside()
    {
        float y = 0f, x = 0f;
        bool up = true, right = false;
        var sides = new List<bool>();
        for (int i = 0; i < 300; i++)
        {
            BobRhythm.StepVertical(ref y, ref up, ref right, 0f, 0.04f, 0.006f);
            // This uses the side StepVertical has just set, so the order matters. The sway may
            // overshoot its limit by one step, while the height may not.
            x = BobRhythm.StepSideways(x, right, 0.05f, 0.006f);
            Assert.InRange(x, -0.05f - 0.006f, 0.05f + 0.006f);
            Assert.InRange(y, -0.04f, 0.04f);
            if (sides.Count == 0 || sides[^1] != right) sides.Add(right);
        }
        Assert.True(sides.Count > 4); // the side flips once per bob
    }

    [Fact]
    public void ZeroStepStandsStill()
    {
        float y = 0.01f;
        bool up = false, right = false;
        int footsteps = 0;
        for (int i = 0; i < 100; i++)
            if (BobRhythm.StepVertical(ref y, ref up, ref right, 0f, 0.04f, 0f)) footsteps++;
        Assert.Equal(0, footsteps);
        // Exact equality holds because a zero step must leave the height untouched, not merely
        // close.
        Assert.Equal(0.01f, y);
    }
}
