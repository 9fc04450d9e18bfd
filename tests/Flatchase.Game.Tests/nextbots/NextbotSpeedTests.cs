/*
 * Checks how a nextbot's agent gets its speed, angular speed and acceleration, and how starting a
 * nextbot sets the player's speed multiplier. Each test builds its own NextbotWorld, stores a
 * difficulty level where it needs one, adds nextbots and then steps the world so that they
 * initialise. The expected numbers come from the tier table and Factors in NextbotWorld, so a
 * change there moves them too. The level must be stored before the first step.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Game.nextbots;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.nextbots;

public sealed class NextbotSpeedTests
{
    private static (float Speed, float Angular, float Acceleration) Read(NavMeshAgent a) => (a.Speed, a.AngularSpeed, a.Acceleration);

    [Fact]
    public void HardLevelScalesEveryValueByTheThirdFactorAndACriticalSpeedUpByAFurtherTenPercent()
    {
        // The Medium tier has speed 6, angular speed 900 and acceleration 14, so the Hard factor
        // 1.25 gives 7.5, 1125 and 17.5. The critical multiplier 1.1 then multiplies that product,
        // giving a speed of 8.25.
        using var w = new NextbotWorld();
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, (int)NextbotsManager.DifficultyLevel.Hard);
        Nextbot n = w.AddNextbot(new Vector3(5f, 0f, 5f), nextbotId: 0); // Grinwell, tier Medium
        w.Steps(1);

        NextbotsManager.NextbotTierClass tier = NextbotWorld.Tier((int)NextbotsManager.NextbotTier.Medium);
        float f = NextbotWorld.Factors[2];
        Assert.Equal(NextbotsManager.DifficultyLevel.Hard, n.difficultyLevel);
        Assert.Equal(tier.defaultSpeed, n.defaultSpeed);
        NavMeshAgent agent = n.Agent!;
        Assert.Equal(tier.defaultSpeed * f, agent.Speed, 4);
        Assert.Equal(tier.angularSpeed * f, agent.AngularSpeed, 2);
        Assert.Equal(tier.acceleration * f, agent.Acceleration, 4);

        n.criticalSpeedMultiplier = 1.1f;
        // The agent holds values already worked out, so SetSpeed is called to bring the new
        // multiplier into them.
        n.SetSpeed();
        Assert.Equal(tier.defaultSpeed * f * 1.1f, agent.Speed, 4);
        Assert.Equal(tier.angularSpeed * f * 1.1f, agent.AngularSpeed, 2);
        Assert.Equal(tier.acceleration * f * 1.1f, agent.Acceleration, 4);

        // The player's death takes the speed-up back.
        w.Player.Kill();
        w.Steps(1);
        Assert.True(w.Player.isDeath);
        Assert.Equal(1f, n.criticalSpeedMultiplier);
        Assert.Equal(tier.defaultSpeed * f, agent.Speed, 4);
        Assert.Equal(tier.angularSpeed * f, agent.AngularSpeed, 2);
        Assert.Equal(tier.acceleration * f, agent.Acceleration, 4);
    }

    [Fact]
    public void MissingLevelKeyKeepsTheScenesLevel()
    {
        // No level is stored, so the one set through init, before the first step, must survive
        // initialisation: 6 * 1.5 = 9.
        using var w = new NextbotWorld();
        Nextbot n = w.AddNextbot(new Vector3(5f, 0f, 5f), init: b => b.difficultyLevel = NextbotsManager.DifficultyLevel.Extreme);
        w.Steps(1);
        Assert.Equal(NextbotsManager.DifficultyLevel.Extreme, n.difficultyLevel);
        Assert.Equal(NextbotWorld.Tier(2).defaultSpeed * NextbotWorld.Factors[3], n.Agent!.Speed, 4);
    }

    [Fact]
    public void StoredLevelOutsideTheTableMovesAtTheBaseSpeedAndSaysSo()
    {
        using var w = new NextbotWorld();
        // Factors has four entries, so 9 has no factor and the tier's speed 6 must reach the agent
        // unscaled.
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, 9);
        Nextbot n = w.AddNextbot(new Vector3(5f, 0f, 5f));
        w.Steps(1);
        Assert.Equal(NextbotWorld.Tier(2).defaultSpeed, n.Agent!.Speed, 4);
        Assert.True(w.World.LogContains("no speed factor for difficulty 9"));
    }

    /// <summary>
    /// The test tiers share a player multiplier of 1.8. Nerd raises it to 1.98 (1.8 * 1.1) for
    /// character 0 and 2.16 (1.8 * 1.2) for character 1, while the other levels listed leave it
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(NextbotsManager.DifficultyLevel.Nerd, 0, 1.98f)]
    [InlineData(NextbotsManager.DifficultyLevel.Nerd, 1, 2.16f)] // "Vostrel"
    [InlineData(NextbotsManager.DifficultyLevel.Medium, 1, 1.8f)]
    [InlineData(NextbotsManager.DifficultyLevel.Hard, 0, 1.8f)]
    [InlineData(NextbotsManager.DifficultyLevel.Extreme, 1, 1.8f)]
    public void InitialisationSetsThePlayersSpeedMultiplier(NextbotsManager.DifficultyLevel level, int id, float expected)
    {
        using var w = new NextbotWorld();
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, (int)level);
        w.AddNextbot(new Vector3(5f, 0f, 5f), nextbotId: id);
        w.Steps(1);
        Assert.Equal(expected, w.Player.defaultSpeedMultiplier, 5);
    }

    [Fact]
    public void TheNextbotInitialisedLastSetsThePlayersMultiplier()
    {
        using var w = new NextbotWorld();
        // Tier builds a new object on each call, so this edit stays in this world. The value 2.5
        // differs from the 1.8 of the first nextbot's tier, which shows whose multiplier was kept.
        w.Manager.nextbotTiers[(int)NextbotsManager.NextbotTier.Fast]!.playerSpeedMultiplier = 2.5f;
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, (int)NextbotsManager.DifficultyLevel.Hard);
        w.AddNextbot(new Vector3(5f, 0f, 5f), nextbotId: 0);
        w.AddNextbot(new Vector3(-5f, 0f, 5f), nextbotId: 1); // Vostrel, tier Fast, starts second
        w.Steps(1);
        Assert.Equal(2.5f, w.Player.defaultSpeedMultiplier);
    }
}
