/*
 * Applies stored view settings to a running scene and looks at their effect on the camera. The bob
 * and shake tests note the rig's resting position after settling, walk with the stick held, and
 * compare against it. The invert test calls the look code directly and needs no steps.
 */
using System.Numerics;
using Flatchase.Game.menu.settings;
using Flatchase.Game.player;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.player;

/// <summary>Head bob, camera shake and invert look switched off or on through the stored settings.</summary>
public class ViewSettingsTests
{
    [Fact]
    public void WithBobAndShakeOffTheCameraDoesNotMoveWhileWalkingAndShaken()
    {
        using var w = new PlayerWorld().Settle();
        StoredSettingsApplier.ApplySwitch(w.World.Scene, SettingsNames.HeadBob, false);
        StoredSettingsApplier.ApplySwitch(w.World.Scene, SettingsNames.CameraShake, false);
        PlayerCameraTransform rig = w.Player.camPos!;
        Vector3 still = rig.Transform.LocalPosition;
        // Deflection is about 0.99, just inside the rim, so the player walks diagonally.
        w.Stick(0.7f, 0.7f);
        bool stepped = false;
        for (int i = 0; i < 200; i++)
        {
            // A new shake every 20 steps, ten in all, so the switch is tested throughout the walk
            // and not just at its start.
            if (i % 20 == 0) rig.Shake(new Vector3(0.1f, 0.1f, 0.1f));
            w.Steps(1);
            Assert.Equal(still, rig.Transform.LocalPosition);
            Assert.Equal(0f, rig.RotZ);
            // Remembers that the player got past z = 1; a player who never walked would pass the
            // camera checks for nothing.
            stepped |= w.Position.Z > 1f;
        }
        Assert.True(stepped, "the player walked");
    }

    [Fact]
    public void WithBobOnTheCameraMovesWhileWalking()
    {
        using var w = new PlayerWorld().Settle();
        PlayerCameraTransform rig = w.Player.camPos!;
        Vector3 still = rig.Transform.LocalPosition;
        w.Stick(0.7f, 0.7f);
        bool moved = false;
        for (int i = 0; i < 100; i++)
        {
            w.Steps(1);
            // One differing step is enough, because the bob may pass through the resting position
            // on others.
            moved |= rig.Transform.LocalPosition != still || rig.RotZ != 0f;
        }
        Assert.True(moved);
    }

    [Fact]
    public void SwitchingTheBobOffMidWalkPutsTheRigBack()
    {
        using var w = new PlayerWorld().Settle();
        PlayerCameraTransform rig = w.Player.camPos!;
        Vector3 still = rig.localPosition;
        w.Stick(0.7f, 0.7f);
        w.Steps(37);
        StoredSettingsApplier.ApplySwitch(w.World.Scene, SettingsNames.HeadBob, false);
        // No step runs after the switch, so the reset has to happen inside ApplySwitch and not on
        // the next update.
        Assert.Equal(still, rig.localPosition);
        Assert.Equal(0f, rig.RotZ);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void InvertLookTurnsVerticalLookTheOtherWay(bool invert, float sign)
    {
        using var w = new PlayerWorld().Settle();
        StoredSettingsApplier.ApplySwitch(w.World.Scene, SettingsNames.InvertLook, invert);
        PlayerCamera look = w.World.Scene.FindObjectOfType<PlayerCamera>()!;
        look.Look(new Vector2(0f, 10f)); // dragging up
        // Only the direction is checked: an upward drag lowers cameraRot normally and raises it
        // when inverted.
        Assert.Equal(sign, MathF.Sign(look.cameraRot));
    }
}
