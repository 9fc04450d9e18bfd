/*
 * Calls the player's operations directly and checks when each takes effect, which is often not at
 * once. Ground movement applies the displacement stored on the previous step, and speed
 * multipliers reach movingSpeed on a later step or last for only one. Most tests therefore settle
 * the world, make the call and check step by step; the last one runs a player with none of its
 * references.
 */
using System.Numerics;
using Flatchase.Game.player;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.player;

/// <summary>The player's public operations other than the joystick's.</summary>
public sealed class PlayerOperationsTests
{
    [Fact]
    public void TeleportMovesAndTurnsButKeepsSpeedsSoTheNextMeasureIncludesTheJump()
    {
        using var w = new PlayerWorld().Settle();
        w.Stick(0f, 0.5f);
        w.Steps(10);
        float gravity = w.Player.playerGravity;
        w.Player.Teleport(new Vector3(5f, 0.05f, 5f), 90f);
        Near.Equal(new Vector3(5f, 0.05f, 5f), w.Position);
        Assert.Equal(90f, w.Player.Yaw, 3);
        Assert.Equal(gravity, w.Player.playerGravity);
        w.Steps(1);
        // The 7.07 m jump divided by 0.02 s measures as roughly 350 m/s.
        Assert.True(w.Player.vectorSpeed > 100f); // about 7 m in one step
        w.Steps(1);
        // cleanSpeed can't exceed the stick's deflection, so the huge measure still gives 0.5 for
        // a half-pushed stick.
        Assert.Equal(0.5f, w.Player.cleanSpeed, 5); // still capped by the stick
    }

    [Fact]
    public void SetPlayerSpeedLastsOneStepForMovementButStaysOnTheBob()
    {
        using var w = new PlayerWorld().Settle();
        w.Player.SetPlayerSpeed(2f);
        Assert.Equal(2f, w.Player.speedMultiplier);
        Assert.Equal(2f, w.Player.scr_PlayerHeadBob!.animationSpeedMultiplier);
        w.Steps(1);
        // The multiplier is consumed by this step: 7.2 here, back to 3.6 on the next, while the
        // bob's own copy keeps the 2.
        Assert.Equal(3.6f * 2f, w.Player.movingSpeed, 4);
        w.Steps(1);
        Assert.Equal(3.6f, w.Player.movingSpeed, 4);
        Assert.Equal(2f, w.Player.scr_PlayerHeadBob.animationSpeedMultiplier);
    }

    [Fact]
    public void DefaultSpeedMultiplierCountsFromTheSecondStepAfterTheWrite()
    {
        using var w = new PlayerWorld().Settle();
        w.Player.defaultSpeedMultiplier = 1.5f;
        w.Steps(1);
        // The first step still moves with the old value, so a caller sees the change only on the
        // second: 3.6, then 5.4.
        Assert.Equal(3.6f, w.Player.movingSpeed, 4);
        w.Steps(1);
        Assert.Equal(3.6f * 1.5f, w.Player.movingSpeed, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    public void ViscosityScalesEveryDisplacement(float viscosity, float share)
    {
        using var w = new PlayerWorld().Settle();
        w.Player.SetPlayerViscosity(viscosity);
        w.Stick(0f, 1f);
        w.Steps(5);
        float z0 = w.Position.Z;
        w.Steps(25);
        // 25 steps are half a second, so free walking covers 1.8 m, viscosity 0.5 halves it to 0.9
        // and viscosity 1 stops the body.
        Assert.Equal(3.6f * 0.5f * share, w.Position.Z - z0, 0.03f);
    }

    [Fact]
    public void ChangeMassResizesTheBodyAtTheNextStandOrCrouch()
    {
        using var w = new PlayerWorld().Settle();
        w.Player.ChangeMass(150f);
        Assert.Equal(0.34f, w.Player.playerRadius, 5);
        // The eye height follows the new radius at once: 0.34 × 10 × 0.888, about 3.02. The bob's
        // starting height must change with it, or the two would disagree.
        Assert.Equal(0.34f * 10f * 0.888f, w.Player.camPos!.localPosition.Y, 4);
        Assert.Equal(0.34f * 10f * 0.888f, w.Player.scr_PlayerHeadBob!.startBobVertical, 4);
        Assert.Equal(1.7f, w.Controller.Height, 4); // unchanged until the next stand or crouch
        w.Player.MiddleButton();
        Assert.Equal(3.4f, w.Controller.Height, 4);
        // The centre sits at half the height, which keeps the capsule's bottom at the body's
        // origin.
        Assert.Equal(new Vector3(0f, 1.7f, 0f), w.Controller.Center);
    }

    [Fact]
    public void OnTheGroundTheBodyMovesByThePreviousStepsDisplacement()
    {
        using var w = new PlayerWorld().Settle();
        w.Stick(0f, 1f);
        float z0 = w.Position.Z;
        w.Steps(1);
        Assert.Equal(z0, w.Position.Z, 4); // the stick's displacement is stored, not yet applied
        w.Steps(1);
        // One step of walking is 3.6 × 0.02 = 0.072 m.
        Assert.Equal(3.6f * 0.02f, w.Position.Z - z0, 3);
    }

    [Fact]
    public void FrozenPlayerStillStartsAJumpButDoesNotMove()
    {
        using var w = new PlayerWorld().Settle();
        w.Player.isFreezing = true;
        w.Stick(0f, 1f);
        w.Joystick.UpButton();
        Vector3 p0 = w.Position;
        w.Steps(5);
        Near.Equal(p0, w.Position);
        // The take-off speed of 5.5 is set and then stays, since gravity doesn't act on a frozen
        // player; the jump request itself is used up.
        Assert.Equal(330f * 0.016666668f, w.Player.playerGravity, 4);
        Assert.False(w.Player.IsJumping);
    }

    [Fact]
    public void PlayerWithoutItsReferencesLogsOnceAndNeverThrows()
    {
        using var world = new Flatchase.Testing.TestWorld();
        var player = world.Create<Player>("Bare");
        world.Steps(20);
        player.Hurt(10, 0);
        player.Kill();
        player.printConsole("hello");
        player.MiddleButton();
        player.DownButton(1f);
        world.Steps(5);
        // 25 steps and several calls run without a controller, so a single entry shows the message
        // isn't repeated each step.
        Assert.Single(world.Log, e => e.Message.Contains("no character controller"));
        Assert.DoesNotContain(world.Log, e => e.Type == Flatchase.Engine.Core.LogType.Exception);
    }
}
