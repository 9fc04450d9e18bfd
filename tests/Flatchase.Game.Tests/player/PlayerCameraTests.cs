/*
 * Exercises the player's view through a settled PlayerWorld: dragging to look, the rig's shake,
 * its sideways roll and the head bob that also times the footsteps. Tests drive the stick and
 * buttons, advance the world, then compare the rig's stored localPosition and angles with its
 * transform. Shake tests advance rendered frames of 1/60 s, while walking tests advance steps.
 * Footsteps are observed indirectly, through the surface index that playing one writes to the
 * sound player.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.player;

/// <summary>The look, the rig and its shake, and the head bob, in the player prefab.</summary>
public sealed class PlayerCameraTests
{
    [Fact]
    public void LookTurnsTheBodyAndTiltsTheRigWithinThePitchLimit()
    {
        using var w = new PlayerWorld().Settle(1);
        PlayerCamera look = w.Parts.Look;
        look.Look(new Vector2(100f, 0f));
        Assert.Equal(20f, w.Player.Yaw, 3);
        // At 0.2 degrees per pixel each drag adds 10 degrees, so the pitch climbs to 80 and the
        // next drag, which would reach 90, is refused.
        for (int i = 0; i < 100; i++) look.Look(new Vector2(0f, -50f)); // keep dragging down
        Assert.InRange(look.cameraRot, 80f, 89.999f);
        Assert.Equal(look.cameraRot, w.Player.camPos!.rotX);
        look.cameraRot = 89.5f;
        look.Look(new Vector2(0f, -5f)); // a = 1: would pass the limit, dropped whole
        Assert.Equal(89.5f, look.cameraRot);

        w.World.Frames(1);
        // Pitch looks down: the rig's forward points below the horizon.
        Assert.True(w.Player.camPos.Transform.Forward.Y < -0.99f);
    }

    [Fact]
    public void SensitivityDefaultsToTwoTenthsAndIsStored()
    {
        using var w = new PlayerWorld().Settle(1);
        Assert.Equal(new Vector2(0.2f, 0.2f), w.Parts.Look.sens);
        Assert.Equal(0.2f, w.World.Runtime.Prefs.GetFloat(PrefsKeys.Sensitivity));
    }

    /// <summary>
    /// The text is cut, not rounded or padded: one third keeps "0.33", while "0.2" is already
    /// shorter than four characters and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "0.2")]
    [InlineData(1f / 3f, "0.33")]
    [InlineData(1.5f, "1.5")]
    public void SensitivityTextIsCutToFourCharacters(float s, string text) => Assert.Equal(text, PlayerCamera.SensitivityText(s));

    [Fact]
    public void ShakeTurnsAtDecayingPointsThenRests()
    {
        using var w = new PlayerWorld().Settle(1);
        PlayerCameraTransform rig = w.Player.camPos!;
        rig.Shake(new Vector3(0f, 0.05f, 0f));
        var turns = new List<float>();
        float last = 0f;
        int direction = 0;
        for (int i = 0; i < 400; i++)
        {
            w.World.Frames(1, 1f / 60f);
            // Measuring from the rig's resting localPosition leaves the shake alone, whatever the
            // eye height.
            float offset = rig.Transform.LocalPosition.Y - rig.localPosition.Y;
            float d = offset - last;
            // Changes under a millionth count as no movement, so rounding noise and resting frames
            // can't register as a reversal.
            int dir = d > 1e-6f ? 1 : d < -1e-6f ? -1 : 0;
            // On a reversal the previous offset was the extreme: rising to 0.05 and then falling
            // records 0.05.
            if (dir != 0 && direction != 0 && dir != direction) turns.Add(last);
            if (dir != 0) direction = dir;
            last = offset;
        }
        float[] expected = [0.05f, -0.04f, 0.03f, -0.02f, 0.01f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], turns[i], 0.002f);
        Assert.InRange(MathF.Abs(last), 0f, 0.002f);
        Assert.Equal(0f, rig.Transform.LocalPosition.X);
    }

    [Fact]
    public void ZeroShakeLeavesTheRigStill()
    {
        using var w = new PlayerWorld().Settle(1);
        PlayerCameraTransform rig = w.Player.camPos!;
        rig.Shake(Vector3.Zero);
        w.World.Frames(60, 1f / 60f);
        Near.Equal(rig.localPosition, rig.Transform.LocalPosition, 1e-6f);
    }

    /// <summary>Counts footsteps: each footstep sets the sound's surface index, which the test clears after.</summary>
    private static List<int> FootstepSteps(PlayerWorld w, int steps)
    {
        var at = new List<int>();
        // Minus one marks "no footstep yet", because 0 is a real index, that of the fallback set.
        w.Sounds.surfaceId = -1;
        for (int i = 0; i < steps; i++)
        {
            w.Steps(1);
            if (w.Sounds.surfaceId < 0) continue;
            at.Add(i);
            w.Sounds.surfaceId = -1;
        }
        return at;
    }

    /// <summary>
    /// Gaps are in steps. Running shortens the 27 of a walk to 27 / 1.6, about 16.9.
    /// </summary>
    [Theory]
    [InlineData(false, 27f)] // walking
    [InlineData(true, 27f / 1.6f)] // running
    public void WalkingPlaysAFootstepAtTheBottomOfEveryBob(bool run, float expectedGap)
    {
        using var w = new PlayerWorld().Settle();
        if (run) w.Joystick.SpeedUpButton();
        w.Stick(0f, 1f);
        w.Steps(20);
        List<int> at = FootstepSteps(w, 300);
        Assert.True(at.Count > 5);
        // Footsteps fall on whole steps, so a gap of 16.9 only shows as an average over
        // neighbouring pairs.
        double gap = at.Zip(at.Skip(1), (a, b) => b - a).Average();
        Assert.InRange(gap, expectedGap - 1.5, expectedGap + 1.5);
        Assert.InRange(w.Sounds.playerCleanSpeed, 0.95f, 1f);
    }

    [Fact]
    public void StandingStillMakesNoFootstepsAndCrouchingResetsTheRig()
    {
        using var w = new PlayerWorld().Settle();
        Assert.Empty(FootstepSteps(w, 100));
        w.Stick(0f, 1f);
        w.Steps(40);
        w.ReleaseStick();
        // These steps let the movement die out first; otherwise the rig could still be bobbing
        // when its position is read.
        w.Steps(10);
        Vector3 held = w.Player.camPos!.localPosition;
        Assert.Empty(FootstepSteps(w, 60));
        Assert.Equal(held, w.Player.camPos.localPosition); // the rig stays where the bob left it
        w.Joystick.DownButton();
        // Crouching puts the rig at twice the body radius of 0.17, which is 0.34, and discards the
        // offset the bob had left.
        Assert.Equal(new Vector3(0f, 2f * 0.17f, 0f), w.Player.camPos.localPosition);
    }

    [Fact]
    public void RollLeansAgainstTheSidewaysStick()
    {
        using var w = new PlayerWorld().Settle();
        w.Stick(1f, 0f);
        w.Steps(3);
        Assert.Equal(-2f, w.Player.camPos!.RotZ, 4);
    }

    [Fact]
    public void BobDisabledKeepsTheCameraStillButKeepsTheFootsteps()
    {
        using var w = new PlayerWorld().Settle();
        w.Player.scr_PlayerHeadBob!.bobEnabled = false;
        Vector3 rest = w.Player.camPos!.localPosition;
        w.Stick(0f, 1f);
        w.Steps(20);
        // At about 27 steps a footstep, 200 steps give some seven, so six is a lower bound that
        // allows for where the first one falls.
        List<int> at = FootstepSteps(w, 200);
        Assert.True(at.Count >= 6);
        Assert.Equal(rest, w.Player.camPos.localPosition);
    }
}
