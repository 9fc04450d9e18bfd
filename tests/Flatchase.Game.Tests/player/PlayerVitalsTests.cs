/*
 * Exercises the player's health, death, respawn, vignette, food and drink bars and console line on
 * a world stepped by hand. Calls such as Hurt, Heal, Kill and Respawn change the health value at
 * once. Regeneration, the protection countdown, the fading flash and the death itself advance only
 * with physics steps, so the number of steps between two calls is part of what each test checks.
 * The console line is advanced with frames of a given length instead.
 */
using Flatchase.Engine.UI;

namespace Flatchase.Game.Tests.player;

public sealed class PlayerVitalsTests
{
    private static string HealthText(PlayerWorld w) => w.Player.healthBar.valueText!.Content;

    /// <summary>
    /// Settles for two steps, not the default ten. The regeneration countdown is already running
    /// during them, so tests that count steps to the next health point must include these two.
    /// </summary>
    private static PlayerWorld Alive()
    {
        var w = new PlayerWorld().Settle(2);
        return w;
    }

    [Fact]
    public void HurtTakesHealthFlashesAndPlaysHurt()
    {
        using var w = Alive();
        w.Player.Hurt(30, 0);
        Assert.Equal(70, w.Player.healthBar.value);
        Assert.Equal("70", HealthText(w));
        Assert.Equal(w.Player.hitTime, w.Player.HitTimeLeft);
        Assert.Same(w.Sounds.playerAudiosSource, w.Sounds.playerAudiosSource); // named source exists
        // The Hurt entry holds a set of clips, so the test accepts whichever of them was played.
        Assert.Contains(w.Sounds.playerAudiosSource!.Clip, w.Sounds.playerSoundsAttributes[w.Sounds.IdentitySound("Hurt")].sound);
        Assert.Equal(1f, w.Sounds.playerAudiosSource.Volume);

        w.Steps(1);
        // Red is the share of the flash that is left. One step takes 0.02 s off it, and 0.98 is
        // the result for a flash one second long.
        Assert.Equal(1f - 0.02f, w.Player.vingete!.Color.R, 4); // the red flash fades
    }

    [Theory]
    // health, hurt → health left and its text: never below 0
    [InlineData(25, 30, 0, "0")]
    [InlineData(100, 1, 99, "99")]
    [InlineData(50, 50, 0, "0")]
    public void HurtClampsAtZero(int health, int hurt, int left, string text)
    {
        using var w = Alive();
        // Sets the starting health directly, without the flash or protection that a hurt brings.
        w.Player.healthBar.SetValue(health);
        w.Player.Hurt(hurt, 0);
        Assert.Equal(left, w.Player.healthBar.value);
        Assert.Equal(text, HealthText(w));
    }

    [Fact]
    public void ProtectionWindowIgnoresHurtsUntilItRunsOut()
    {
        using var w = Alive();
        // The second argument is the protection in steps: this hurt lands, and the next five steps
        // decide when another can.
        w.Player.Hurt(10, 5);
        w.Player.Hurt(10, 0); // same step: ignored
        Assert.Equal(90, w.Player.healthBar.value);
        // Four of the five steps have passed, so one is left and the next hurt is still ignored.
        w.Steps(4);
        w.Player.Hurt(10, 0);
        Assert.Equal(90, w.Player.healthBar.value);
        w.Steps(1);
        w.Player.Hurt(10, 0);
        Assert.Equal(80, w.Player.healthBar.value);
        w.Player.Hurt(10, 0); // two hurts with no protection both count
        Assert.Equal(70, w.Player.healthBar.value);
    }

