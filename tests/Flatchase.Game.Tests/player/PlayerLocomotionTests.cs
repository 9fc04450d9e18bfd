/*
 * Checks that the player settles on the floor and walks straight ahead at walking speed, and that
 * its measured speed is sound from the very first step, before there is any movement to measure.
 */
using System.Numerics;
using Flatchase.Engine.Physics;
using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

public sealed class PlayerLocomotionTests
{
    [Fact]
    public void StandsOnTheFloorAndWalksForwardAtWalkingSpeed()
    {
        using var w = new PlayerWorld().Settle(20);
        Assert.True(w.Player.isGrounded);
        Assert.InRange(w.Position.Y, 0f, 0.05f);

        w.Stick(0f, 1f);
        w.Steps(10); // the move runs one step behind the stick
        float z0 = w.Position.Z;
        // 50 steps of 0.02 s make one second, so the distance covered is the speed.
        w.Steps(50);
        float speed = (w.Position.Z - z0) / (50 * 0.02f);
        Assert.Equal(Player.walkSpeed, speed, 0.05f);
        Assert.InRange(w.Player.cleanSpeed, 0.97f, 1f);
        Assert.InRange(MathF.Abs(w.Position.X), 0f, 1e-3f);
    }

    [Fact]
    public void FirstStepTakesCleanSpeedZeroInsteadOfZeroOverZero()
    {
        using var w = new PlayerWorld();
        w.Stick(0f, 1f); // a deflected stick would otherwise let the NaN through
        w.Steps(1);
        Assert.Equal(0f, w.Player.cleanSpeed);
        // A NaN would carry on from step to step and into stamina, so both are read again later.
        w.Steps(5);
        Assert.False(float.IsNaN(w.Player.cleanSpeed));
        Assert.False(float.IsNaN(w.Player.stamina));
    }
}
