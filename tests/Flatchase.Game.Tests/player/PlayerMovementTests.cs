using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.player;

/// <summary>Ceilings, crouching under them, ladders, the rescue from below the map, kicks and flying.</summary>
public sealed class PlayerMovementTests
{
    [Fact]
    public void CeilingStopsTheRiseOnceUntilTheNextLanding()
    {
        // A ceiling 2.1 m up: the 1.7 m capsule hits it about 0.35 m into its 0.84 m jump.
        using var w = new PlayerWorld(beforePlayer: t => t.CreateBox(new Vector3(0f, 2.6f, 0f), new Vector3(6f, 1f, 6f), "Concrete")).Settle();
        w.Joystick.UpButton();
        Assert.True(w.World.StepUntil(() => w.Player.TouchCeling, 40));
        Assert.Equal(-0.1f, w.Player.playerGravity);
        float topAfterStop = w.Position.Y;

        // Pushed up into it again before landing: no second stop, the rise is simply blocked.
        w.Player.playerGravity = 3f;
        w.Steps(1);
        Assert.True(w.Player.TouchCeling);
        Assert.Equal(3f - PlayerPrefab.GravityMultiplier * 0.02f, w.Player.playerGravity, 4);
        Assert.InRange(w.Position.Y, topAfterStop - 0.01f, topAfterStop + 0.01f);

        Assert.True(w.World.StepUntil(() => w.Player.isGrounded, 100));
        w.Steps(1);
        Assert.False(w.Player.TouchCeling); // a landing clears it for the next rise
    }

    private static PlayerWorld UnderCrawlSpace() =>
        // A roof whose underside is 1.3 m up, over x in −3..3, z in 2..8.
        new PlayerWorld(beforePlayer: t => t.CreateBox(new Vector3(0f, 1.45f, 5f), new Vector3(6f, 0.3f, 6f), "Concrete", name: "Roof"));

    [Fact]
    public void HeadroomLockGreysTheCrouchButtonAndRefusesTaps()
    {
        using var w = UnderCrawlSpace().Settle();
        GameObject crouchButton = w.Joystick.button[1].GameObject;
        Vector2 crouchOnScreen = w.ScreenCentreOf(crouchButton);

        w.Tap(crouchOnScreen);
        Assert.True(w.Player.isCrouch);
        Assert.Equal(w.Joystick.enabledButtonColor, w.Joystick.button[1].Color);

        w.Player.Teleport(new Vector3(0f, 0.05f, 5f), 0f);
        w.Steps(3);
        Assert.True(w.Joystick.lockMiddleButton);
        Assert.Equal(w.Joystick.disabledButtonColor, w.Joystick.button[1].Color);
        Assert.False(w.Joystick.button[1].RaycastTarget);

        w.Tap(crouchOnScreen);
        Assert.True(w.Player.isCrouch); // refused: still crouched under the roof
        Assert.Equal(0.51f, w.Controller.Height, 4);

        // Out from under it: enabled again on the next step, and a tap stands up.
        w.Player.Teleport(new Vector3(0f, 0.05f, -3f), 0f);
        w.Steps(2);
        Assert.False(w.Joystick.lockMiddleButton);
        Assert.Equal(w.Joystick.enabledButtonColor, w.Joystick.button[1].Color);
        Assert.True(w.Joystick.button[1].RaycastTarget);
        w.Tap(crouchOnScreen);
        Assert.False(w.Player.isCrouch);
        Assert.Equal(1.7f, w.Controller.Height, 4);
        Assert.Equal(1.7f * 0.888f, w.Player.camPos!.localPosition.Y, 4);
    }

    [Fact]
    public void CrouchedWalkUnderTheRoofIsSlowAndFits()
    {
        using var w = UnderCrawlSpace().Settle();
        w.Joystick.DownButton();
        w.Stick(0f, 1f);
        w.Steps(150); // 3 s at 3.6 × 0.3 m/s: about 3.2 m, well under the roof
        Assert.InRange(w.Position.Z, 2.9f, 3.4f);
        Assert.True(w.Joystick.lockMiddleButton);
        Assert.Equal(3.6f * 0.3f, w.Player.movingSpeed, 4);
    }

    private static PlayerWorld FacingLadder() =>
        // A ladder face 0.25 m in front of the capsule's axis, 6 m tall.
        new PlayerWorld(beforePlayer: t => t.CreateBox(new Vector3(0f, 3f, 0.35f), new Vector3(1f, 6f, 0.2f), "Ladder", name: "Ladder"));

