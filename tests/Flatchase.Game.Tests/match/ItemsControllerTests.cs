using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.match;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

/// <summary>
/// Checks the shared pick-up behaviour under coins and keys: placing, range, respawn timing,
/// turning, sounds and missing references. CreateBase builds a controller on given points, with an
/// optional callback that changes its settings before it starts. Tests then move the player and run
/// frames, because placing, countdowns and pick-ups all happen during a frame. An entry in items
/// outlasts its object, so a test sees whether an item is present by reading its item as a bool.
/// </summary>
public class ItemsControllerTests
{
    [Fact]
    public void ItemsStandAtTheirPointsUnturnedAsChildrenOfTheController()
    {
        using var w = new PickupWorld();
        Vector3[] points = PickupWorld.Points(3);
        ItemsController c = w.CreateBase(points);
        w.Frame();

        Assert.Equal(3, c.itemsPos.Count);
        Assert.Equal(3, c.items.Length);
        for (int i = 0; i < 3; i++)
        {
            GameObject item = c.items[i].item!;
            Assert.True(item);
            Assert.Same(c.Transform, item.Transform.Parent);
            Near.Equal(points[i], item.Transform.Position);
            Assert.Equal(Quaternion.Identity, item.Transform.Rotation);
            // Without respawning the item is placed at once and its countdown keeps the full spawn
            // time, which is 1 here.
            Assert.Equal(1f, c.items[i]._spawnTime);
        }
    }

    [Fact]
    public void TwoItemsInRangeGoLowerIndexFirstOnePerFrame()
    {
        using var w = new PickupWorld();
        // The player stands 0.3 from both items, so both are in range, yet a frame takes only one.
        // The first frame already covers start, placing and pick-up.
        ItemsController c = w.CreateBase([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0.6f)]);
        w.MovePlayer(new Vector3(0f, 0f, 0.3f));

        w.Frame();
        Assert.False(c.items[0].item);
        Assert.True(c.items[1].item);

