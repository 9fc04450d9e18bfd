using System.Numerics;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.player;

/// <summary>The crouch headroom rays see ceilings, never the player's own capsule, whatever the body's size.</summary>
public sealed class PlayerHeadroomTests
{
    [Theory]
    [InlineData(30f)] // radius 0.068: the corner rays start well inside the capsule's outline
    [InlineData(44f)]
    [InlineData(52f)] // radius 0.118, just under where the rays used to clear the capsule
    [InlineData(75f)] // the default body
    [InlineData(120f)]
    public void AnyBodyCanCrouchAndStandInTheOpen(float weight)
    {
        using var w = new PlayerWorld().Settle();
        w.Player.ChangeMass(weight);
        w.Joystick.DownButton();
        w.Steps(3);
        Assert.True(w.Player.isCrouch);
        Assert.False(w.Joystick.lockMiddleButton);
        Assert.True(w.Joystick.ButtonAcceptsTaps(1));

        w.Joystick.DownButton();
        w.Steps(1);
        Assert.False(w.Player.isCrouch);
        Assert.Equal(10f * w.Player.playerRadius, w.Controller.Height, 4);
    }

    [Fact]
    public void AThinBodyIsStillLockedUnderALowRoof()
    {
        // A roof whose underside is 0.6 m up, over x in −3..3, z in 2..8: lower than a thin body's standing height.
        using var w = new PlayerWorld(beforePlayer: t => t.CreateBox(new Vector3(0f, 0.75f, 5f), new Vector3(6f, 0.3f, 6f), "Concrete", name: "Roof")).Settle();
        w.Player.ChangeMass(44f);
        w.Joystick.DownButton();
        w.Steps(1);
        w.Player.Teleport(new Vector3(0f, 0.05f, 5f), 0f);
        w.Steps(3);
        Assert.True(w.Player.isCrouch);
        Assert.True(w.Joystick.lockMiddleButton);
        Assert.False(w.Joystick.ButtonAcceptsTaps(1));
    }
}