    [Fact]
    public void LadderClimbsAtItsSpeedWithTheStickForward()
    {
        using var w = FacingLadder().Settle();
        w.Stick(0f, 1f);
        w.Steps(10);
        float y0 = w.Position.Y;
        w.Steps(50);
        Assert.Equal(PlayerPrefab.LadderClimbingMultiplier * 1f, (w.Position.Y - y0) / 1f, 0.05f);
        Assert.Equal("Ladder", w.Sounds.surface);
    }

    [Fact]
    public void LadderHoldsTheHeightWithTheStickCentredAndDescendsWithItBack()
    {
        using var w = FacingLadder().Settle();
        w.Stick(0f, 1f);
        w.Steps(40);
        w.Stick(0f, 0f);
        w.Steps(2);
        float y0 = w.Position.Y;
        Assert.True(y0 > 1f);
        w.Steps(50);
        Assert.Equal(y0, w.Position.Y, 3);
        Assert.Equal(0f, w.Player.playerGravity);

        // Back on the stick descends (it also steps back, so only while the ladder is still within reach).
        w.Stick(0f, -0.5f);
        w.Steps(1);
        Assert.Equal(y0 - 0.5f * PlayerPrefab.LadderClimbingMultiplier * 0.02f, w.Position.Y, 3);
    }

    [Fact]
    public void FallBelowTheUndergroundLevelIsRescuedOnTheSameStepEvenWhileFrozen()
    {
        using var w = new PlayerWorld(floor: false);
        GameObject points = w.World.Create("Respawns");
        w.World.Create("Point", new Vector3(3f, 10f, 4f), points.Transform);
        w.Player.playerController = w.World.Create<PlayerController>("Respawn", init: c =>
        {
            c.respawnPointsObject = points;
            c.player = w.Player;
        });
        w.Player.undergroundlevel = -5f;
        w.Player.isFreezing = true; // only the first three steps run: nothing moves by itself
        w.Steps(2);
        Near.Equal(new Vector3(3f, 10f, 4f), w.Position); // the controller's own start-up placement

        w.Player.isFreezing = false;
        w.Player.Teleport(new Vector3(0f, -4.99f, 0f), 0f);
        Assert.True(w.World.StepUntil(() => w.Position.Y > 0f, 10));
        float speed = w.Player.playerGravity;
        Assert.True(speed < 0f); // the fall speed is not reset by the rescue

        w.Player.isFreezing = true;
        w.Player.Teleport(new Vector3(1f, -6f, 1f), 0f);
        w.Steps(1);
        Near.Equal(new Vector3(3f, 10f, 4f), w.Position);
        Assert.Equal(speed, w.Player.playerGravity);
    }

    [Fact]
    public void KickDecaysToFourFifthsPerStep()
    {
        using var w = new PlayerWorld().Settle(20);
        w.Player.Kick(new Vector3(10f, 0f, 0f));
        Near.Equal(new Vector3(0.2f, 0f, 0f), w.Player.FlyingVelocity, 1e-6f);
        float expected = 0.2f;
        for (int i = 0; i < 8; i++)
        {
            float x0 = w.Position.X;
            w.Steps(1);
            Assert.Equal(expected, w.Position.X - x0, 3);
            expected *= 0.8f;
        }
    }

    [Fact]
    public void FlyingFollowsTheViewIgnoresGravityAndGoesFiveTimesAsFast()
    {
        using var w = new PlayerWorld(floor: false).Settle(1);
        w.Parts.Look.Look(new Vector2(0f, 150f)); // drag up 150 px at 0.2°/px: look 30° up
        Assert.Equal(-30f, w.Player.camPos!.rotX, 3);
        w.Player.OnFlying(true);
        w.Stick(0f, 1f);
        w.Steps(3); // the move runs one step behind the stick
        Vector3 p0 = w.Position;
        w.Steps(1);
        Vector3 step = w.Position - p0;
        Assert.Equal(0f, w.Player.playerGravity);
        // 3.6 m/s × 5 along the view: up by sin 30°, forward by cos 30°.
        Assert.Equal(18f * 0.02f * 0.5f, step.Y, 3);
        Assert.Equal(18f * 0.02f * MathF.Cos(MathF.PI / 6f), step.Z, 3);

        w.Player.OnFlying(false);
        w.Steps(2);
        Assert.Equal(3.6f, w.Player.movingSpeed, 4); // the normal factor is back one step later
        Assert.True(w.Player.playerGravity < 0f); // falling again
    }
}
