/*
 * Exercises the path by which a kinematic body follows its transform: code sets a pose, the next
 * step turns the difference into a velocity, and the body arrives there. One test checks the turn
 * rate by itself; the others run a TestWorld and compare poses, ray hits and velocities
 * afterwards. They also cover the two ways around that path, a jump too far to be driven and an
 * explicit SyncTransforms. The expected positions rest on a fixed step of 0.02 seconds.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Physics.Jitter;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

// A kinematic body whose transform is moved from code is carried to the new pose by the next step's velocity
// rather than teleported; these check that queries, poses and its own velocity come out as with a teleport.
public class KinematicDriveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(30f, 179f)]
    [InlineData(-45f, -120f)]
    public void The_turn_rate_turns_one_rotation_into_the_other_in_one_step(float fromYaw, float toYaw)
    {
        // Pitch and roll differ as well as yaw, so even the case with equal yaws needs a real turn
        // about a slanted axis.
        Quaternion from = Rotations.Euler(10f, fromYaw, 0f), to = Rotations.Euler(0f, toYaw, 5f);
        Vector3 w = JitterBackend.TurnRate(from, to, 0.02f);
        float angle = w.Length() * 0.02f;
        // The rate times the step gives the angle, and its direction gives the axis. A turn of
        // almost zero has no usable axis, and dividing by its length would give NaN. The turn
        // multiplies from the left because it is applied after the starting rotation, in world
        // space.
        Quaternion turned = angle < 1e-7f ? from : Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * from;
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows an error of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, to)) > 0.99999f, $"{turned} against {to}");
    }

    [Fact]
    public void A_kinematic_body_moved_every_step_is_where_its_transform_says_after_each_step()
    {
        using var world = new TestWorld();
        // A long thin plank, so a ray near one end finds it only when it is turned the way the transform is.
        Rigidbody body = world.CreateBody(Vector3.Zero, new Vector3(2f, 1f, 0.2f), useGravity: false, name: "Mover");
        body.IsKinematic = true;
        world.Steps(1);

        for (int i = 1; i <= 40; i++)
        {
            var target = new Vector3(0.05f * i, 0f, MathF.Sin(i * 0.3f));
            Quaternion rotation = Rotations.Euler(0f, i * 17f, 0f);
            body.Transform.SetPositionAndRotation(target, rotation);
            world.Steps(1);
            Near.Equal(target, body.Transform.Position, 1e-5f);
            // This is a point 0.9 along the plank's half length of 1. A plank lagging one step of
            // 17 degrees would be about 0.26 off sideways here, more than its half thickness of
            // 0.1, and the ray would miss.
            Vector3 end = target + Vector3.Transform(new Vector3(0.9f, 0f, 0f), rotation);
            Assert.True(world.Runtime.Physics.Raycast(end + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f), $"step {i}");
            Assert.Equal(target.Y + 0.5f, hit.Point.Y, 3);
        }
        // The velocity used to carry the body must not remain as its own, or it would drift once
        // code stops moving it.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_with_a_velocity_of_its_own_keeps_it_while_code_moves_it()
    {
        using var world = new TestWorld();
        Rigidbody body = world.CreateBody(Vector3.Zero, Vector3.One, useGravity: false);
        body.IsKinematic = true;
        body.Velocity = new Vector3(1f, 0f, 0f);
        world.Steps(5);
        body.Transform.Position += new Vector3(0f, 0f, 0.3f);

        world.Steps(1);

        Assert.Equal(1f, body.Velocity.X, 4);
        // Covering 0.3 in one step takes 15 units per second along z, and none of that may show in
        // the body's own velocity.
        Assert.Equal(0f, body.Velocity.Z, 4);
        // Five steps of its own velocity, the code's move, then one more step of its own velocity.
        Near.Equal(new Vector3(0.12f, 0f, 0.3f), body.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_far_jump_is_a_teleport_and_pushes_nothing_on_the_way()
    {
        using var world = new TestWorld();
        Rigidbody crate = world.CreateBody(new Vector3(10f, 0f, 0f), Vector3.One, useGravity: false, name: "Crate");
        Rigidbody mover = world.CreateBody(Vector3.Zero, Vector3.One, useGravity: false, name: "Mover");
        mover.IsKinematic = true;
        world.Steps(2);

        // The straight path from x 0 to x 20 runs through the crate at x 10, so a driven move
        // would hit it.
        mover.Transform.Position = new Vector3(20f, 0f, 0f);
        world.Steps(3);

        Near.Equal(new Vector3(20f, 0f, 0f), mover.Transform.Position, 1e-5f);
        Near.Equal(new Vector3(10f, 0f, 0f), crate.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_carried_into_a_dynamic_one_pushes_it()
    {
        using var world = new TestWorld();
        Rigidbody crate = world.CreateBody(new Vector3(1.2f, 0f, 0f), Vector3.One, useGravity: false, name: "Crate");
        Rigidbody mover = world.CreateBody(Vector3.Zero, Vector3.One, useGravity: false, name: "Mover");
        mover.IsKinematic = true;
        world.Steps(2);

        // The facing sides start 0.2 apart, so at 0.04 a step they meet after about five steps.
        // The mover ends at x 1 with its front at 1.5, which has to push the crate well beyond its
        // start at 1.2.
        for (int i = 1; i <= 25; i++)
        {
            mover.Transform.Position = new Vector3(0.04f * i, 0f, 0f);
            world.Steps(1);
        }

        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void SyncTransforms_from_code_still_teleports_at_once()
    {
        using var world = new TestWorld();
        Rigidbody body = world.CreateBody(Vector3.Zero, Vector3.One, useGravity: false);
        body.IsKinematic = true;
        world.Steps(1);
        body.Transform.Position = new Vector3(0f, 0f, 1f);

        world.Runtime.Physics.SyncTransforms();

        // At z 1.4 the ray can only hit the new place, which spans z 0.5 to 1.5; the old one ended
        // at 0.5. No step has run since the move.
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 5f, 1.4f), -Vector3.UnitY, 10f));
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
