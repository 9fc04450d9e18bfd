/*
 * Checks how a nextbot sees, catches and pushes the player, where its eye point and facing end up,
 * and how it copes with a bad character id, an empty roster or no respawn points. Every test
 * builds its own NextbotWorld, places a nextbot, advances the world in steps and only then reads
 * the nextbot's fields, the health bar or the log. A catch shows in two places: the health drops
 * and _stopTime, the pause before the next catch, rises above zero. Tests that expect no catch
 * therefore check that both, or at least the health, stayed put.
 */
using System.Numerics;
using Flatchase.Game.nextbots;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>The sight test, the eye point, catches and the fallbacks, on a floor without a navigation mesh (nextbots stand where they are put).</summary>
public sealed class NextbotChaseTests
{
    /// <summary>
    /// The health bar starts at 100, which catches of 10 to 12 would use up in nine or ten. This
    /// much lets a test take the damage as a plain difference without the player dying on the way.
    /// </summary>
    private const int PlentyOfHealth = 100_000;

    [Fact]
    public void ClearLineWithinTheCatchDistanceCatchesThePlayer()
    {
        using var w = new NextbotWorld();
        w.Player.healthBar.SetValue(PlentyOfHealth);
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -1f));
        Assert.True(w.World.StepUntil(() => n._stopTime > 0f, 5));
        Assert.True(n.isSeePlayer);
        Assert.InRange(PlentyOfHealth - w.Player.healthBar.value, 10, 12);
        // StepUntil stops on the very step of the catch, so the pause still has its full length
        // here; a further step would already have shortened it.
        Assert.Equal(n.stopTime, n._stopTime);
    }

    // A nextbot brought onto the player's own point: its eye starts inside the player's capsule, where a ray
    // cannot meet the capsule. Rows: beside the feet, on them, and standing a little higher (as on a stair).
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.3f)]
    [InlineData(0.1f, 0.6f)]
    public void NextbotOnThePlayerStillCatches(float offset, float height)
    {
        using var w = new NextbotWorld();
        w.Player.healthBar.SetValue(PlentyOfHealth);
        // The player runs five steps before its position is read, so the row's offset counts from
        // where it really stands and not from where it was created.
        w.Steps(5);
        Vector3 foot = w.Player.Transform.Position;
        Nextbot n = w.AddNextbot(new Vector3(foot.X + offset, height, foot.Z));
        Assert.True(w.World.StepUntil(() => n._stopTime > 0f, 5), "no catch");
        Assert.True(n.isSeePlayer);
        Assert.InRange(PlentyOfHealth - w.Player.healthBar.value, 10, 12);
    }

    [Fact]
    public void WallBetweenPreventsTheCatchEvenAtTouchingDistance()
    {
        using var w = new NextbotWorld();
        w.Player.healthBar.SetValue(PlentyOfHealth);
        // The box is 0.1 m thick around z = -0.5, so it fills -0.55 to -0.45 and parts the nextbot
        // at -0.7 from the player at the origin. At 0.7 m the nextbot is nearer than the 1 m at
        // which a clear line gives a catch, so only the wall can prevent it.
        w.Wall(new Vector3(0f, 1.5f, -0.5f), new Vector3(4f, 3f, 0.1f));
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -0.7f));
        w.Steps(50);
        Assert.False(n.isSeePlayer);
        Assert.Equal(PlentyOfHealth, w.Player.healthBar.value);
        Assert.Equal(0f, n._stopTime);
    }

    [Fact]
    public void PlayerBeyondTheCatchDistanceIsNotSeen()
    {
        using var w = new NextbotWorld();
        // 2.5 m is out of reach, while other tests here get a catch from 1.2 m. The health is left
        // at its starting 100, so even one catch would show.
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -2.5f));
        w.Steps(5);
        Assert.False(n.isSeePlayer);
        Assert.Equal(100, w.Player.healthBar.value);
    }

    [Fact]
    public void CatchesComeAtLeastThePauseApartWithDamageInTheRange()
    {
        // Without a push the player stays within reach, so every pause ends in another catch.
        using var w = new NextbotWorld(roster: x => x.Manager.nextbotAttributes[0]!.kickForce = 0f);
        w.Player.healthBar.SetValue(PlentyOfHealth);
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -1.2f));
        // A catch in this first step is already part of the starting health and is not listed. The
        // gaps are measured between listed catches, so they don't suffer from it.
        w.Steps(1);
        var catches = new List<(int Step, int Damage)>();
        int health = w.Player.healthBar.value;
        for (int step = 1; step <= 1500; step++)
        {
            w.Steps(1);
            int now = w.Player.healthBar.value;
            if (now < health) catches.Add((step, health - now));
            health = now;
        }
        // Turns the pause into steps of 0.02 s, so 1 s would be 50 steps. Rounding comes before
        // the cast because a quotient a hair under 50 would otherwise be cut to 49. The gap may be
        // up to two steps longer than the pause but never shorter.
        int pauseSteps = (int)MathF.Round(n.stopTime / 0.02f);
        Assert.True(catches.Count >= 25, $"only {catches.Count} catches");
        for (int i = 1; i < catches.Count; i++) Assert.InRange(catches[i].Step - catches[i - 1].Step, pauseSteps, pauseSteps + 2);
        Assert.All(catches, c => Assert.InRange(c.Damage, 10, 12));
        // Both ends of the range have to turn up among the catches, which shows that 12 is
        // included and that the damage is not one fixed number.
        Assert.Contains(catches, c => c.Damage == 10);
        Assert.Contains(catches, c => c.Damage == 12);
    }

    [Fact]
    public void CatchKicksThePlayerAlongTheNextbotsFacing()
    {
        using var w = new NextbotWorld();
        w.Player.healthBar.SetValue(PlentyOfHealth);
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -1f));
        w.Steps(3);
        Assert.True(n._stopTime > 0f);
        Vector3 push = w.Player.FlyingVelocity;
        // The nextbot stands at z = -1 and faces the player at the origin, so its forward is +Z.
        // The push must have a positive Z part and next to no X part.
        Assert.True(push.Z > 0f, $"push {push}");
        Assert.True(MathF.Abs(push.X) < 1e-3f);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(n.Transform.Forward), Vector3.UnitZ), 3);
    }

    [Theory]
    [InlineData(3f, 1.7f)]
    [InlineData(1f, 1f)]
    public void EyePointRisesTowardAPlayerAboveByAtMostOnePointSevenMetres(float ledge, float expectedRaise)
    {
        using var w = new NextbotWorld(playerFoot: new Vector3(0f, ledge, 0f));
        // The box is centred at half its height, so its top lies at the ledge height, right under
        // the player's feet.
        w.World.CreateBox(new Vector3(0f, ledge * 0.5f, 0f), new Vector3(2f, ledge, 2f), "Concrete", name: "Ledge");
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -6f));
        w.Steps(10);
        float h = w.Player.Transform.Position.Y - n.Transform.Position.Y;
        Assert.InRange(h, ledge - 0.01f, ledge + 0.05f);
        // The exact check uses the measured height difference, since the player may rest up to
        // 0.05 m above the ledge. The row's rounded value is compared to one decimal only.
        Assert.Equal(n.Transform.Position.Y + NextbotRules.EyeRaise(h), n.nextbotCorePoint.Y, 4);
        Assert.Equal(expectedRaise, n.nextbotCorePoint.Y - n.Transform.Position.Y, 1);
    }

    [Fact]
    public void PlayerBelowNeverLowersTheEyePoint()
    {
        using var w = new NextbotWorld();
        w.World.CreateBox(new Vector3(0f, 1f, -6f), new Vector3(2f, 2f, 2f), "Concrete", name: "Ledge");
        Nextbot n = w.AddNextbot(new Vector3(0f, 2f, -6f));
        w.Steps(10);
        // Comparing the whole vector also shows that the eye point has no sideways offset when
        // there is no raise.
        Assert.Equal(n.Transform.Position, n.nextbotCorePoint);
    }

    [Fact]
    public void NextbotTurnsOnlyAboutTheVerticalToFaceThePlayer()
    {
        // The player is 4 m away and 3 m up, so looking straight at it would give a forward of
        // (0.8, 0.6, 0). The expected Y of 0 and X of 1 show that the height is left out of the
        // turn.
        using var w = new NextbotWorld(playerFoot: new Vector3(4f, 3f, 0f));
        w.World.CreateBox(new Vector3(4f, 1.5f, 0f), new Vector3(2f, 3f, 2f), "Concrete", name: "Ledge");
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, 0f));
        w.Steps(3);
        Vector3 f = n.Transform.Forward;
        Assert.Equal(0f, f.Y, 4);
        Assert.Equal(1f, f.X, 3);
    }

    [Fact]
    public void StoredIdOutsideTheRosterFallsBackToTheFirstCharacter()
    {
        using var w = new NextbotWorld();
        Nextbot n = w.AddNextbot(new Vector3(5f, 0f, 5f), nextbotId: 17);
        w.Steps(1);
        // The fallback is written back to nextbotId, so later readers of the id see 0 and not 17.
        Assert.Equal(0, n.nextbotId);
        Assert.Same(w.Manager.nextbotAttributes[0], n.Attribute);
        Assert.True(w.World.LogContains("nextbot id 17 is not in the roster of 3; using 0"));
    }

    [Fact]
    public void EmptyRosterGivesADefaultCharacterInsteadOfFailing()
    {
        // With no characters there is no entry 0 to fall back to either, so the attribute has to
        // come from somewhere other than the roster.
        using var w = new NextbotWorld(roster: x => x.Manager.nextbotAttributes = []);
        Nextbot n = w.AddNextbot(new Vector3(5f, 0f, 5f), nextbotId: -1);
        w.Steps(5);
        Assert.NotNull(n.Attribute);
        Assert.True(w.World.LogContains("the roster is empty"));
    }

    [Fact]
    public void WithoutRespawnPointsTheNextbotStaysWhereItIs()
    {
        using var w = new NextbotWorld(respawnPoints: []);
        Nextbot n = w.AddNextbot(new Vector3(6f, 0f, -3f));
        w.Steps(2);
        Assert.Equal(new Vector3(6f, 0f, -3f), n.Transform.Position);
        Assert.Empty(n.RespawnPoints);
        Assert.True(w.World.LogContains("no respawn points"));
    }

    [Fact]
    public void StartPlacesTheNextbotAtARespawnPoint()
    {
        Vector3[] points = [new(8f, 0f, 8f), new(-8f, 0f, 8f), new(8f, 0f, -8f)];
        using var w = new NextbotWorld(respawnPoints: points);
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -5f));
        w.Steps(1);
        // The first step moves the nextbot off the place it was given. Which point it gets is left
        // open, but it must match one of the three exactly.
        Assert.Contains(n.Transform.Position, points);
        Assert.Equal(3, n.RespawnPoints.Count);
    }

    [Fact]
    public void AfterTheRunIsOverEvenAnUnfrozenNextbotNoLongerCatches()
    {
        using var w = new NextbotWorld();
        w.AddPlayerController().EndRun();
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -1f));
        w.Steps(50);
        // Sight goes on after the run has ended; only the catch is held back, so the health and
        // the pause stay untouched.
        Assert.True(n.isSeePlayer);
        Assert.Equal(100, w.Player.healthBar.value);
        Assert.Equal(0f, n._stopTime);
    }

    [Fact]
    public void FrozenNextbotDoesNothing()
    {
        using var w = new NextbotWorld();
        w.Player.healthBar.SetValue(PlentyOfHealth);
        Nextbot n = w.AddNextbot(new Vector3(0f, 0f, -1f), init: b => b.freeze = true);
        // Twenty steps are four times what the clear-line test allows for a catch from the same
        // spot, so the freeze alone explains the lack of one. After Unfreeze, two steps are enough
        // to see the player.
        w.Steps(20);
        Assert.False(n.isSeePlayer);
        Assert.Equal(PlentyOfHealth, w.Player.healthBar.value);
        n.Unfreeze();
        w.Steps(2);
        Assert.True(n.isSeePlayer);
    }
}
