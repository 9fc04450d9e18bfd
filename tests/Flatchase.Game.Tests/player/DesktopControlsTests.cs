/*
 * Feeds simulated keys, mouse and gamepad into a PlayerWorld and checks what reaches the player
 * and the on-screen joystick. Input is only queued by the calls on w.Input; it takes effect when
 * Steps runs, so each press or release needs a step before its result can be read. Several tests
 * check the joystick's button state as well as the player's, since both must agree whichever
 * device was used.
 */
using System.Numerics;
using Flatchase.Engine.Input;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.player;

public sealed class DesktopControlsTests
{
    /// <summary>
    /// Two keys at right angles give 1 / √2, about 0.7071, on each axis, so a diagonal is no faster
    /// than a straight line; opposite keys cancel to zero.
    /// </summary>
    [Theory]
    // keys → stick
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.D, Key.W }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.LeftArrow, Key.DownArrow }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void KeysFeedTheStickWithDiagonalsNormalised(Key[] keys, float x, float z)
    {
        using var w = new PlayerWorld().Settle(1);
        foreach (Key k in keys) w.Input.Press(k);
        w.Steps(1);
        Assert.Equal(x, w.Player.moveX, 5);
        Assert.Equal(z, w.Player.moveZ, 5);
        // The speed is the length of the stick vector: 1 for any direction, diagonals included,
        // and 0 when the keys cancel.
        Assert.Equal(x == 0f && z == 0f ? 0f : 1f, w.Player.willSpeed, 5);
    }

    [Fact]
    public void ReleasingTheKeysLetsGoOnceAndATouchDragStillWorks()
    {
        using var w = new PlayerWorld().Settle(1);
        w.Input.Press(Key.W);
        w.Steps(2);
        w.Input.Release(Key.W);
        w.Steps(1);
        Assert.Equal(0f, w.Player.willSpeed);
        w.Stick(0.5f, 0f); // the on-screen stick, while no key is held
        // Several steps run here because a desktop reader that wrote a zero stick on each idle
        // frame would wipe out the drag; the release must be sent just once.
        w.Steps(3);
        Assert.Equal(0.5f, w.Player.moveX, 5);
    }

    [Fact]
    public void SpaceHeldJumpsThroughTheJumpToggle()
    {
        using var w = new PlayerWorld().Settle();
        w.Input.Press(Key.Space);
        w.Steps(3); // read in the frame step, taken off at the next physics step, airborne the step after
        Assert.False(w.Player.isGrounded); // took off; without bunny-hop the toggle released itself
        Assert.False(w.Joystick.lockUpButton);
        w.Steps(60);
        Assert.True(w.Player.isGrounded); // holding on does not jump again
        w.Input.Release(Key.Space);
        // The release gets its own step so that the next press counts as a new one and not as the
        // same hold.
        w.Steps(1);
        w.Input.Press(Key.Space);
        w.Steps(3);
        Assert.False(w.Player.isGrounded);
    }

    [Fact]
    public void SpaceReleaseLetsGoOfABunnyhop()
    {
        using var w = new PlayerWorld().Settle();
        w.Player.enableBunnyhop = true;
        w.Input.Press(Key.Space);
        w.Steps(40);
        // With bunny-hop on, the toggle stays set for as long as the key is held, so the release
        // has to clear both it and the jump.
        Assert.True(w.Joystick.lockUpButton);
        w.Input.Release(Key.Space);
        w.Steps(1);
        Assert.False(w.Joystick.lockUpButton);
        Assert.False(w.Player.IsJumping);
    }

    [Fact]
    public void ShiftHeldRunsAndTheStaminaLockStillRefuses()
    {
        using var w = new PlayerWorld().Settle();
        w.Input.Press(Key.LeftShift);
        w.Steps(1);
        Assert.True(w.Player.isRuning);
        w.Input.Release(Key.LeftShift);
        w.Steps(1);
        Assert.False(w.Player.isRuning);

        w.Player.stamina = 0.1f;
        w.Steps(1); // the lock comes on
        // The press comes a step after the stamina drops, so the lock is already on and must
        // refuse the run.
        w.Input.Press(Key.LeftShift);
        w.Steps(1);
        Assert.False(w.Player.isRuning);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)] // on exactly when the stored integer is 1
    public void ShiftHoldsRunUnlessTheStoreAsksForAToggle(int? stored, bool toggles)
    {
        using var w = new PlayerWorld();
        // The preference is stored before the world settles; null leaves it unset, which must
        // behave like hold-to-run.
        if (stored is int v) w.World.Runtime.Prefs.SetInt(PrefsKeys.RunToggle, v);
        w.Settle();
        Assert.Equal(toggles, w.Parts.Desktop.runToggle);
        w.Input.Press(Key.LeftShift);
        w.Steps(1);
        Assert.True(w.Player.isRuning);
        w.Input.Release(Key.LeftShift);
        w.Steps(1);
        // One expected value serves both modes: after the release a held run stops, while a
        // toggled one goes on. The joystick's button must show the same.
        Assert.Equal(toggles, w.Player.isRuning);
        Assert.Equal(toggles, w.Joystick.isSpeedUpButton);
    }

    [Fact]
    public void ToggledRunSwitchesOnEachPressAndTheStaminaLockStillRefuses()
    {
        using var w = new PlayerWorld();
        w.World.Runtime.Prefs.SetInt(PrefsKeys.RunToggle, 1);
        w.Settle();
        w.Input.PressGamepad(0, GamepadButton.X);
        w.Steps(1);
        w.Input.ReleaseGamepad(0, GamepadButton.X);
        w.Steps(1);
        Assert.True(w.Player.isRuning);
        // The run was switched on by the gamepad and is switched off by the keyboard, so both
        // devices must flip one shared state.
        w.Input.Tap(Key.LeftShift);
        w.Steps(1);
        Assert.False(w.Player.isRuning);
        Assert.False(w.Joystick.isSpeedUpButton);

        w.Player.stamina = 0.1f;
        w.Steps(1); // the lock comes on
        w.Input.Tap(Key.LeftShift);
        w.Steps(1);
        Assert.False(w.Player.isRuning);
        // The button is checked too, as a refused press must not leave it lit while the player
        // walks.
        Assert.False(w.Joystick.isSpeedUpButton);
    }

    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.LeftControl)]
    public void CrouchKeyTapsTheCrouchButton(Key key)
    {
        using var w = new PlayerWorld().Settle();
        w.Input.Tap(key);
        w.Steps(1);
        Assert.True(w.Player.isCrouch);
        w.Input.Tap(key);
        w.Steps(1);
        Assert.False(w.Player.isCrouch);
    }

    [Fact]
    public void CrouchKeyIsRefusedUnderALowCeiling()
    {
        using var w = new PlayerWorld(beforePlayer: t => Flatchase.Testing.PhysicsFixtures.CreateBox(t, new Vector3(0f, 1.45f, 5f), new Vector3(6f, 0.3f, 6f))).Settle();
        // The player crouches first and is then moved under the box, so the second tap asks to
        // stand up where there is no room. Staying crouched is the refusal.
        w.Input.Tap(Key.C);
        w.Steps(1);
        w.Player.Teleport(new Vector3(0f, 0.05f, 5f), 0f);
        w.Steps(2);
        w.Input.Tap(Key.C);
        w.Steps(1);
        Assert.True(w.Player.isCrouch);
    }

    [Fact]
    public void MouseTurnsTheViewOnlyWhileTheCursorIsLocked()
    {
        using var w = new PlayerWorld().Settle(1);
        Assert.True(w.Parts.Desktop.MouseLookActive);
        Assert.Equal(CursorLockMode.Locked, w.Input.CursorLockMode);
        w.Input.AddMouseDelta(new Vector2(50f, 0f));
        w.Steps(1);
        // 50 pixels at 0.2 degrees each turn the view by 10 degrees. The same motion after Escape
        // must leave exactly this value.
        Assert.Equal(10f, w.Player.Yaw, 3);

        w.Input.Tap(Key.Escape);
        w.Steps(1);
        Assert.False(w.Parts.Desktop.MouseLookActive);
        w.Input.AddMouseDelta(new Vector2(50f, 0f));
        w.Steps(1);
        Assert.Equal(10f, w.Player.Yaw, 3);

        // A click on the view (the look area) captures the cursor again.
        w.Input.MoveMouse(new Vector2(1500f, 700f));
        w.Input.MouseDown();
        w.Steps(1);
        w.Input.MouseUp();
        w.Steps(1);
        Assert.True(w.Parts.Desktop.MouseLookActive);
    }

    [Fact]
    public void ClickOnAButtonPressesItWithoutCapturing()
    {
        using var w = new PlayerWorld().Settle(1);
        w.Input.Tap(Key.Escape);
        w.Steps(1);
        // The cursor is freed first, so this click could capture it; landing on a button, it must
        // only press the button.
        w.Input.MoveMouse(w.ScreenCentreOf(w.Joystick.button[2].GameObject));
        w.Input.MouseDown();
        w.Steps(1);
        w.Input.MouseUp();
        w.Steps(1);
        Assert.True(w.Player.isRuning);
        Assert.False(w.Parts.Desktop.MouseLookActive);
    }

    [Fact]
    public void GamepadSticksAndButtonsDriveTheSameOperations()
    {
        using var w = new PlayerWorld().Settle(1);
        w.Input.SetGamepadConnected(0, true);
        w.Input.SetGamepadAxis(0, GamepadAxis.LeftY, 0.5f);
        w.Input.SetGamepadAxis(0, GamepadAxis.RightX, 1f);
        w.Input.PressGamepad(0, GamepadButton.X);
        w.Steps(1);
        // A half-pushed stick stays at half speed, unlike keys, which give full speed.
        Assert.Equal(0.5f, w.Player.moveZ, 5);
        Assert.Equal(0.5f, w.Player.willSpeed, 5);
        Assert.True(w.Player.isRuning);
        Assert.True(w.Player.Yaw > 1f);

        w.Input.PressGamepad(0, GamepadButton.B);
        w.Steps(1);
        Assert.True(w.Player.isCrouch);
        // X and B are still held here, so the jump must work while the player is crouched and
        // other buttons are down.
        w.Input.PressGamepad(0, GamepadButton.A);
        w.Steps(3);
        Assert.False(w.Player.isGrounded);
    }
}