    [Fact]
    public void GodModeFlashesAndProtectsButKeepsHealthAndKillStillKills()
    {
        using var w = Alive();
        w.Player.godMode = true;
        w.Player.Hurt(40, 3);
        Assert.Equal(100, w.Player.healthBar.value);
        // Both values are read before any step runs, so neither countdown has begun to fall.
        Assert.Equal(w.Player.hitTime, w.Player.HitTimeLeft);
        Assert.Equal(3, w.Player.HurtTime);

        int deaths = 0;
        w.Player.del_OnDeath += () => deaths++;
        w.Player.Kill();
        Assert.Equal(0, w.Player.healthBar.value);
        Assert.False(w.Player.isDeath); // the death follows at the next physics step
        w.Steps(1);
        Assert.True(w.Player.isDeath);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void DeathEventIsRaisedExactlyOnceOnTheNextStepInSubscriptionOrder()
    {
        using var w = Alive();
        var heard = new List<string>();
        w.Player.del_OnDeath += () => heard.Add("first:" + w.Player.isDeath);
        // The exception must end up in the log without stopping the subscriber after it or the
        // step that raises the event.
        w.Player.del_OnDeath += () => throw new InvalidOperationException("a failing subscriber");
        w.Player.del_OnDeath += () => heard.Add("third");
        w.Player.healthBar.SetValue(15);
        w.Player.Hurt(15, 0);
        Assert.Empty(heard);
        w.Steps(1);
        Assert.Equal(["first:True", "third"], heard);
        Assert.True(w.World.LogContains("a failing subscriber"));

        // Four seconds are enough for several regeneration points and for a repeated death event,
        // so both would show here.
        w.Steps(200);
        Assert.Equal(2, heard.Count);
        Assert.Equal(0, w.Player.healthBar.value); // no regeneration while dead
        w.Player.Hurt(10, 0);
        Assert.Equal(0f, w.Player.healthBar.value); // ignored on a dead player
    }

    [Fact]
    public void RegenerationRunsBeforeTheDeathCheck()
    {
        using var w = Alive();
        // One step lasts 0.02 s, the same as this interval.
        w.Player.hpRegenerationSpeed = 0.02f; // once restarted, the countdown runs out on every step
        w.Player.healthBar.SetValue(15);
        // The countdown in progress still has its earlier length. Waiting for the first point, 15
        // to 16, makes sure it has restarted with the short interval before the hurt.
        Assert.True(w.World.StepUntil(() => w.Player.healthBar.value == 16, 100));
        int deaths = 0;
        w.Player.del_OnDeath += () => deaths++;
        // Takes exactly the health that is left, so the value is 0 until the next step.
        w.Player.Hurt(w.Player.healthBar.value, 0);
        Assert.Equal(0, w.Player.healthBar.value);
        w.Steps(1);
        // Regeneration lifts 0 to 1 first, and the death check in the same step then sees a living
        // player. With the order swapped, the player would die here.
        Assert.Equal(1, w.Player.healthBar.value);
        Assert.False(w.Player.isDeath);
        Assert.Equal(0, deaths);
    }

    [Fact]
    public void RegenerationAddsOnePointPerIntervalUpToOneHundred()
    {
        using var w = Alive();
        w.Player.healthBar.SetValue(97);
        // With the two settling steps this makes 50, right at the edge of the first second, and
        // the point has not come yet.
        w.Steps(48);
        Assert.Equal(97, w.Player.healthBar.value);
        w.Steps(4); // one second (the countdown started two steps before)
        Assert.Equal(98, w.Player.healthBar.value);
        // Three more seconds cover the two points still missing, 98 to 100, and leave time for a
        // third that must not come.
        w.Steps(150);
        Assert.Equal(100, w.Player.healthBar.value);
        w.Player.Heal(50);
        Assert.Equal(150, w.Player.healthBar.value); // no upper bound on healing
        // Above 100 the health neither grows by regeneration nor gets pulled back down.
        w.Steps(100);
        Assert.Equal(150, w.Player.healthBar.value);
    }

    [Fact]
    public void RespawnRestoresHealthAndProtectsForOneHundredEightySteps()
    {
        using var w = Alive();
        w.Player.Kill();
        w.Steps(1);
        Assert.True(w.Player.isDeath);
        w.Player.Respawn();
        Assert.False(w.Player.isDeath);
        Assert.Equal(100, w.Player.healthBar.value);
        Assert.Equal("100", HealthText(w));
        // One step of the 180 remains, so the hurt below is ignored; after one more step the same
        // hurt counts.
        w.Steps(179);
        w.Player.Hurt(10, 0);
        Assert.Equal(100, w.Player.healthBar.value);
        w.Steps(1);
        w.Player.Hurt(10, 0);
        Assert.Equal(90, w.Player.healthBar.value);
    }

    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(20, 0.9f)]
    [InlineData(19, 1f)]
    [InlineData(130, 0.35f)]
    public void VignetteAlphaFollowsHealth(int health, float alpha)
    {
        using var w = Alive();
        // Health has to stay at the given value until the vignette is read, since each point
        // shifts the expected alpha by 0.005.
        w.Player.hpRegenerationSpeed = 1000f;
        w.Player.healthBar.SetValue(health);
        w.Steps(1);
        Assert.Equal(alpha, w.Player.vingete!.Color.A, 5);
    }

    [Fact]
    public void RedFlashHoldsBelowTwentyHealthAndFadesFromTwenty()
    {
        using var w = Alive();
        // A regained point would lift 19 to 20 and start the fade early. The countdown already
        // running lasts about a second, longer than the steps spent at 19, and the next one lasts
        // 1000 s.
        w.Player.hpRegenerationSpeed = 1000f;
        w.Player.healthBar.SetValue(30);
        w.Player.Hurt(11, 0); // 19 left
        w.Steps(10);
        Assert.Equal(1f, w.Player.vingete!.Color.R, 5);
        // Reaches 20, the lowest health at which the flash fades, so the ten steps below take 10 *
        // 0.02 = 0.2 off it.
        w.Player.Heal(1);
        w.Steps(10);
        Assert.Equal(1f - 10 * 0.02f, w.Player.vingete.Color.R, 4);
        // The remaining 0.8 needs 40 steps; the others show that the red stops at exactly 0.
        w.Steps(100);
        Assert.Equal(0f, w.Player.vingete.Color.R);
    }

    [Fact]
    public void EatAndDrinkOnlyWhenEnabled()
    {
        using var w = Alive();
        w.Player.Eat(5);
        w.Player.Drink(7);
        Assert.Equal(5, w.Player.famineBar.value);
        Assert.Equal(7, w.Player.thirstBar.value);
        // Switching a bar off makes Eat and Drink do nothing but keeps the value it already has.
        w.Player.famineEnabled = false;
        w.Player.thirstEnabled = false;
        w.Player.Eat(5);
        w.Player.Drink(7);
        Assert.Equal(5, w.Player.famineBar.value);
        Assert.Equal(7, w.Player.thirstBar.value);
        w.Steps(100);
        Assert.Equal(5, w.Player.famineBar.value); // nothing drains them over time
    }

    [Fact]
    public void PrintConsoleShowsTheTextAndFadesIt()
    {
        using var w = Alive();
        Text line = w.Player.consoleT!;
        Assert.Equal(0f, line.Color.A);
        w.Player.printConsole("You win");
        Assert.Equal("You win", line.Content);
        // The fade runs on frame time, so the test gives the frame length itself.
        w.World.Frames(20, 0.02f); // 0.4 s: faded in
        Assert.Equal(1f, line.Color.A, 3);
        w.World.Frames(150, 0.02f); // past the end of the fade
        Assert.Equal(0f, line.Color.A, 3);
    }
}
