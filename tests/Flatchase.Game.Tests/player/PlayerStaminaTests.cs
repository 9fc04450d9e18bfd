/*
 * Checks the stamina reserve end to end: the tests press the joystick's run button, hold its
 * stick, advance the world in steps of 0.02 s, then read the player's reserve, run flag and bar.
 * Every test settles a new world first, so the player has started and landed. Where a test writes
 * the reserve directly, it does so after settling, because a centred stick refills the reserve on
 * each step.
 */
using Flatchase.Engine.UI;

namespace Flatchase.Game.Tests.player;

/// <summary>Stamina through the joystick: its run button and its stick.</summary>
public sealed class PlayerStaminaTests
{
    private static Image Bar(PlayerWorld w) => w.Player.staminaBar!.GetComponent<Image>()!;

    [Fact]
    public void RunningAtAFullStickDrainsFiveHundredthsPerSecond()
    {
        using var w = new PlayerWorld().Settle();
        w.Joystick.SpeedUpButton();
        Assert.True(w.Player.isRuning);
        w.Stick(0f, 1f);
        w.Steps(10); // up to speed
        float s0 = w.Player.stamina;
        w.Steps(100); // 2 s
        // Two seconds at 0.05 per second cost 0.1, or 0.001 per step, so the tolerance allows
        // about four steps of drift.
        Assert.Equal(s0 - 0.05f * 2f, w.Player.stamina, 0.004f);
        Assert.True(Bar(w).Enabled);
        // The left anchor moves toward the middle as the reserve falls: at 0.9 it is 0.5 - 0.45 =
        // 0.05.
        Assert.Equal(0.5f - w.Player.stamina / 2f, w.Player.staminaBar!.GetComponent<RectTransform>()!.AnchorMin.X, 5);
    }

    [Fact]
    public void EmptyReserveSwitchesRunningOffAndTheRunButtonRefusesUntilThreeTenths()
    {
        using var w = new PlayerWorld().Settle();
        w.Stick(0f, 1f);
        w.Joystick.SpeedUpButton();
        w.Steps(10);
        Assert.True(w.Player.isRuning);
        w.Player.stamina = 0.004f; // about four steps of running left
        Assert.True(w.World.StepUntil(() => !w.Player.isRuning, 20));
        Assert.True(w.Player.stamina < 0f);
        Assert.False(w.Joystick.isSpeedUpButton);
        Assert.True(w.Joystick.lockSpeedUpButton);

        // Locked: a tap leaves running off, and the button shows off.
        w.Joystick.SpeedUpButton();
        Assert.False(w.Player.isRuning);
        Assert.False(w.Joystick.isSpeedUpButton);
        Assert.Equal(w.Joystick.dishighlightedSpeedUpButtonColor, w.Joystick.button[2].Color);

        // Walking refills at 0.2 per second: from just below 0 to 0.3 takes about 1.5 s.
        int steps = 0;
        // The limit of 200 steps ends the loop if the lock never opens; the range check below then
        // fails at 4 s.
        while (w.Joystick.lockSpeedUpButton && steps < 200)
        {
            w.Steps(1);
            steps++;
        }
        Assert.InRange(steps * 0.02f, 1.4f, 1.6f);
        Assert.True(w.Player.stamina >= 0.3f);
        w.Joystick.SpeedUpButton();
        Assert.True(w.Player.isRuning);
    }

    [Theory]
    [InlineData(0f, 0.4f)] // stick centred
    [InlineData(1f, 0.2f)] // walking
    public void RefillRateDependsOnTheStick(float stick, float perSecond)
    {
        using var w = new PlayerWorld().Settle();
        w.Player.stamina = 0.2f;
        if (stick > 0f) w.Stick(0f, stick);
        w.Steps(50);
        // Fifty steps make one second, so the gain equals the rate: 0.6 with the stick centred,
        // 0.4 walking.
        Assert.Equal(0.2f + perSecond, w.Player.stamina, 0.002f);
    }

    [Fact]
    public void RunningWithTheStickCentredStillRefillsAtRestRate()
    {
        using var w = new PlayerWorld().Settle();
        w.Player.stamina = 0.5f;
        w.Joystick.SpeedUpButton();
        w.Steps(50);
        Assert.Equal(0.9f, w.Player.stamina, 0.002f);
        Assert.Equal(1f, w.Player.bunnyhopMultiplier);
        Assert.True(Bar(w).Enabled); // the zero drain still shows the bar below full
    }

    [Fact]
    public void FullReserveHidesTheBar()
    {
        using var w = new PlayerWorld().Settle();
        // Rest refill adds 0.4 * 0.02 = 0.008 per step, so the second step already passes 1.
        w.Player.stamina = 0.99f;
        // Forced on, so that finding it off later shows the player code hid it.
        Bar(w).Enabled = true;
        w.Steps(5);
        Assert.True(w.Player.stamina >= 1f);
        Assert.False(Bar(w).Enabled);
    }

    [Fact]
    public void InfiniteStaminaNeverChangesOrTouchesTheBar()
    {
        using var w = new PlayerWorld().Settle();
        w.Player.infinityStamina = true;
        w.Player.stamina = 0.5f;
        Bar(w).Enabled = true;
        w.Joystick.SpeedUpButton();
        w.Stick(0f, 1f);
        w.Steps(100);
        // Compared without a tolerance: even one step of drain or refill would fail.
        Assert.Equal(0.5f, w.Player.stamina);
        Assert.True(Bar(w).Enabled);
        Assert.True(w.Player.isRuning);
    }
}
