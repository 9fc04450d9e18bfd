/*
 * Follows a nextbot through the time after the player's death: a long pause starts, the respawn
 * countdown runs out partway through it, the nextbot jumps to a respawn point, and the chase
 * resumes when the pause ends. Most tests get their world from Setup, which has already run one
 * step, and must dispose of it themselves. They then call Kill and count steps of 0.02 s, so that
 * times can be checked as numbers of steps. Changing the respawn delay or the freeze time moves
 * the step counts that the tests rely on.
 */
using System.Numerics;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>The pause after the player's death, the return to a respawn point and the random-character setting.</summary>
public sealed class NextbotDeathTests
{
    private const float Step = 0.02f;

    /// <summary>The player stands at the origin (its respawn point too); the nextbot's one respawn point is 1.2 m in front of it, in reach.</summary>
    private static (NextbotWorld World, Nextbot Nextbot, PlayerController Controller) Setup(bool randomCharacters = false)
    {
        // With a single respawn point the place of each jump is known in advance, so the tests can
        // compare positions exactly.
        var w = new NextbotWorld(respawnPoints: [new Vector3(0f, 0f, -1.2f)]);
        if (randomCharacters) w.Runtime.Prefs.SetInt(PrefsKeys.RandomNextbot, 1);
        PlayerController controller = w.AddPlayerController();
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -15f));
        // This step runs the nextbot's start, which takes it from z = -15 to the respawn point.
        // Tests that want to see a later jump must move it away again.
        w.Steps(1);
        return (w, n, controller);
    }

    [Fact]
    public void AfterADeathTheNextbotJumpsToARespawnPointAfterFiveSecondsAndChasesAgainAfterTen()
    {
        (NextbotWorld w, Nextbot n, PlayerController controller) = Setup();
        using NextbotWorld disposeAfter = w;
        Assert.Equal(5f, controller.respawnTime);
        w.Player.Kill();
        w.Steps(1);
        Assert.True(w.Player.isDeath);
        // The step after Kill has both started the pause and counted it down once, hence one Step
        // less than freezeTime.
        Assert.Equal(n.freezeTime - Step, n._stopTime, 4);
        n.Transform.Position = new Vector3(0f, 0f, -15f); // carried off, so the jump back shows

        int deathStep = 0, jumpStep = -1, catchStep = -1;
        int health = -1;
        // 700 steps are 14 s, well past the expected ten. If the jump or the catch never comes,
        // its step stays at -1 and the range checks below fail.
        for (int step = 1; step <= 700 && catchStep < 0; step++)
        {
            w.Steps(1);
            // A Z above -2 tells the respawn point at -1.2 from the place at -15 where the nextbot
            // was put.
            if (jumpStep < 0 && n.Transform.Position.Z > -2f) jumpStep = step;
            int now = w.Player.healthBar.value;
            // Only a drop between two readings with the player alive now counts as a catch. The
            // refill at the respawn is a rise, and the earlier reading must be above zero, which
            // rules out the initial -1 and the health of a dead player.
            if (!w.Player.isDeath && health > 0 && now < health) catchStep = step;
            health = now;
        }
        float seconds(int s) => (s - deathStep) * Step;
        Assert.InRange(seconds(jumpStep), 4.95f, 5.05f);
        Assert.InRange(seconds(catchStep), 9.95f, 10.05f);
    }

    [Fact]
    public void AfterItsRespawnJumpTheNextbotWaitsAtTheRespawnPointUntilThePauseEnds()
    {
        Vector3 point = new(0f, 0f, -15f);
        using var w = new NextbotWorld(respawnPoints: [point]);
        // The nextbot needs a navigation mesh here, since it has to walk the 15 m to the player
        // and must be able to walk off again for the later check to mean anything.
        w.Bake();
        w.AddPlayerController();
        Nextbot n = w.AddNextbot(point);
        w.Player.healthBar.SetValue(100_000);
        Assert.True(w.World.StepUntil(() => Vector3.Distance(n.Transform.Position, w.Player.Transform.Position) < 2f, 500), "never came near");

        w.Player.healthBar.SetValue(100);
        w.Player.Kill();
        w.Steps(1);
        Assert.True(w.Player.isDeath);
        // 260 steps are 5.2 s, just over the respawn delay of 5 s. The 220 steps that follow add
        // 4.4 s, so the loop ends 9.6 s after the death at the latest, while the ten-second pause
        // is still running.
        Assert.True(w.World.StepUntil(() => Vector3.Distance(n.Transform.Position, point) < 0.1f, 260), "no respawn jump");
        // The rest of the ten-second pause: it stays where it landed.
        for (int step = 0; step < 220; step++)
        {
            w.Steps(1);
            Assert.True(Vector3.Distance(n.Transform.Position, point) < 0.1f, $"walked off to {n.Transform.Position} at step {step}");
        }
        Assert.True(n._stopTime > 0f);
    }

    // Delays that the 0.02 s steps count down to exactly 0 must still bring the jump and the new character.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.04f)]
    [InlineData(0.06f)]
    [InlineData(0.08f)]
    [InlineData(0.1f)]
    [InlineData(0.13f)]
    public void AShortRespawnDelayStillBringsTheJumpAndANewCharacter(float delay)
    {
        (NextbotWorld w, Nextbot n, PlayerController controller) = Setup(randomCharacters: true);
        using NextbotWorld disposeAfter = w;
        // The delay is set after the nextbot has started, so the test also needs the value to be
        // taken from the controller at the death and not remembered from the start.
        controller.respawnTime = delay;
        w.Player.Kill();
        n.Transform.Position = new Vector3(0f, 0f, -15f); // carried off, so the jump back shows
        w.Player.defaultSpeedMultiplier = 99f; // only a fresh initialisation writes it
        // Rounds the delay up to whole steps and adds one: 0.13 s is 6.5 steps, so 7 + 1 = 8.
        int steps = (int)MathF.Ceiling(delay / Step) + 1;
        w.Steps(steps);
        Assert.Equal(0f, n.RespawnCountdown);
        Assert.Equal(new Vector3(0f, 0f, -1.2f), n.Transform.Position);
        Assert.NotEqual(99f, w.Player.defaultSpeedMultiplier);
    }

    [Fact]
    public void WhileThePauseRunsNoDestinationIsGiven()
    {
        (NextbotWorld w, Nextbot n, _) = Setup();
        using NextbotWorld disposeAfter = w;
        w.Player.Kill();
        w.Steps(2);
        // The destination is noted once the death has been handled. The player is then moved and
        // 100 steps, or 2 s, go by, which ends before the respawn jump at 5 s.
        Vector3 before = n.Agent!.Destination;
        w.Player.Transform.Position = new Vector3(5f, 0f, 5f);
        w.Steps(100);
        Assert.Equal(before, n.Agent.Destination);
    }

    [Fact]
    public void KillForceGoesToTheRespawnController()
    {
        (NextbotWorld w, Nextbot n, PlayerController controller) = Setup();
        using NextbotWorld disposeAfter = w;
        Assert.Equal(n.Attribute!.killForce, controller.explosionForce);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RandomCharacterSettingReinitialisesAtTheRespawnOnlyWhenOn(bool on)
    {
        (NextbotWorld w, Nextbot n, _) = Setup(randomCharacters: on);
        using NextbotWorld disposeAfter = w;
        w.Player.Kill();
        w.Steps(1);
        w.Player.defaultSpeedMultiplier = 99f; // only a fresh initialisation writes it
        // With the step above this makes 246 steps, or 4.92 s, just short of the 5 s delay, so the
        // marker must still be there. Ten more steps reach 5.12 s, after which only the random
        // setting may have overwritten it.
        w.Steps(245);
        Assert.Equal(99f, w.Player.defaultSpeedMultiplier);
        w.Steps(10);
        Assert.True(n.RespawnCountdown == 0f);
        if (on)
        {
            Assert.NotEqual(99f, w.Player.defaultSpeedMultiplier);
            Assert.InRange(n.nextbotId, 0, w.Manager.RosterLength - 1);
        }
        else
        {
            Assert.Equal(99f, w.Player.defaultSpeedMultiplier);
        }
    }

    [Fact]
    public void WithoutARespawnControllerTheNextbotsOwnDelayIsUsed()
    {
        using var w = new NextbotWorld(respawnPoints: [new Vector3(0f, 0f, -12f)]);
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -12f), init: b => b.respawnTime = 2f);
        w.Steps(1);
        w.Player.Kill();
        w.Steps(1);
        // No PlayerController was added, so the countdown starts from the nextbot's 2 s and has
        // lost one step: 1.98.
        Assert.Equal(2f - Step, n.RespawnCountdown, 4);
    }

    [Fact]
    public void DestroyedNextbotNoLongerHearsTheDeath()
    {
        (NextbotWorld w, Nextbot n, _) = Setup();
        using NextbotWorld disposeAfter = w;
        w.World.Runtime.Destroy(n.GameObject);
        // The destruction gets a step of its own before the kill. Had the nextbot still heard the
        // death, its pause would be near freezeTime and not 0.
        w.Steps(1);
        w.Player.Kill();
        w.Steps(1);
        Assert.True(w.Player.isDeath);
        Assert.Equal(0f, n._stopTime);
    }
}
