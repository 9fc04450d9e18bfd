/*
 * Runs the shake of a single axis frame by frame and checks its path. Run owns the state that
 * ShakeAxis.Step changes by reference (offset, next turning point and lock flag) and derives the
 * turns and the distance travelled from the offset alone.
 */
using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

public sealed class ShakeAxisTests
{
    /// <summary>
    /// One frame moves the offset by at most Dt * Speed = 0.1 / 60, about 0.00167; the tolerances
    /// below are built on that.
    /// </summary>
    private const float Dt = 1f / 60f;
    private const float Speed = 0.1f;
    private const float Size = 0.01f;

    /// <summary>Runs the axis and returns the offsets at which it changed direction, and its final offset.</summary>
    private static (List<float> Turns, float Final, float Travel) Run(float amplitude, int frames)
    {
        // The first turning point is the amplitude itself, so the axis starts from 0 toward
        // +amplitude.
        float offset = 0f, turning = amplitude, travel = 0f;
        bool lockFlag = true;
        var turns = new List<float>();
        int direction = 0;
        for (int i = 0; i < frames; i++)
        {
            float before = offset;
            ShakeAxis.Step(ref offset, ref turning, ref lockFlag, Dt, Speed, Size);
            float d = offset - before;
            travel += MathF.Abs(d);
            // Moves under 1e-7 count as standing still, so rounding noise is not taken for a turn.
            int dir = d > 1e-7f ? 1 : d < -1e-7f ? -1 : 0;
            // The offset before the reversed move is the furthest point reached, so that one is
            // recorded.
            if (dir != 0 && direction != 0 && dir != direction) turns.Add(before);
            if (dir != 0) direction = dir;
        }
        return (turns, offset, travel);
    }

    [Fact]
    public void ShakeTurnsAtDecayingPointsThenRests()
    {
        (List<float> turns, float final, float travel) = Run(0.05f, 600);
        // Each turn flips the sign and loses Size: 0.05, then -(0.05 - 0.01) = -0.04, and so on.
        float[] expected = [0.05f, -0.04f, 0.03f, -0.02f, 0.01f];
        Assert.True(turns.Count >= expected.Length, $"only {turns.Count} turns");
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], turns[i], 0.0018f); // within one frame's move
        Assert.InRange(MathF.Abs(final), 0f, Dt * Speed + 1e-6f);
        // The legs add up to 0.05 + 0.09 + 0.07 + 0.05 + 0.03 + 0.01 = 0.30, about 180 of the 600
        // frames.
        Assert.InRange(travel, 0.29f, 0.33f); // about 0.3 units in all, then only a frame-sized flutter at most
    }

    [Fact]
    public void ZeroShakeStaysStill()
    {
        (List<float> turns, float final, float travel) = Run(0f, 300);
        Assert.Empty(turns);
        Assert.Equal(0f, final);
        Assert.Equal(0f, travel);
    }
}
