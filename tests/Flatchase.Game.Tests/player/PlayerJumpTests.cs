/*
 * Covers the jump from tap to landing and the bunny-hop that builds on it: take-offs, jump height,
 * taps in mid-air, the growing speed factor and the start-up rule that can switch bunny-hop off.
 * Tests press the joystick's buttons, advance the world step by step and read the player's state.
 * CountTakeOffs recognises a jump by its exact starting speed, so it must see each step singly.
 * With bunny-hop on, a second press of the jump button releases it.
 */
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.player;

public sealed class PlayerJumpTests
{
    /// <summary>
    /// The factor is a fixed 1/60, not the 0.02 s of a step. CountTakeOffs compares with ==, so
    /// this product must match the player's own value to the last bit.
    /// </summary>
    private const float TakeOffSpeed = PlayerPrefab.JumpForce * 0.016666668f;

    /// <summary>Steps and counts take-offs: the steps that end with the full jump speed.</summary>
    private static int CountTakeOffs(PlayerWorld w, int steps)
    {
        int n = 0;
        for (int i = 0; i < steps; i++)
        {
            w.Steps(1);
            // Only the step that starts a jump ends at the full speed; on the next one gravity has
            // already reduced it, so no jump is counted twice.
            if (w.Player.playerGravity == TakeOffSpeed) n++;
        }
        return n;
    }

    private static PlayerWorld BunnyhopWorld()
    {
        // Settling must come before the flag is set, since start-up would overwrite it. The caller
        // disposes the world.
        var w = new PlayerWorld().Settle();
        w.Player.enableBunnyhop = true; // the default Nerd level switched it off at start-up
        return w;
    }

    [Fact]
    public void OneTapGivesExactlyOneJumpWithoutBunnyhop()
    {
        using var w = new PlayerWorld().Settle();
        Assert.False(w.Player.enableBunnyhop);
        w.Joystick.UpButton();
        Assert.True(w.Player.IsJumping);
        // 150 steps are 3 s, long enough for several jumps of about 0.6 s, so a count of one shows
        // that landing doesn't repeat the tap.
        Assert.Equal(1, CountTakeOffs(w, 150));
        Assert.False(w.Player.IsJumping);
        Assert.False(w.Joystick.lockUpButton);
        Assert.Equal(w.Joystick.dishighlightedSpeedUpButtonColor, w.Joystick.button[0].Color);
        Assert.True(w.Player.isGrounded);
    }

    [Fact]
    public void JumpRisesAndLandsAgain()
    {
        using var w = new PlayerWorld().Settle();
        w.Joystick.UpButton();
        float top = 0f;
        for (int i = 0; i < 100; i++)
        {
            w.Steps(1);
            top = MathF.Max(top, w.Position.Y);
        }
        // v² / 2g with the prefab's jump speed and gravity, less a step's worth of discretisation.
        float expected = TakeOffSpeed * TakeOffSpeed / (2f * PlayerPrefab.GravityMultiplier);
        Assert.InRange(top, expected - 0.1f, expected + 0.1f);
        Assert.True(w.Player.isGrounded);
        // On the ground the vertical speed rests at a slight downward -0.1, not at zero.
        Assert.Equal(-0.1f, w.Player.playerGravity);
    }

    [Fact]
    public void TapInMidAirJumpsOnLanding()
    {
        using var w = new PlayerWorld().Settle();
        w.Joystick.UpButton();
        // The first take-off is used up by this count, so the one counted after landing can only
        // come from the mid-air tap.
        Assert.Equal(1, CountTakeOffs(w, 5));
        Assert.False(w.Player.isGrounded);
        w.Joystick.UpButton();
        Assert.Equal(1, CountTakeOffs(w, 150));
    }

    [Fact]
    public void HeldJumpWithBunnyhopJumpsAgainOnEveryLanding()
    {
        using var w = BunnyhopWorld();
        w.Joystick.UpButton();
        int jumps = CountTakeOffs(w, 250); // 5 s; one jump lasts about 0.6 s
        // 5 s divided by 0.6 s is about eight jumps; the range leaves room for the time spent on
        // the ground.
        Assert.InRange(jumps, 6, 9);
        Assert.True(w.Player.IsJumping);
        Assert.True(w.Joystick.lockUpButton);
    }

