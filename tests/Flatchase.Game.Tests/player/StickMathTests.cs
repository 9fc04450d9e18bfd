/*
 * Checks how a finger position becomes a stick reading: the offset from the ring's centre is
 * divided by the 185 px radius inside the rim and reduced to a unit vector from the rim outward.
 */
using System.Numerics;
using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

public sealed class StickMathTests
{
    /// <summary>
    /// The alpha column is cut to a whole number, not rounded: half deflection gives 127.5 and
    /// becomes 127, and 10 / 185 * 255 = 13.8 becomes 13.
    /// </summary>
    [Theory]
    // offset x, y (px) → moveX, moveZ, willSpeed, inside, alpha × 255
    [InlineData(0f, 92.5f, 0f, 0.5f, 0.5f, true, 127)]
    [InlineData(10f, 0f, 10f / 185f, 0f, 10f / 185f, true, 13)]
    [InlineData(0f, 0f, 0f, 0f, 0f, true, 0)]
    [InlineData(185f, 0f, 1f, 0f, 1f, false, 255)] // exactly on the rim counts as the rim
    [InlineData(111f, -148f, 0.6f, -0.8f, 1f, false, 255)] // 3-4-5 triangle of length 185
    [InlineData(0f, -370f, 0f, -1f, 1f, false, 255)] // beyond the rim: unit vector
    [InlineData(-300f, 400f, -0.6f, 0.8f, 1f, false, 255)]
    public void OffsetGivesStickVectorDeflectionAndFade(float x, float y, float moveX, float moveZ, float willSpeed, bool inside, int alpha255)
    {
        // A centre away from the origin shows that only the offset matters.
        Vector2 centre = new(400f, 300f);
        StickReading r = StickMath.Read(centre + new Vector2(x, y), centre, 100f);
        Assert.Equal(moveX, r.MoveX, 5);
        Assert.Equal(moveZ, r.MoveZ, 5);
        Assert.Equal(willSpeed, r.WillSpeed, 5);
        Assert.Equal(inside, r.Inside);
        Assert.Equal(alpha255 / 255f, r.AlphaFactor, 6);
        // The knob stays under the finger inside and on the rim outside.
        Assert.Equal(r.MoveX * 185f, r.KnobOffset.X, 3);
        Assert.Equal(r.MoveZ * 185f, r.KnobOffset.Y, 3);
        Assert.True(r.KnobOffset.Length() <= 185.001f);
    }

    [Fact]
    public void KnobGrowsUpToAFifthInsideAndKeepsItsSizeOutside()
    {
        Assert.Equal(100f, StickMath.Read(Vector2.Zero, Vector2.Zero, 100f).KnobSize);
        // Half deflection adds half of the fifth: 100 * (1 + 0.2 * 0.5) = 110.
        Assert.Equal(110f, StickMath.Read(new Vector2(0f, 92.5f), Vector2.Zero, 100f).KnobSize!.Value, 3);
        // At 200 px the finger is past the rim, and the null size means that the knob's size is
        // left alone.
        Assert.Null(StickMath.Read(new Vector2(0f, 200f), Vector2.Zero, 100f).KnobSize);
    }

    [Fact]
    public void DeflectionNeverExceedsOneAndMatchesTheVectorLength()
    {
        // Distances run from 0 to 457.7 px at changing angles and cross the rim at i = 81, so both
        // branches are covered.
        for (int i = 0; i < 200; i++)
        {
            float angle = i * 0.37f, distance = i * 2.3f;
            StickReading r = StickMath.Read(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, Vector2.Zero, 100f);
            Assert.InRange(r.WillSpeed, 0f, 1f);
            Assert.Equal(r.WillSpeed, MathF.Sqrt(r.MoveX * r.MoveX + r.MoveZ * r.MoveZ), 4);
        }
    }
}
