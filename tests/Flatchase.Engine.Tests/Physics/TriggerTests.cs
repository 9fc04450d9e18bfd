using System.Numerics;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_enters_and_leaves_once_on_both_objects()
    {
        using var world = new TestWorld();
        // The zone spans z = 4 to 6. The crate starts at 0 and covers 20 m in 100 steps, so it
        // ends far beyond the zone and a repeated event would have time to show.
        BoxCollider zone = world.CreateBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f), trigger: true, name: "Zone");
        var zoneLog = zone.GameObject.AddComponent<TriggerRecorder>();
        Rigidbody body = world.CreateBody(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), useGravity: false, name: "Crate");
        var crateLog = body.GameObject.AddComponent<TriggerRecorder>();
        body.Velocity = new Vector3(0f, 0f, 10f);

        world.Steps(100);

        Assert.Equal(2, zoneLog.Events.Count);
        Assert.StartsWith("enter Crate", zoneLog.Events[0]);
        Assert.StartsWith("exit Crate", zoneLog.Events[1]);
        Assert.Equal(["enter Zone", "exit Zone"], crateLog.Events.Select(e => e[..e.IndexOf(" @")]));
        // Keeps only the part from "@" on, so this compares timing alone: both objects must hear
        // of a contact in the same step, though each logs the other's name.
        Assert.Equal(zoneLog.Events.Select(e => e[e.IndexOf('@')..]), crateLog.Events.Select(e => e[e.IndexOf('@')..]));
        // At 0.2 m per step the crate's front passes z = 4 in the 19th step and its back passes z = 6 in the 32nd
        // (the step counter still shows the steps before the current one while events go out).
        Assert.EndsWith("@18", zoneLog.Events[0]);
        Assert.EndsWith("@31", zoneLog.Events[1]);
    }

    [Fact]
    public void A_controller_walking_through_a_trigger_enters_and_leaves_once()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        BoxCollider zone = world.CreateBox(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true, name: "Zone");
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        CharacterController player = world.CreateController(Vector3.Zero);
        var playerLog = player.GameObject.AddComponent<TriggerRecorder>();

        // The zone spans x = 2.5 to 3.5 and the walk covers up to 8 m, so the controller passes
        // right through. The small downward part of each move presses it onto the floor.
        world.MoveSteps(player, new Vector3(0.1f, -0.01f, 0f), 80);

        Assert.Equal(["enter Controller", "exit Controller"], log.Events.Select(e => e[..e.IndexOf(" @")]));
        Assert.Equal(["enter Zone", "exit Zone"], playerLog.Events.Select(e => e[..e.IndexOf(" @")]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_switched_off_or_destroyed_inside_a_trigger_leaves_it(bool destroy)
    {
        using var world = new TestWorld();
        BoxCollider zone = world.CreateBox(Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, name: "Zone");
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        Rigidbody body = world.CreateBody(Vector3.Zero, Vector3.One, useGravity: false, name: "Crate");
        // The crate must be inside and reported before it goes away, otherwise there would be no
        // overlap to end.
        world.Steps(2);
        Assert.Equal(["enter Crate"], log.Events.Select(e => e[..e.IndexOf(" @")]));

        // Both ways of vanishing must end the overlap. TriggerRecorder reads other.Name while
        // handling the exit, so even a destroyed collider must still give its name then.
        if (destroy) world.Runtime.Destroy(body.GameObject);
        else body.GetComponent<BoxCollider>()!.Enabled = false;
        world.Steps(2);

        Assert.Equal(["enter Crate", "exit Crate"], log.Events.Select(e => e[..e.IndexOf(" @")]));
    }

    [Fact]
    public void A_trigger_switched_off_around_a_body_sends_leave_and_a_resized_trigger_keeps_its_overlaps()
    {
        using var world = new TestWorld();
        BoxCollider zone = world.CreateBox(Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, name: "Zone");
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        world.CreateBody(Vector3.Zero, Vector3.One, useGravity: false, name: "Crate");
        world.Steps(2);

        // The new size still holds the crate. If resizing dropped the overlap and found it again,
        // the log would grow by an exit and an enter, and the single-entry check would fail.
        zone.Size = new Vector3(5f, 5f, 5f);
        world.Steps(2);
        Assert.Single(log.Events);

        // Here the trigger itself goes away, not the visitor, and its own object must still
        // receive the exit, within one step.
        zone.Enabled = false;
        world.Steps(1);
        Assert.Equal(["enter Crate", "exit Crate"], log.Events.Select(e => e[..e.IndexOf(" @")]));
    }

    [Fact]
    public void Static_level_geometry_inside_a_trigger_reports_nothing_but_a_moved_static_collider_does()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        // The zone reaches from y = -0.5 to 1.5, so the floor lies partly inside it from the
        // start, while the car waits outside at x = 10.
        BoxCollider zone = world.CreateBox(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f), trigger: true, name: "Zone");
        var log = zone.GameObject.AddComponent<TriggerRecorder>();
        BoxCollider car = world.CreateBox(new Vector3(10f, 0.5f, 0f), Vector3.One, name: "Car");
        world.Steps(3);
        Assert.Empty(log.Events);

        // Setting the Transform of a collider without a body makes it count as moved, so the zone
        // now has to report it.
        car.Transform.Position = new Vector3(0f, 0.5f, 0f);
        world.Steps(2);

        // The full list is compared, so the floor must still be silent after the car has arrived.
        Assert.Equal(["enter Car"], log.Events.Select(e => e[..e.IndexOf(" @")]));
    }

    [Fact]
    public void Triggers_do_not_stop_bodies()
    {
        using var world = new TestWorld();
        world.CreateBox(new Vector3(0f, -2f, 0f), new Vector3(4f, 1f, 4f), trigger: true, name: "Zone");
        Rigidbody body = world.CreateBody(Vector3.Zero, Vector3.One);

        world.Steps(50);

        // The zone spans y = -2.5 to -1.5. A body stopped by it would rest near y = -1, while
        // below -3 the unit box has left it completely. Free fall for 1 s gives about -4.9.
        Assert.True(body.Transform.Position.Y < -3f, $"y = {body.Transform.Position.Y}");
    }

    [Fact]
    public void A_child_collider_of_a_body_reports_to_the_body_object_too()
    {
        using var world = new TestWorld();
        BoxCollider zone = world.CreateBox(new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f), trigger: true, name: "Zone");
        var zoneLog = zone.GameObject.AddComponent<TriggerRecorder>();
        var root = world.Create("Cart");
        // The root has a recorder and the body but no collider of its own; the only collider is on
        // the wheel. What the root logs therefore has to be passed up from the child.
        var rootLog = root.AddComponent<TriggerRecorder>();
        var wheel = world.Create("Wheel", parent: root.Transform);
        wheel.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var wheelLog = wheel.AddComponent<TriggerRecorder>();
        // The wheel moves with the root's body at 0.2 m per step, so in 60 steps it goes 12 m and
        // clears the zone at z = 2.5 to 3.5.
        root.AddComponent<Rigidbody>(r => r.UseGravity = false).Velocity = new Vector3(0f, 0f, 10f);

        world.Steps(60);

        Assert.Equal(["enter Zone", "exit Zone"], wheelLog.Events.Select(e => e[..e.IndexOf(" @")]));
        // Whole lines are compared here, step numbers included, so body object and collider object
        // must be told in the same step.
        Assert.Equal(wheelLog.Events, rootLog.Events);
        // The zone is given the collider that touched it, so it logs "Wheel" and not the body's
        // "Cart", and logs it once.
        Assert.Equal(["enter Wheel", "exit Wheel"], zoneLog.Events.Select(e => e[..e.IndexOf(" @")]));
    }
}