    [Fact]
    public void BunnyhopGrowsWhileRunningWithStickAndJumpHeld()
    {
        using var w = BunnyhopWorld();
        w.Joystick.SpeedUpButton();
        w.Stick(0f, 1f);
        w.Joystick.UpButton();
        w.Steps(50);
        // Growth is 0.008 a step: 1.4 after 50 steps, which makes the running speed 6 × 1.4 = 8.4.
        Assert.Equal(1f + 50 * 0.008f, w.Player.bunnyhopMultiplier, 3);
        Assert.Equal(6f * w.Player.bunnyhopMultiplier, w.Player.movingSpeed, 0.01f); // running speed times the grown factor

        // Without a limit 300 steps would give 3.4. The maximum of 3 is due after 250, and the
        // upper bound allows one extra increment from rounding.
        w.Steps(250);
        Assert.InRange(w.Player.bunnyhopMultiplier, 3f, 3.008f); // stops growing at the maximum
    }

    public enum LetGo
    {
        Stick,
        Jump,
        Run,
    }

    [Theory]
    [InlineData(LetGo.Stick)]
    [InlineData(LetGo.Jump)]
    [InlineData(LetGo.Run)]
    public void BunnyhopDropsToOneOnTheStepSomethingIsLetGo(LetGo what)
    {
        using var w = BunnyhopWorld();
        w.Joystick.SpeedUpButton();
        w.Stick(0f, 1f);
        w.Joystick.UpButton();
        w.Steps(30);
        // 30 steps should give 1.24; checking this first keeps the later drop to 1 from passing on
        // a factor that never grew.
        Assert.True(w.Player.bunnyhopMultiplier > 1.2f);
        switch (what)
        {
            case LetGo.Stick: w.ReleaseStick(); break;
            case LetGo.Jump: w.Joystick.UpButton(); break;
            case LetGo.Run: w.Joystick.SpeedUpButton(); break;
        }
        w.Steps(1);
        Assert.Equal(1f, w.Player.bunnyhopMultiplier);
    }

    [Theory]
    // stored level (-1: none), the scene's level, bunny-hop after start-up
    [InlineData(-1, NextbotsManager.DifficultyLevel.Nerd, false)]
    [InlineData(-1, NextbotsManager.DifficultyLevel.Hard, true)]
    [InlineData(0, NextbotsManager.DifficultyLevel.Hard, false)]
    [InlineData(2, NextbotsManager.DifficultyLevel.Nerd, true)]
    [InlineData(3, NextbotsManager.DifficultyLevel.Medium, true)]
    public void NerdLevelAtStartUpSwitchesBunnyhopOff(int stored, NextbotsManager.DifficultyLevel scene, bool bunnyhop)
    {
        // Not settled on purpose: the stored level, the scene's level and the flag must all be in
        // place before the first step runs start-up.
        using var w = new PlayerWorld();
        if (stored >= 0) w.World.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, stored);
        w.Player.difficultyLevel = scene;
        // Starting from true means that a false afterwards can only come from the start-up rule.
        w.Player.enableBunnyhop = true;
        w.Steps(1);
        Assert.Equal(bunnyhop, w.Player.enableBunnyhop);
        // A stored level wins over the scene's, which counts only when nothing is stored.
        Assert.Equal(stored >= 0 ? (NextbotsManager.DifficultyLevel)stored : scene, w.Player.difficultyLevel);
    }

    [Fact]
    public void JumpWorksWhileCrouchedAndStaysCrouched()
    {
        using var w = new PlayerWorld().Settle();
        w.Joystick.DownButton();
        w.Steps(2);
        w.Joystick.UpButton();
        Assert.Equal(1, CountTakeOffs(w, 10));
        Assert.True(w.Player.isCrouch);
        // Crouched height is three radii, against ten when standing.
        Assert.Equal(3f * w.Player.playerRadius, w.Controller.Height, 5);
    }
}
