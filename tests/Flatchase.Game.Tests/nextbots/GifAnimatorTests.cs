using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;

namespace Flatchase.Game.Tests.nextbots;

public sealed class GifAnimatorTests
{
    /// <summary>The pictures shown over <paramref name="steps"/> steps of <paramref name="dt"/>; −1 where the picture stays.</summary>
    private static int[] Run(int count, bool loopGif, float gifTime, float dt, int steps)
    {
        var g = new GifAnimator(gifTime);
        var shown = new int[steps];
        for (int i = 0; i < steps; i++) shown[i] = g.Step(count, loopGif, dt);
        return shown;
    }

    [Theory]
    [InlineData(3, false, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(4, true, new[] { 0, 1, 2, 3, 2, 1, 0, 1, 2 })]
    [InlineData(2, true, new[] { 0, 1, 0, 1, 0 })]
    [InlineData(1, false, new[] { 0, 0, 0, 0 })]
    [InlineData(1, true, new[] { 0, 0, 0, 0 })] // too short to go back and forth: it wraps
    public void SequenceRunsInOrder(int count, bool loopGif, int[] expected)
    {
        // A picture time shorter than the step: the picture changes at every step.
        Assert.Equal(expected, Run(count, loopGif, gifTime: 0.01f, dt: 0.02f, steps: expected.Length));
    }

    [Fact]
    public void PictureTimeLongerThanTheStepHoldsEachPictureForWholeSteps()
    {
        // 0.05 s per picture at 0.02 s steps: shown at step 0, then the countdown 0.05 → 0.03 → 0.01 → −0.01 changes it at step 3.
        int[] shown = Run(3, false, gifTime: 0.05f, dt: 0.02f, steps: 10);
        Assert.Equal(new[] { 0, -1, -1, 1, -1, -1, 2, -1, -1, 0 }, shown);
    }

    [Fact]
    public void FreshAnimatorShowsPictureZeroAtItsFirstStep()
    {
        var g = new GifAnimator(1f);
        Assert.Equal(0, g.Step(5, false, 0.02f));
        Assert.Equal(1, g.gifId);
        Assert.Equal(1f, g._gifTime);
        Assert.Equal(-1, g.Step(5, false, 0.02f));
    }

    [Fact]
    public void OvershootIsDroppedWhenTheCountdownRestarts()
    {
        var g = new GifAnimator(0.1f);
        g.Step(3, false, 0.02f);
        Assert.Equal(1, g.Step(3, false, 0.5f)); // far past the change: one change only
        Assert.Equal(0.1f, g._gifTime);
    }

    [Fact]
    public void EmptySequenceShowsNothing()
    {
        var g = new GifAnimator(0.01f);
        Assert.Equal(-1, g.Step(0, false, 0.02f));
        Assert.Equal(-1, g.Step(0, true, 0.02f));
    }

    [Fact]
    public void IndexOutsideTheSequenceStartsAgainAtZero()
    {
        var g = new GifAnimator(0.01f) { gifId = 7 };
        Assert.Equal(0, g.Step(3, false, 0.02f));
    }

    [Fact]
    public void AttributeStepNamesThePictureOfTheCharactersSequence()
    {
        Texture2D[] pictures = [new Texture2D(1, 1), new Texture2D(1, 1), new Texture2D(1, 1)];
        var character = new NextbotAttribute { gif = pictures, loopGif = true, gifTime = 0.01f };
        var g = new GifAnimator(character.gifTime);
        Assert.Same(pictures[0], g.Step(character, 0.02f));
        Assert.Same(pictures[1], g.Step(character, 0.02f));
        Assert.Same(pictures[2], g.Step(character, 0.02f));
        Assert.Same(pictures[1], g.Step(character, 0.02f));
    }
}
