/*
 * Checks the ways a level can kill the player outright: a kill zone box, its exceptions, and the
 * kill key. Each test builds its own RespawnLevel, puts the player in danger by teleport, respawn
 * or injected key, then advances fixed steps and reads the controller's playerDeath or the
 * player's own state. StepUntil bounds the wait, so a death that comes too late fails the test
 * just as a missing one does.
 */
using System.Numerics;
using Flatchase.Engine.Input;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.match;

public sealed class KillZoneTests
{
    private static readonly Vector3 ZoneFloor = new(12f, 0f, 12f);

    [Fact]
    public void Walking_into_the_zone_kills_the_player()
    {
        using var level = new RespawnLevel();
        KillZonePrefab.Create(level.World.Scene, ZoneFloor, new Vector3(3f, 2f, 3f));
        level.World.Steps(5);
        Assert.False(level.Player.Player.isDeath);

        level.Player.Player.Teleport(ZoneFloor + new Vector3(0f, 0.1f, 0f), 0f);
        Assert.True(level.World.StepUntil(() => level.Controller.playerDeath, 5));
        Assert.Equal(0, level.Player.Player.healthBar.value);
    }

    [Fact]
    public void God_mode_survives_the_zone()
    {
        using var level = new RespawnLevel();
        KillZonePrefab.Create(level.World.Scene, ZoneFloor, new Vector3(3f, 2f, 3f));
        level.Player.Player.godMode = true;
        level.Player.Player.Teleport(ZoneFloor + new Vector3(0f, 0.1f, 0f), 0f);
        level.World.Steps(100);
        Assert.False(level.Player.Player.isDeath);
        Assert.Equal(100, level.Player.Player.healthBar.value);
    }

    /// <summary>
    /// The zone is built only after the first death, so that death is Die's own and the respawn is
    /// what puts the living player inside.
    /// </summary>
    [Fact]
    public void A_player_respawned_inside_dies_when_the_protection_ends()
    {
        using var level = new RespawnLevel(configure: c => c.respawnTime = 0.5f);
        level.Die();
        // Every respawn point now lies inside the zone.
        KillZonePrefab.Create(level.World.Scene, Vector3.Zero, new Vector3(40f, 3f, 40f));
        Assert.True(level.World.StepUntil(() => !level.Controller.playerDeath, 100));

        // Protection lasts 180 steps: 178 stop just short of its end, and the next five must bring
        // the death.
        level.World.Steps(178);
        Assert.False(level.Player.Player.isDeath);
        Assert.True(level.World.StepUntil(() => level.Controller.playerDeath, 5));
    }

    [Fact]
    public void The_kill_key_kills_the_living_player()
    {
        using var level = new RespawnLevel(killKey: true);
        level.World.Runtime.Input.UseInjected().Tap(Key.K);
        level.World.Steps(2);
        Assert.True(level.Controller.playerDeath);
        Assert.Contains(level.World.Log, e => e.Message == "Kill key K: the player dies");
    }
}
