/*
 * Checks how a Rigidbody integrates motion, collides and stays tied to its Transform and
 * colliders, by stepping a small world and reading back poses and velocities. Each test builds its
 * own TestWorld, places bodies, runs a number of fixed steps of 0.02 s and then asserts, so no
 * state passes between tests. Where a push has to come from inside a step, Pusher applies it from
 * FixedUpdate.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class RigidbodyTests
{
    private sealed class Pusher : Behaviour
    {
        public Vector3 Force;
        public ForceMode Mode;
        public int Steps = 1;

        protected internal override void FixedUpdate()
        {
            // The count is read before it drops: with Steps = 1 the first call sees 1 and pushes,
            // and later calls see 0, -1 and so on and do nothing.
            if (Steps-- > 0) GetComponent<Rigidbody>()!.AddForce(Force, Mode);
        }
    }

    /// <summary>
    /// The four cases reach 8 m/s by different sums: 400 / 1 * 0.02 for a force, 400 * 0.02 for an
    /// acceleration (mass 5 plays no part), 16 / 2 for an impulse, and 8 as it stands for a
    /// velocity change.
    /// </summary>
    [Theory]
    [InlineData(1f, 400f, ForceMode.Force)]
    [InlineData(5f, 400f, ForceMode.Acceleration)]
    [InlineData(2f, 16f, ForceMode.Impulse)]
    [InlineData(3f, 8f, ForceMode.VelocityChange)]
    public void A_push_for_one_step_gives_eight_metres_per_second(float mass, float amount, ForceMode mode)
    {
        using var world = new TestWorld();
        Rigidbody body = world.CreateBody(Vector3.Zero, Vector3.One, mass, useGravity: false);
        body.GameObject.AddComponent<Pusher>(p =>
        {
            p.Force = new Vector3(0f, amount, 0f);
            p.Mode = mode;
        });

        world.Steps(1);
        Assert.Equal(8f, body.Velocity.Y, 4);
        // The position already holds a full step at the new speed, 8 * 0.02 = 0.16, so velocity
        // must be updated before position within a step.
        Assert.Equal(8f * TestWorld.Step, body.Transform.Position.Y, 4);

        // Pusher is spent by now, so a force that was not cleared after its step would show here
        // as a speed above 8.
        world.Steps(1);
        Assert.Equal(8f, body.Velocity.Y, 4);
    }

    [Fact]
    public void Gravity_accelerates_a_body_and_its_pose_is_written_to_the_transform()
    {
        using var world = new TestWorld();
        Rigidbody body = world.CreateBody(new Vector3(0f, 10f, 0f), Vector3.One);

        world.Steps(50);

        Assert.Equal(-9.81f, body.Velocity.Y, 1);
        // One second of free fall covers 4.905 m. Updating velocity first in 50 steps gives about
        // 5.00 m, so the 0.2 margin leaves room for the step error.
        Assert.InRange(body.Transform.Position.Y, 10f - 0.5f * 9.81f - 0.2f, 10f - 0.5f * 9.81f + 0.2f);
    }

    [Fact]
    public void A_body_comes_to_rest_on_the_floor()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        Rigidbody body = world.CreateBody(new Vector3(0f, 2f, 0f), Vector3.One);

        // Falling 1.5 m takes about 0.55 s; the rest of the 3 s lets the contact settle.
        world.Steps(150);

        // The unit box rests with its centre 0.5 above the floor. The range allows 2 cm of sinking
        // in but only 1 cm of hovering.
        Assert.InRange(body.Transform.Position.Y, 0.48f, 0.51f);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.05f);
    }

    [Fact]
    public void A_body_falling_at_fifty_metres_per_second_does_not_tunnel_through_a_thin_floor()
    {
        using var world = new TestWorld();
        world.CreateFloor(thickness: 0.2f);
        Rigidbody body = world.CreateBody(new Vector3(0f, 10f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // At 50 m/s the box moves 1 m per step, more than its own height plus the floor's (0.5 +
        // 0.2), so a check of end positions alone could step right over the floor.
        body.Velocity = new Vector3(0f, -50f, 0f);

        world.Steps(60);

        Assert.InRange(body.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var world = new TestWorld();
        Rigidbody body = world.CreateBody(Vector3.Zero, Vector3.One, useGravity: false);
        body.Velocity = new Vector3(1f, 0f, 0f);
        // Moves the body to x = 0.02 first, so the teleport has to replace a pose that the
        // simulation has already written.
        world.Steps(1);

        body.Transform.Position = new Vector3(20f, 5f, 0f);
        world.Steps(1);

        // The step after the teleport starts from the new place and adds 1 * 0.02 to it.
        Assert.Equal(20f + TestWorld.Step, body.Transform.Position.X, 4);
        Assert.Equal(5f, body.Transform.Position.Y, 4);
        Assert.Equal(1f, body.Velocity.X, 4);
        // The ray crosses the box only at its new place, which shows that queries see the teleport
        // as well as the Transform.
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(20f, 5f, -5f), Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_moves_by_its_velocity()
    {
        using var world = new TestWorld();
        Rigidbody body = world.CreateBody(Vector3.Zero, Vector3.One);
        // Gravity is left on and a force is queued on purpose: Y staying at 0 rules out both,
        // while Z must reach 2 * 10 * 0.02 = 0.4.
        body.IsKinematic = true;
        body.Velocity = new Vector3(0f, 0f, 2f);
        body.AddForce(new Vector3(0f, 1000f, 0f));

        world.Steps(10);

        Assert.Equal(0f, body.Transform.Position.Y, 4);
        Assert.Equal(0.4f, body.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_body_dropped_on_a_controller_rests_on_its_capsule()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        world.CreateController(Vector3.Zero);
        Rigidbody crate = world.CreateBody(new Vector3(0f, 4f, 0f), new Vector3(0.4f, 0.4f, 0.4f));

        world.Steps(100);

        // The capsule's top is at 2 and half the crate's height is 0.2; the crate falls exactly
        // above the capsule's axis, so it can balance there.
        Assert.InRange(crate.Transform.Position.Y, 2f + 0.2f - 0.02f, 2f + 0.2f + 0.02f);
    }

    [Fact]
    public void Colliders_added_before_their_body_still_move_with_it()
    {
        using var world = new TestWorld();
        GameObject go = world.Create("Compound", new Vector3(0f, 5f, 0f));
        go.AddComponent<BoxCollider>();
        GameObject child = world.Create("Arm", parent: go.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<SphereCollider>();
        // The body comes last, so adding it has to pick up the colliders already on its own object
        // and on the child.
        Rigidbody body = go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        body.Velocity = new Vector3(0f, 0f, 1f);

        world.Steps(10);

        Assert.Same(body, child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(2f, 5f, 5f), -Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Equal("Arm", hit.Collider.Name);
        // After 10 steps the arm's centre is at z = 0.2 and its sphere reaches 0.5 further, so a
        // ray from z = 5 travels 4.3.
        Assert.Equal(5f - 0.2f - 0.5f, hit.Distance, 3);

        // Switching the body off releases its colliders but must not remove them from the world:
        // the same ray still hits.
        body.Enabled = false;
        Assert.Null(child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(2f, 5f, 5f), -Vector3.UnitZ, 10f));
    }
}
