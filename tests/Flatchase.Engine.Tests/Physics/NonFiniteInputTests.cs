/*
 * Feeds NaN, infinities and huge finite numbers into bodies, controllers and raw backend queries,
 * and checks that poses and velocities stay finite. Bad values go in through the public setters
 * and moves, through direct backend calls, or through a behaviour that produces them while frames
 * run. The world's log is part of the result: where input is refused, the tests expect an error
 * naming the object, and several require exactly one however often the input repeats. Objects are
 * therefore given names to look for in the message.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class NonFiniteInputTests
{
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The input text does two jobs: it selects which member receives the bad value, and it must
    /// appear in the logged message.
    /// </summary>
    [Theory]
    [InlineData("velocity", float.NaN)]
    [InlineData("velocity", float.PositiveInfinity)]
    [InlineData("angular velocity", float.NegativeInfinity)]
    [InlineData("force", float.NaN)]
    [InlineData("force", float.PositiveInfinity)]
    public void A_body_refuses_inputs_that_are_not_finite_keeps_its_motion_and_says_so_once(string input, float bad)
    {
        using var world = new TestWorld();
        Rigidbody body = world.CreateBody(new Vector3(0f, 5f, 0f), Vector3.One, useGravity: false, name: "Crate");
        world.Steps(1);
        // Known motion is set first, so that a refused value can be told apart from one that
        // resets the body to rest.
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 0.5f, 0f);

        for (int i = 0; i < 5; i++)
        {
            var v = new Vector3(bad, 0f, 0f);
            if (input == "velocity") body.Velocity = v;
            else if (input == "angular velocity") body.AngularVelocity = v;
            else body.AddForce(v);
            world.Steps(1);
        }

        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.Equal(0.5f, body.AngularVelocity.Y, 2); // angular drag takes a little
        Assert.True(Finite(body.Transform.Position));
        // Five bad inputs in a row must leave one error, otherwise a fault repeated every step
        // would flood the log.
        LogEntry error = Assert.Single(world.Log, e => e.Type == LogType.Error);
        Assert.Contains("'Crate'", error.Message);
        Assert.Contains(input, error.Message);
    }

    [Fact]
    public void Finite_forces_that_add_up_beyond_the_float_range_never_reach_the_solver()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        Rigidbody body = world.CreateBody(new Vector3(0f, 1f, 0f), Vector3.One, mass: 1e-4f, name: "Feather");
        world.Steps(1);

        for (int i = 0; i < 10; i++)
        {
            // The impulse itself is finite, but dividing 3e38 by the mass of 0.0001 gives 3e42,
            // far beyond the float limit of about 3.4e38. Checking the argument alone would not
            // catch this.
            body.AddForce(new Vector3(3e38f, 3e38f, 0f), ForceMode.Impulse);
            world.Steps(1);
        }

        Assert.True(Finite(body.Velocity));
        Assert.True(Finite(body.Transform.Position));
        Assert.DoesNotContain(world.Log, e => e.Type == LogType.Exception);
        Assert.Contains(world.Log, e => e.Type == LogType.Error && e.Message.Contains("'Feather'"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_controller_refuses_a_motion_it_cannot_make_with_one_error_and_walks_on_afterwards(float bad)
    {
        using var world = new TestWorld();
        world.CreateFloor();
        CharacterController cc = world.CreateController(new Vector3(0f, 0.1f, 0f));
        cc.GameObject.Name = "Runner";
        // A few short downward moves settle the controller on the floor, so the height taken next
        // is a resting height.
        world.MoveSteps(cc, new Vector3(0f, -0.1f, 0f), 3);
        Vector3 before = cc.Transform.Position;

        // The downward part is finite while x and z are not. The position must stay finite and the
        // height unchanged.
        world.MoveSteps(cc, new Vector3(bad, -0.1f, bad), 10);
        Assert.True(Finite(cc.Transform.Position));
        Assert.Equal(before.Y, cc.Transform.Position.Y, 3);
        LogEntry error = Assert.Single(world.Log, e => e.Type == LogType.Error);
        Assert.Contains("'Runner'", error.Message);

        // The refusal must not stick: ten good moves of 0.05 cover about 0.5, enough to pass the
        // 0.4 checked below.
        world.MoveSteps(cc, new Vector3(0.05f, -0.1f, 0f), 10);
        Assert.True(cc.IsGrounded);
        Assert.True(cc.Transform.Position.X > 0.4f);
    }

    [Fact]
    public void A_finite_motion_too_large_for_the_sweeps_never_makes_the_pose_not_finite()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        CharacterController cc = world.CreateController(new Vector3(0f, 0.1f, 0f));

        // Every component passes a finiteness check, yet the squared length overflows to infinity,
        // so the trouble first arises inside the calculation.
        world.MoveSteps(cc, new Vector3(3e38f, -0.1f, 3e38f), 5);

        Assert.True(Finite(cc.Transform.Position));
        Assert.True(Finite(cc.Velocity));
        Assert.DoesNotContain(world.Log, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void Capsule_queries_from_a_place_that_is_not_finite_report_nothing_and_do_not_throw()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        CharacterController cc = world.CreateController(Vector3.Zero);
        world.Steps(1);
        // Calling the backend directly leaves out the physics world and the controller, so the
        // backend has to cope with these values by itself.
        IPhysicsBackend backend = world.Runtime.Physics.Backend;
        var bad = new Vector3(float.NaN, 1f, 0f);

        Vector3 center = bad;
        Assert.False(backend.ResolvePenetration(ref center, 0.5f, 0.5f, cc));
        Assert.False(backend.SweepCapsule(bad, 0.5f, 0.5f, -Vector3.UnitY, 1f, cc, out _));
        // Here the start is finite and the distance is not, which needs a check separate from the
        // one on the position.
        Assert.False(backend.SweepCapsule(new Vector3(0f, 1f, 0f), 0.5f, 0.5f, -Vector3.UnitY, float.PositiveInfinity, cc, out _));
        Vector3 inf = new(0f, float.PositiveInfinity, 0f);
        Assert.False(backend.ResolvePenetration(ref inf, 0.5f, 0.5f, cc));
    }

    /// <summary>Turns its object by an angle that grows past the float range, as a look input scaled by a huge sensitivity would.</summary>
    private sealed class RunawayTurner : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first FixedUpdate, which uses it without a null check; the
        /// test does so while adding the component.
        /// </summary>
        public CharacterController? Controller;
        private float _yaw;

        protected internal override void FixedUpdate()
        {
            // The first step gives 3.4e38, still just finite. The second exceeds the float range
            // and becomes infinity, and the angle stays infinite from then on.
            _yaw += 3.4e38f;
            Transform.Rotation = Rotations.Euler(new Vector3(0f, _yaw, 0f));
            // The move follows the transform's own forward direction, so a rotation that was not
            // finite would spread into the position.
            Controller!.Move(Transform.Forward * 0.02f + new Vector3(0f, -0.2f, 0f));
        }
    }

    [Fact]
    public void An_object_turned_by_a_runaway_angle_for_600_frames_keeps_a_finite_pose_and_nothing_throws()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        world.CreateBox(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 1f), "Wall");
        CharacterController cc = world.CreateController(new Vector3(0f, 0.1f, 0f));
        cc.GameObject.Name = "Player";
        cc.GameObject.AddComponent<RunawayTurner>(t => t.Controller = cc);

        world.Frames(600);

        Assert.DoesNotContain(world.Log, e => e.Type == LogType.Exception);
        Assert.True(Finite(cc.Transform.Position));
        Assert.True(float.IsFinite(cc.Transform.Rotation.W));
        Vector3 p = cc.Transform.Position;
        // Distance is measured in the floor plane, since the heading left by the huge first angle
        // is not worth predicting.
        Assert.True(new Vector2(p.X, p.Z).Length() > 1f, "it kept walking along its last finite heading");
        Assert.True(cc.IsGrounded);
        LogEntry error = Assert.Single(world.Log, e => e.Type == LogType.Error);
        Assert.Contains("'Player'", error.Message);
    }
}