        w.Frame();
        Assert.False(c.items[1].item);
    }

    /// <summary>
    /// The comparison is strict: at a range of 1.2 a distance of 1.19 takes the item and 1.2 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.19f, true)]
    [InlineData(1.2f, 1.2f, false)]
    [InlineData(1.2f, 1.5f, false)]
    [InlineData(2.5f, 2.49f, true)]
    [InlineData(2.5f, 2.5f, false)]
    public void PickupNeedsToBeStrictlyInsideTheRange(float range, float distance, bool taken)
    {
        using var w = new PickupWorld();
        ItemsController c = w.CreateBase([new Vector3(0f, 1f, 0f)], c => c.itemPickupRange = range);
        w.MovePlayer(new Vector3(distance, 1f, 0f));
        w.Frame();
        w.Frame();
        Assert.Equal(taken, !c.items[0].item);
    }

    [Fact]
    public void RespawningItemsFirstAppearAfterTheirOwnRandomDelay()
    {
        const int seed = 777;
        // 1/64 is exact in binary, so the step itself adds no rounding error to the countdown.
        const float spawnTime = 2f, dt = 1f / 64f;
        using var w = new PickupWorld(seed);
        ItemsController c = w.CreateBase(PickupWorld.Points(4), c =>
        {
            c.isRespawning = true;
            c.spawnTime = spawnTime;
        });

        // The delays are drawn from the shared random source, in index order, before anything else draws.
        var expectedRandom = new Rng(seed);
        int[] dueFrame = new int[4];
        for (int i = 0; i < 4; i++)
        {
            float delay = expectedRandom.Range(0f, spawnTime);
            Assert.InRange(delay, 0f, spawnTime);
            int frames = 0;
            // Repeats the countdown to find the frame where it reaches zero. A delay of 0.05 gives
            // 0.034, 0.019, 0.003 and then below zero, so the item is due in frame 4.
            for (float t = delay; t > 0f; t -= dt) frames++;
            dueFrame[i] = Math.Max(frames, 1);
        }
        // Guards the test itself: if all four were due together, it could not show that each item
        // has its own delay.
        Assert.True(dueFrame.Distinct().Count() > 1);

        // The longest delay, 2 seconds, is 128 frames, so 200 frames see every item appear and
        // stay.
        for (int frame = 1; frame <= 200; frame++)
        {
            w.Frame(dt);
            for (int i = 0; i < 4; i++) Assert.Equal(frame >= dueFrame[i], (bool)c.items[i].item);
        }
    }

    /// <summary>
    /// The third row does not divide evenly: 1 second less 0.3 a frame gives 0.7, 0.4, 0.1 and then
    /// below zero, so it also takes four frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 0.125f, 4)]
    [InlineData(1f, 0.3f, 4)]
    public void PickedItemComesBackOnceSpawnTimeHasRunOut(float spawnTime, float dt, int framesToReturn)
    {
        using var w = new PickupWorld();
        ItemsController c = w.CreateBase([PickupWorld.Point(0)], c =>
        {
            c.isRespawning = true;
            c.spawnTime = spawnTime;
        });
        // A respawning item first waits out its random delay, so the test must wait for it before
        // it can be picked up.
        Assert.True(w.World.StepUntil(() => c.items.Length > 0 && c.items[0].item, 200));
        w.MovePlayer(PickupWorld.Point(0));
        w.Frame(dt);
        Assert.False(c.items[0].item);
        // The player has to leave, or the returning item would be in range and could be taken
        // again at once.
        w.MovePlayer(PickupWorld.Away);

        for (int i = 1; i < framesToReturn; i++)
        {
            w.Frame(dt);
            Assert.False(c.items[0].item);
        }
        w.Frame(dt);
        Assert.True(c.items[0].item);
        // The countdown ends at exactly 0, even where the last step overshoots, as with 0.3.
        Assert.Equal(0f, c.items[0]._spawnTime);
    }

    [Fact]
    public void SpawnTimeZeroNeverPlacesAnItem()
    {
        using var w = new PickupWorld();
        ItemsController c = w.CreateBase(PickupWorld.Points(3), c =>
        {
            c.isRespawning = true;
            c.spawnTime = 0f;
        });
        w.World.Frames(300);
        Assert.Equal(3, c.items.Length);
        Assert.All(c.items, e => Assert.False(e.item));
        // The points are children of the controller as well. Finding nothing but them shows that
        // no item was created, not merely that none was recorded.
        Assert.All(c.Transform.Children, t => Assert.StartsWith("Point", t.GameObject.Name));
    }

    [Fact]
    public void WithoutRespawningAPickedItemStaysGoneUntilReload()
    {
        using var w = new PickupWorld();
        ItemsController c = w.CreateBase(PickupWorld.Points(3), c => c.spawnTime = 0.5f);
        w.Frame();
        GameObject untouched = c.items[1].item!;
        w.Collect(0);
        w.World.Frames(120);
        Assert.False(c.items[0].item);

        c.Reload();
        Assert.True(c.items[0].item);
        // Reload fills only the gaps: an item still in place stays the same object.
        Assert.Same(untouched, c.items[1].item);
        Assert.Equal(0.5f, c.items[0]._spawnTime);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void ItemsTurnAtRotatingSpeedAboutTheirOwnAxes(float x, float y, float z)
    {
        using var w = new PickupWorld();
        var speed = new Vector3(x, y, z);
        ItemsController c = w.CreateBase(PickupWorld.Points(2), c => c.rotatingSpeed = speed);
        w.Frame(0.25f); // start and the first quarter second
        for (int i = 0; i < 3; i++) w.Frame(0.25f);

        // Each row turns about one axis at most, so four quarter-second turns add up to the single
        // turn for one second.
        Quaternion expected = Rotations.Euler(speed); // one second of turning
        foreach (ItemsController.Item e in c.items)
            Assert.True(MathF.Abs(Quaternion.Dot(expected, e.item!.Transform.Rotation)) > 0.9999f, e.item.Transform.EulerAngles.ToString());
    }

    [Fact]
    public void QuarterTurnPerSecondAboutTheVerticalAxis()
    {
        using var w = new PickupWorld();
        ItemsController c = w.CreateBase([PickupWorld.Point(0)], c => c.rotatingSpeed = new Vector3(0f, 90f, 0f));
        for (int i = 0; i < 4; i++) w.Frame(0.25f);
        // A positive quarter turn about up takes +z to +x.
        Near.Equal(Vector3.UnitX, c.items[0].item!.Transform.Forward, 1e-4f);
    }

    [Theory]
    [InlineData("Noname", "hurt")]
    [InlineData("Coin", "coin")]
    public void PickupAsksThePlayerSoundsForItsSoundName(string soundName, string expectedClip)
    {
        using var w = new PickupWorld();
        ItemsController c = w.CreateBase([PickupWorld.Point(0)], c =>
        {
            c.itemSoundName = soundName;
            c.soundVolume = 0.4f;
        });
        w.Frame();
        // Placing the item must make no sound; the clip is set by the pick-up.
        Assert.Null(w.NamedSource.Clip);
        w.Collect(0);
        Assert.Equal(expectedClip, w.NamedSource.Clip?.Name);
        Assert.True(w.NamedSource.IsPlaying);
        Assert.Equal(0.4f, w.NamedSource.Volume);
    }

    [Fact]
    public void AnEmptySoundNameOrNoSoundComponentStaysSilent()
    {
        using var w = new PickupWorld();
        ItemsController quiet = w.CreateBase([PickupWorld.Point(0)], c => c.itemSoundName = "");
        // Both controllers share one world, at points 0 and 1, so each Collect reaches a different
        // one. The items must still go, since sound is not a condition for a pick-up.
        ItemsController unwired = w.CreateBase([PickupWorld.Point(1)], c => c.playerSounds = null);
        w.Frame();
        w.Collect(0);
        w.Collect(1);
        Assert.False(quiet.items[0].item);
        Assert.False(unwired.items[0].item);
        Assert.Null(w.NamedSource.Clip);
    }

    [Fact]
    public void MissingTemplateAndPlayerAreReportedNotFatal()
    {
        using var w = new PickupWorld();
        ItemsController c = w.CreateBase(PickupWorld.Points(2), c =>
        {
            c.itemObject = null;
            c.player = null;
        });
        w.World.Frames(5);
        // The entries are still made, one per point, but stay empty; both missing references are
        // logged and the frames run on.
        Assert.Equal(2, c.items.Length);
        Assert.All(c.items, e => Assert.False(e.item));
        Assert.True(w.World.LogContains("no item template"));
        Assert.True(w.World.LogContains("no player"));
    }
}
