/*
 * Drives the player with stick input through the lab's linked portals and checks what a passage
 * keeps: speed, heading and view relative to the portals. The walking tests share a path: Find
 * picks a portal by name, StandBefore places the player at rest before it, and WalkThrough pushes
 * the stick forward until a jump in position shows the teleport. A long seeded random walk then
 * checks that the player stays finite, within bounds and on the move. Times are counted in fixed
 * steps, 50 to the second.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes;

/// <summary>The game's player walking through the Portal Lab's pairs, headless and in fixed steps.</summary>
public class PortalLabTravelTests
{
    /// <summary>Walking speed of the player's stick at full deflection, m/s.</summary>
    private static readonly float Walk = Player.walkSpeed;

    private static Portal Find(TestWorld world, string name) =>
        world.Scene.FindObjectsOfType<Portal>().First(p => p.GameObject.Name == "Portal " + name);

    /// <summary>Puts the player <paramref name="distance"/> m before the portal on <paramref name="side"/> (1 its front), facing it, and lets it settle.</summary>
    private static Player StandBefore(TestWorld world, Portal portal, int side, float distance = 2.5f)
    {
        Player player = world.Scene.FindObjectOfType<Player>()!;
        Vector3 f = portal.Transform.Forward with { Y = 0f };
        // With side -1 the start lies behind the portal and the heading is f; with side 1 it lies
        // in front and the heading is -f, so the player faces the portal either way.
        Vector3 start = (portal.Transform.Position + f * (side * distance)) with { Y = 0.05f };
        Vector3 heading = -side * f;
        // Atan2 takes X before Z because a yaw of 0 looks along +Z; a heading of (1, 0, 0) gives
        // 90°.
        player.Teleport(start, MathF.Atan2(heading.X, heading.Z) * MathX.Rad2Deg);
        player.Move(0f, 0f, 0f);
        world.Steps(10);
        return player;
    }

    /// <summary>Walks forward until the player jumps more than a metre in one step (the teleport); returns whether it did.</summary>
    private static bool WalkThrough(TestWorld world, Player player, int maxSteps = 200)
    {
        Vector3 last = player.Transform.Position;
        for (int i = 0; i < maxSteps; i++)
        {
            player.Move(0f, 1f, 1f);
            world.Steps(1);
            Vector3 now = player.Transform.Position;
            // A metre in one step would be 50 m/s, far above walking, so it marks the teleport.
            // Returning at once lets the caller measure the player just as it came out.
            if (Vector3.Distance(now, last) > 1f) return true;
            last = now;
        }
        return false;
    }

    private static float Yaw(Transform t) => t.EulerAngles.Y;

    [Theory]
    [InlineData("Corridor A", -1)]
    [InlineData("Corridor A", 1)]
    [InlineData("Turn A", -1)]
    [InlineData("Turn B", 1)]
    [InlineData("Far A", -1)]
    [InlineData("Far A", 1)]
    [InlineData("Far B", -1)]
    public void ThePlayerWalksThroughAnUprightPairKeepingSpeedAndHeadingRelativeToThePortal(string entryName, int side)
    {
        using var world = new TestWorld();
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        Portal entry = Find(world, entryName), exit = entry.linkedPortal!;
        Player player = StandBefore(world, entry, side);
        Camera view = world.Runtime.Graphics.MainCamera!;

        for (int i = 0; i < 15; i++)
        {
            player.Move(0f, 1f, 1f);
            world.Steps(1);
        }
        float speedBefore = player.vectorSpeed;
        // Measured relative to the entry, because the exit may stand at another angle and the
        // absolute yaw may change with it.
        float headingBefore = MathX.DeltaAngle(Yaw(entry.Transform), Yaw(player.Transform));
        Vector3 lookBefore = entry.Transform.InverseTransformDirection(view.Transform.Forward);

        Assert.True(WalkThrough(world, player), $"no teleport; the player is at {player.Transform.Position}");
        // The outer DeltaAngle compares across the wrap, so headings of 179.9° and -179.9° differ
        // by 0.2° and not by 359.8°.
        Assert.Equal(0f, MathX.DeltaAngle(headingBefore, MathX.DeltaAngle(Yaw(exit.Transform), Yaw(player.Transform))), 1);
        Vector3 lookAfter = exit.Transform.InverseTransformDirection(view.Transform.Forward);
        Assert.True(Vector3.Distance(lookBefore, lookAfter) < 0.01f, $"the view turned from {lookBefore} to {lookAfter} relative to the portals");

        // It came out on the far side of the exit, as it went into the entry, and walks on away from it.
        Vector3 offset = player.Transform.Position - exit.Transform.Position;
        // A walk from behind the entry (side -1) must end in front of the exit, where the dot with
        // its forward is positive; a walk from the front must end behind it.
        Assert.Equal(-side, MathF.Sign(Vector3.Dot(offset, exit.Transform.Forward)));
        Assert.True(offset.Length() < 2f, $"{offset.Length()} m from the exit");
        // The jump itself must not count as movement, or the measured speed would leap in the step
        // of the teleport.
        Assert.True(MathF.Abs(player.vectorSpeed - speedBefore) < 0.2f, $"measured {player.vectorSpeed} m/s right after, {speedBefore} before");
        for (int i = 0; i < 10; i++)
        {
            player.Move(0f, 1f, 1f);
            world.Steps(1);
        }
        Assert.True(MathF.Abs(player.vectorSpeed - Walk) < 0.2f, $"{player.vectorSpeed} m/s after the pair");
        float beyond = -side * Vector3.Dot(player.Transform.Position - exit.Transform.Position, exit.Transform.Forward);
        Assert.True(beyond > 0.6f, $"only {beyond} m beyond the exit after 0.2 s");
    }

    [Theory]
    [InlineData(-1, 1f)] // into the wall portal from behind: out of the floor portal, rising
    [InlineData(1, -1f)] // into it from its front: out of the floor portal, falling
    public void WalkingIntoTheWallPortalOfTheFloorPairTurnsTheWalkIntoClimbOrFall(int side, float vertical)
    {
        using var world = new TestWorld();
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        Portal wall = Find(world, "Floor Wall B"), floor = wall.linkedPortal!;
        Player player = StandBefore(world, wall, side);

        Assert.True(WalkThrough(world, player), $"no teleport; the player is at {player.Transform.Position}");
        // Compared in whole metres per second: the level walking speed has to come back as an
        // equal vertical speed, up or down.
        Assert.Equal(vertical * Walk, player.playerGravity, 0);
        Vector3 offset = player.Transform.Position - floor.Transform.Position;
        Assert.True(MathF.Abs(offset.Y) < 0.2f && MathF.Abs(offset.X) < 1.5f && MathF.Abs(offset.Z) < 1.5f, $"{offset} from the floor portal");
        Assert.Equal(Vector3.UnitY, player.Transform.Up);

        world.Steps(100);
        Vector3 p = player.Transform.Position;
        // One sum checks all three coordinates, since a NaN or an infinity in any of them makes
        // the sum non-finite.
        Assert.True(float.IsFinite(p.X + p.Y + p.Z) && p.Y > -0.5f, $"the player ended at {p}");
    }

    [Fact]
    public void AnHourOfRandomWalkingThroughThePortalsLeavesThePlayerFiniteInsideAndMoving()
    {
        const int stepsPerHour = 3600 * 50;
        const int window = 30 * 50; // half a minute of steps
        using var world = new TestWorld(seed: 20);
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        Player player = world.Scene.FindObjectOfType<Player>()!;
        Portal[] portals = world.Scene.FindObjectsOfType<Portal>().Where(p => !p.GameObject.Name.Contains(PortalLabScene.Loop)).ToArray();
        var random = new Random(20);

        Vector3 target = default;
        int segmentLeft = 0, teleports = 0, stuckWindows = 0;
        float windowPath = 0f;
        Vector3 last = player.Transform.Position;
        for (int step = 1; step <= stepsPerHour; step++)
        {
            // Starting at 0, the counter runs out on the first step, so a target is chosen before
            // it is used. Later segments last 100 to 299 steps, about 2 to 6 s.
            if (--segmentLeft <= 0)
            {
                // Head for a point just beyond a random portal, from whichever side the walk arrives.
                Portal p = portals[random.Next(portals.Length)];
                target = p.Transform.Position + p.Transform.Forward * (random.NextSingle() * 2f - 1f);
                segmentLeft = 100 + random.Next(200);
                player.SpeedUpButton(random.Next(4) == 0);
            }
            Vector3 to = (target - player.Transform.Position) with { Y = 0f };
            Vector3 ahead = player.Transform.Forward;
            float turn = MathX.DeltaAngle(MathF.Atan2(ahead.X, ahead.Z) * MathX.Rad2Deg, MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg);
            // Turns toward the target by at most 6° a step, plus up to 2° of noise either way, so
            // facing about takes some 30 steps and the path wavers.
            player.Transform.Rotate(Vector3.UnitY, Math.Clamp(turn, -6f, 6f) + (random.NextSingle() - 0.5f) * 4f, Space.Self);
            player.Move((random.NextSingle() - 0.5f) * 0.4f, 1f, 1f);
            player.UpButton(random.Next(120) == 0);
            world.Steps(1);

            Vector3 now = player.Transform.Position;
            Assert.True(float.IsFinite(now.X) && float.IsFinite(now.Y) && float.IsFinite(now.Z), $"not finite at step {step}");
            Assert.True(now.Y > -1f && MathF.Abs(now.X) < 21f && MathF.Abs(now.Z) < 21f, $"out of the lab at {now}, step {step}");
            float moved = Vector3.Distance(now, last);
            // A teleport's jump is kept out of the window's path, so that passages cannot hide a
            // player who hardly walks.
            if (moved > 1f) teleports++;
            else windowPath += moved;
            last = now;
            if (step % window == 0)
            {
                // Less than 2 m in half a minute counts as stuck; the hour has 120 such windows.
                if (windowPath < 2f) stuckWindows++;
                windowPath = 0f;
            }
        }
        Assert.Equal(0, stuckWindows);
        Assert.True(teleports > 100, $"only {teleports} passages in an hour");
        Assert.DoesNotContain(world.Log, e => e.Type is LogType.Error or LogType.Exception);
    }
}
