/*
 * Checks the screen static: how near nextbots turn into its opacity, when its picture frames
 * advance, and how much of the scene it may cover. On each step a nextbot appends a nearness value
 * to noiseAlpha, and the overlay takes the strongest one, sets the image's alpha and empties the
 * list. The overlay steps before the nextbots, so a value shows one step after it was appended. An
 * empty list and a list of zeros are different cases: the first changes nothing, the second clears
 * the static.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.nextbots;

public sealed class ScreenNoiseTests
{
    /// <summary>
    /// Reads the alpha the overlay last wrote to its image, so it only changes after a step.
    /// </summary>
    private static float Opacity(NextbotWorld w) => w.Noise.image!.Color.A;

    [Fact]
    public void NextbotFiveMetresAwayWithATwentyMetreRangeGivesThreeQuartersOfTheMaximum()
    {
        using var w = new NextbotWorld();
        w.AddNextbot(new Vector3(0f, 0f, -5f));
        w.Steps(5);
        // The player stands at the origin, so nearness is 1 - 5 / 20 = 0.75, and 0.3 is the
        // opacity at nearness 1.
        Assert.Equal(0.75f * 0.3f, Opacity(w), 3);
    }

    [Fact]
    public void LargestValueWins()
    {
        using var w = new NextbotWorld();
        w.Steps(1);
        // Added by hand after the first step, so the next step uses exactly these values: 0.6 *
        // 0.3 = 0.18.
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
        // The nearer one gives 0.6 * 0.3 = 0.18. The farther alone would give 0.06, and a sum of
        // both 0.24.
        Assert.Equal(0.18f, Opacity(w), 3);
    }

    [Fact]
    public void OutOfRangeValuesClearTheStaticButStillAdvanceTheFrames()
    {
        using var w = new NextbotWorld();
        // At 30 m the nextbot is beyond the 20 m range but still appends a value, so the list is
        // not empty and the frames keep running.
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
        // Read again here because the leftover values may have advanced the frame once more. From
        // now on the list is empty and the frame must hold.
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
        // With one nextbot in range, a list that nobody empties would hold about 100 values by the
        // end of this.
        w.Steps(100);
        Assert.InRange(w.Noise.noiseAlpha.Count, 0, 1); // at most what the last step before appended
        w.Noise.GameObject.SetActive(true);
        w.Steps(3);
        Assert.Equal(0.75f * 0.3f, Opacity(w), 3);
    }

    /// <summary>
    /// One value of 0.5 sets the opacity to 0.5 * 0.3 = 0.15. The five steps after it find an empty
    /// list and must leave both the opacity and the frame as they are.
    /// </summary>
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

    [Fact]
    public void ANextbotAtDistanceZeroKeepsTheStaticWithinItsBound()
    {
        using var w = new NextbotWorld();
        w.AddNextbot(Vector3.Zero);
        w.Steps(5);
        Assert.InRange(Opacity(w), 0.25f, ScreenNoise.MaxOpacity);
        Texture2D frame = w.Noise.gif[w.Noise.FrameIndex];
        // The cover at a pixel is the image's opacity times that pixel's own alpha, so the most
        // opaque pixel decides the bound.
        float most = 0f;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
                most = MathF.Max(most, frame.GetPixel(x, y).A);
        Assert.True(Opacity(w) * most <= ScreenNoiseOverlay.MaxCover + 1e-6f, $"the static covers {Opacity(w) * most:P0} of the scene");
    }

    /// <summary>
    /// Nearness is held between 0 and 1 before it is scaled by 0.3, so 1.5 and infinity give the
    /// same as 1. NaN needs its own row because it fails ordinary comparisons, and it must give 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(1.5f, 0.3f)]
    [InlineData(float.PositiveInfinity, 0.3f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void NearnessOutsideZeroToOneNeverPassesTheBound(float nearness, float expected)
    {
        Assert.Equal(expected, ScreenNoise.Opacity(nearness).A, 6);
    }

    [Fact]
    public void TheStaticsSpecksAreGreyAndPartlyTransparentSoTheSceneShowsThrough()
    {
        using var w = new NextbotWorld();
        // The extremes start at the opposite ends of the range, so the first pixel replaces them.
        // Only the red channel is compared for lightness.
        double alpha = 0, lightest = 0, darkest = 1;
        Texture2D frame = w.Noise.gif[0];
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
            {
                Color c = frame.GetPixel(x, y);
                alpha += c.A;
                lightest = Math.Max(lightest, c.R);
                darkest = Math.Min(darkest, c.R);
            }
        // Turns the sum into the mean alpha of the first frame, which must stay between 0.5 and
        // 0.8.
        alpha /= frame.Width * frame.Height;
        Assert.InRange(alpha, 0.5, 0.8);
        Assert.True(lightest < 0.9, $"white specks ({lightest:0.00})");
        Assert.True(darkest > 0.1, $"black specks ({darkest:0.00})");
    }

    /// <summary>
    /// The result never falls below 0: an empty list gives 0, and a negative value is passed over
    /// in favour of 0.1.
    /// </summary>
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
