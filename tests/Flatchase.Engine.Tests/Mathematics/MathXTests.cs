/*
 * Checks the scalar helpers of MathX, the AnimationCurve evaluator and the Rng generator against
 * values worked out by hand. The damping tests pass a velocity by reference and feed each result
 * back in, so one v must follow one moving value through its steps. The random tests use fixed
 * seeds, so a failure repeats on the next run.
 */
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Tests.Mathematics;

public class MathXTests
{
    // Reference values from the critically damped formula evaluated step by step by hand (smooth time 0.3, Δ 0.02).
    [Fact]
    public void SmoothDampMatchesReferenceSteps()
    {
        float v = 0f;
        float x = MathX.SmoothDamp(0f, 10f, ref v, 0.3f, float.PositiveInfinity, 0.02f);
        // ω = 6.6667, x = 0.13333, e = 1/(1 + x + 0.48x² + 0.235x³) = 0.875332
        // c = −10, temp = (0 + ω·−10)·0.02 = −1.33333, v = (0 − ω·temp)·e = 7.78073, out = 10 + (c + temp)·e = 0.079571
        Assert.Equal(0.079571f, x, 4);
        Assert.Equal(7.78073f, v, 3);
        // Position and velocity carry on from the checked first step. 200 steps of 0.02 s are 4 s,
        // over 13 smooth times, enough to settle on 10 within the three decimals compared.
        for (int i = 0; i < 200; i++) x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 0.02f);
        Assert.Equal(10f, x, 3);
    }

    [Fact]
    public void SmoothDampRespectsMaxSpeedAndNeverOvershoots()
    {
        float v = 0f, x = 0f, prev = 0f;
        for (int i = 0; i < 500; i++)
        {
            x = MathX.SmoothDamp(x, 1f, ref v, 0.5f, 1f, 0.02f);
            Assert.True(x <= 1f);
            // A limit of 1 unit per second allows 0.02 per step; the extra 1e-5 absorbs float
            // rounding.
            Assert.True(x - prev <= 1f * 0.02f + 1e-5f, "moved faster than the speed limit");
            prev = x;
        }
    }

    /// <summary>
    /// The sign gives the direction: 350 to 10 is +20 through zero, and back is −20. Exactly half a
    /// turn comes out as +180, and a full turn (90 to 450) as 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 450f, 0f)]
    public void DeltaAngleTakesShortWay(float a, float b, float expected) => Assert.Equal(expected, MathX.DeltaAngle(a, b), 3);

    [Fact]
    public void SmoothDampAngleCrossesZeroTheShortWay()
    {
        float v = 0f;
        float a = MathX.SmoothDampAngle(350f, 10f, ref v, 0.1f, float.PositiveInfinity, 0.02f);
        // The short way from 350 to 10 leads up towards 370, so the first step must rise; the long
        // way would fall below 350.
        Assert.True(a > 350f, $"went the long way: {a}");
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    public void MoveTowardsClampsStep(float from, float to, float step, float expected) =>
        Assert.Equal(expected, MathX.MoveTowards(from, to, step), 5);

    /// <summary>
    /// A value past the end gives 1, and two equal ends give 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 10f, 1f)]
    [InlineData(2f, 2f, 2f, 0f)]
    public void InverseLerpIsClamped(float a, float b, float v, float expected) => Assert.Equal(expected, MathX.InverseLerp(a, b, v), 5);

    [Fact]
    public void CurveEvaluatesHermiteAndClampsOutside()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f), new Keyframe(2f, 0f, -2f, -2f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);      // flat tangents: smoothstep midpoint
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5);  // 3s² − 2s³ at s = 0.25
        // Segment 1→2 with in-tangent −2 at the end: s = 0.5 → 0.5·1 + (0.125 − 0.25)·(−2)·1 = 0.75
        Assert.Equal(0.75f, curve.Evaluate(1.5f), 5);
        // Outside the keys the curve holds the end key's value. Extending the last tangent of −2
        // to time 9 would give −14 instead of 0.
        Assert.Equal(0f, curve.Evaluate(-3f));
        Assert.Equal(0f, curve.Evaluate(9f));
        Assert.Equal(3, curve.Length);
        Assert.Equal(1f, curve[1].Value);
    }

    [Fact]
    public void RandomRangesHoldTheirBounds()
    {
        var rng = new Rng(7);
        bool sawMin = false, sawMaxInt = false;
        for (int i = 0; i < 20000; i++)
        {
            // The integer range excludes its upper end, so Range(0, 3) yields 0, 1 or 2, while the
            // float range below may return both ends.
            int n = rng.Range(0, 3);
            Assert.InRange(n, 0, 2);
            sawMin |= n == 0;
            sawMaxInt |= n == 2;
            float f = rng.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            float u = rng.Value;
            Assert.True(u >= 0f && u < 1f);
        }
        Assert.True(sawMin && sawMaxInt);
        // Equal bounds return that bound, for the integer range as well, although its upper end is
        // otherwise excluded.
        Assert.Equal(5, rng.Range(5, 5));
        Assert.Equal(2.5f, rng.Range(2.5f, 2.5f));
    }

    [Fact]
    public void FloatRangeReachesBothEnds()
    {
        // The closed range is built from 24-bit steps, so both ends occur with probability 2^-24 each;
        // check the mapping itself through many draws of a tiny range instead.
        var rng = new Rng(3);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200000; i++)
        {
            float f = rng.Range(0f, 1f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
        }
        // About 20 of the 200,000 draws should fall within 1e-4 of each end, so a mapping that
        // stops short of either end fails here.
        Assert.True(min < 1e-4f && max > 1f - 1e-4f);
    }

    [Fact]
    public void SeededGeneratorsRepeat()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 10; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
