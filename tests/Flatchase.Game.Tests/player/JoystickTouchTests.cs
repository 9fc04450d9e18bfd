/*
 * Each test settles a PlayerWorld, starts a drag with BeginDrag, moves the touch and reads both
 * the player's stick values and the look of the knob and ring. Distances are measured from the
 * point BeginDrag returns, not from the press, because the ring is placed by the first move. Touch
 * 0 is the stick thumb and touch 1 the look thumb, and a step must follow each change before it
 * shows.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.player;

namespace Flatchase.Game.Tests.player;

/// <summary>The joystick driven by injected touches through the user interface (screen = reference size).</summary>
public sealed class JoystickTouchTests
{
    private static readonly Vector2 Press = new(400f, 400f);

    private static Image Knob(PlayerWorld w) => w.Joystick.dot!.GetComponent<Image>()!;

    private static Image Ring(PlayerWorld w) => w.Joystick.joystick!.GetComponent<Image>()!;

    /// <summary>Presses at <see cref="Press"/> and moves 12 px up to start the drag: the ring lands there.</summary>
    private static Vector2 BeginDrag(PlayerWorld w)
    {
        // The press and the first move need separate steps; the returned point is the origin for
        // later offsets.
        w.Input.TouchDown(0, Press);
        w.Steps(1);
        Vector2 start = Press + new Vector2(0f, 12f);
        w.Input.TouchMove(0, start);
        w.Steps(1);
        return start;
    }

    [Fact]
    public void DragOfNinetyTwoAndAHalfPixelsUpSendsHalfForward()
    {
        using var w = new PlayerWorld().Settle(2);
        Vector2 start = BeginDrag(w);
        Assert.Equal(start, w.RingCentre);

        w.Input.TouchMove(0, start + new Vector2(0f, 92.5f));
        w.Steps(1);
        Assert.Equal(0f, w.Player.moveX, 5);
        // The rim is 185 pixels out, so 92.5 / 185 gives half a stick.
        Assert.Equal(0.5f, w.Player.moveZ, 5);
        Assert.Equal(0.5f, w.Player.willSpeed, 5);
        // Half of 255 is 127.5, and the expected alpha uses the whole byte 127, so the fade is
        // about 0.498 and not 0.5.
        float f = 127f / 255f;
        Assert.Equal(w.Joystick.enabledButtonColor.A * f, Knob(w).Color.A, 5);
        Assert.Equal(w.Joystick.disabledButtonColor.A * f, Ring(w).Color.A, 5);
        Assert.Equal(start + new Vector2(0f, 92.5f), w.Joystick.dot!.GetComponent<RectTransform>()!.Position);
        // The knob is 110 wide while dragged and goes back to 100 when let go.
        Assert.Equal(110f, w.Joystick.dot!.GetComponent<RectTransform>()!.Size.X, 3);
    }

    /// <summary>
    /// In the last row the drag is 500 pixels long, so dividing by that length gives -0.6 and 0.8:
    /// the direction is kept and the length cut to 1.
    /// </summary>
    [Theory]
    [InlineData(185f, 0f, 1f, 0f)] // exactly on the rim
    [InlineData(0f, -300f, 0f, -1f)] // beyond it
    [InlineData(-300f, 400f, -0.6f, 0.8f)]
    public void DragAtOrBeyondTheRimGivesAUnitStickAndFullColours(float dx, float dy, float x, float z)
    {
        using var w = new PlayerWorld().Settle(2);
        Vector2 start = BeginDrag(w);
        w.Input.TouchMove(0, start + new Vector2(dx, dy));
        w.Steps(1);
        Assert.Equal(x, w.Player.moveX, 4);
        Assert.Equal(z, w.Player.moveZ, 4);
        Assert.Equal(1f, w.Player.willSpeed);
        Assert.Equal(w.Joystick.enabledButtonColor, Knob(w).Color);
        Assert.Equal(w.Joystick.disabledButtonColor, Ring(w).Color);
        Vector2 knob = w.Joystick.dot!.GetComponent<RectTransform>()!.Position;
        // The knob stops on the rim even when the finger is far beyond it.
        Assert.Equal(StickMath.Radius, Vector2.Distance(knob, start), 2);
    }

    [Fact]
    public void EndOfDragStopsTheStickAndRestsTheKnob()
    {
        using var w = new PlayerWorld().Settle(2);
        Vector2 start = BeginDrag(w);
        w.Input.TouchMove(0, start + new Vector2(60f, 60f));
        w.Steps(1);
        // The drag is about 84.9 pixels long, and 84.9 / 185 is about 0.46, so the stick is really
        // pushed before the release is tested.
        Assert.True(w.Player.willSpeed > 0.4f);

        w.Input.TouchUp(0);
        w.Steps(1);
        Assert.Equal(0f, w.Player.moveX);
        Assert.Equal(0f, w.Player.moveZ);
        Assert.Equal(0f, w.Player.willSpeed);
        Assert.Equal(w.Joystick.disabledButtonColor, Knob(w).Color); // not the enabled colour once the drag ends
        Assert.Equal(w.Joystick.disabledButtonColor, Ring(w).Color);
        // The knob must return to the centre of the ring where it now stands.
        Assert.Equal(w.RingCentre, w.Joystick.dot!.GetComponent<RectTransform>()!.Position);
        Assert.Equal(100f, w.Joystick.dot!.GetComponent<RectTransform>()!.Size.X, 3);
    }

    [Fact]
    public void StickThumbAndLookThumbWorkAtTheSameTime()
    {
        using var w = new PlayerWorld().Settle(2);
        Vector2 start = BeginDrag(w);
        Vector2 look = new(1500f, 500f);
        w.Input.TouchDown(1, look);
        w.Steps(1);
        // The look point is on the right of the screen, away from the stick. Both thumbs move
        // within one step, so neither touch may take over or cancel the other.
        w.Input.TouchMove(1, look + new Vector2(50f, 0f)); // past the drag threshold: turns the body
        w.Input.TouchMove(0, start + new Vector2(0f, 185f));
        w.Steps(1);
        w.Input.TouchMove(1, look + new Vector2(100f, 0f));
        w.Steps(1);
        Assert.Equal(1f, w.Player.moveZ, 4);
        // The whole 100 pixels would give 20 degrees and the last 50 alone 10, so the range
        // accepts the turn whether or not the motion that starts the drag counts.
        Assert.InRange(w.Player.Yaw, 9f, 21f); // 0.2° per pixel of the look drag
    }

    [Fact]
    public void JoystickStartsWithJumpAndCrouchOffAndLinksThePlayer()
    {
        using var w = new PlayerWorld().Settle(1);
        Assert.Same(w.Joystick, w.Player.Joystick);
        Assert.Equal(w.Joystick.dishighlightedSpeedUpButtonColor, w.Joystick.button[0].Color);
        // Both buttons must already wear the unlit colour after one step, before any touch.
        Assert.Equal(w.Joystick.dishighlightedSpeedUpButtonColor, w.Joystick.button[1].Color);
    }

    [Fact]
    public void RunButtonTapThroughTheScreenTogglesRunning()
    {
        using var w = new PlayerWorld().Settle(2);
        Vector2 run = w.ScreenCentreOf(w.Joystick.button[2].GameObject);
        w.Tap(run);
        Assert.True(w.Player.isRuning);
        Assert.Equal(w.Joystick.enabledButtonColor, w.Joystick.button[2].Color);
        // The second tap on the same point must undo the first, in the player's state and in the
        // button's colour.
        w.Tap(run);
        Assert.False(w.Player.isRuning);
        Assert.Equal(w.Joystick.dishighlightedSpeedUpButtonColor, w.Joystick.button[2].Color);
    }
}
