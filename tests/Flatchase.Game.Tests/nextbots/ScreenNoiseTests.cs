using System.Numerics;
using Flatchase.Game.nextbots;

namespace Flatchase.Game.Tests.nextbots;

public sealed class ScreenNoiseTests
{
    private static float Opacity(NextbotWorld w) => w.Noise.image!.Color.A;

    [Fact]
    public void NextbotFiveMetresAwayWithATwentyMetreRangeGivesThreeQuartersOfTheMaximum()
    {
        using var w = new NextbotWorld();
        w.AddNextbot(new Vector3(0f, 0f, -5f));
        w.Steps(5);
        Assert.Equal(0.75f * 0.3f, Opacity(w), 3);
    }

    [Fact]
    public void LargestValueWins()
    {
        using var w = new NextbotWorld();
        w.Steps(1);
        w.Noise.noiseAlpha.AddRange([0.2f, 0.6f, 0f]);
        w.Steps(1);
        Assert.Equal(0.18f, Opacity(w), 5);
        Assert.Empty(w.Noise.noiseAlpha);
    }

    [Fact]
    public void TwoNextbotsAtDifferentDistancesShowTheNearer()
    {
        using var w = new NextbotWorld();
        w.AddNextbot(new Vector3(0f, 0f, -16f)); // 0.2
        w.AddNextbot(new Vector3(8f, 0f, 0f)); // 0.6
        w.Steps(5);
        Assert.Equal(0.18f, Opacity(w), 3);
    }

    [Fact]
    public void OutOfRangeValuesClearTheStaticButStillAdvanceTheFrames()
    {
        using var w = new NextbotWorld();
        w.AddNextbot(new Vector3(0f, 0f, -30f));
        w.Steps(2);
        int frame = w.Noise.FrameIndex;
        w.Steps(1);
        Assert.Equal(0f, Opacity(w));
        // With 0.02 s steps and 1/60 s frames the frame changes every step.
        Assert.Equal((frame + 1) % w.Noise.gif.Length, w.Noise.FrameIndex);
        Assert.Same(w.Noise.gif[w.Noise.FrameIndex], w.Noise.image!.Texture);
    }

    [Fact]
    public void FrozenNextbotsAppendNothingAndTheStaticStaysAsItWas()
    {
        using var w = new NextbotWorld();
        Nextbot a = w.AddNextbot(new Vector3(0f, 0f, -5f));
        Nextbot b = w.AddNextbot(new Vector3(0f, 0f, -10f));
        w.Steps(5);
        float before = Opacity(w);
        int frame = w.Noise.FrameIndex;
        a.freeze = true;
        b.freeze = true;
        w.Steps(2); // the first step uses what they appended before freezing
        frame = w.Noise.FrameIndex;
        w.Steps(10);
        Assert.Empty(w.Noise.noiseAlpha);
        Assert.Equal(before, Opacity(w));
        Assert.Equal(frame, w.Noise.FrameIndex);
    }

    [Fact]
    public void NothingPilesUpWhileTheOverlayIsSwitchedOff()
    {
        using var w = new NextbotWorld();
        w.AddNextbot(new Vector3(0f, 0f, -5f));
        w.Steps(2);
        w.Noise.GameObject.SetActive(false);
        w.Steps(100);
        Assert.InRange(w.Noise.noiseAlpha.Count, 0, 1); // at most what the last step before appended
        w.Noise.GameObject.SetActive(true);
        w.Steps(3);
        Assert.Equal(0.75f * 0.3f, Opacity(w), 3);
    }

    [Fact]
    public void EmptyListLeavesFrameAndOpacity()
    {
        using var w = new NextbotWorld();
        w.Steps(1);
        w.Noise.noiseAlpha.Add(0.5f);
        w.Steps(1);
        int frame = w.Noise.FrameIndex;
        w.Steps(5);
        Assert.Equal(0.15f, Opacity(w), 5);
        Assert.Equal(frame, w.Noise.FrameIndex);
    }

    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 0f, 0f }, 0f)]
    [InlineData(new[] { 0.2f, 0.6f }, 0.6f)]
    [InlineData(new[] { -1f, 0.1f }, 0.1f)]
    public void StrongestIsTheLargestPositiveValue(float[] values, float expected)
    {
        Assert.Equal(expected, ScreenNoise.Strongest(values.ToList()));
    }
}
