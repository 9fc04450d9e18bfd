/*
 * Drives a CharacterController against simple boxes and checks where it stops, which collision
 * flags it reports and how grounding, velocity and switching off behave. Each test builds a world,
 * places a controller and moves it by a fixed displacement, either with Move and a world step in
 * turn or through MoveSteps. The expected places follow from the capsule's radius of 0.5 m, its
 * height of 2 m and the skin, the gap it keeps from surfaces.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The tests do not set the skin width on their controllers, so the expected places hold only
    /// while a new controller has this one.
    /// </summary>
    private const float Skin = 0.08f;

    [Fact]
    public void Walking_into_a_wall_slides_along_it_with_sides_and_keeps_the_speed_along_the_wall()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        world.CreateBox(new Vector3(2.5f, 1.5f, 0f), new Vector3(1f, 3f, 40f), name: "Wall"); // face at x = 2
        CharacterController cc = world.CreateController(Vector3.Zero);
        // The small downward part keeps the capsule on the floor while it moves diagonally at the
        // wall.
        var perStep = new Vector3(0.05f, -0.002f, 0.05f);

        bool touched = false;
        for (int i = 0; i < 80; i++)
        {
            Vector3 before = cc.Transform.Position;
            CollisionFlags flags = cc.Move(perStep);
            world.Steps(1);
            Vector3 moved = cc.Transform.Position - before;
            if ((flags & CollisionFlags.Sides) != 0) touched = true;
            // Along the wall the capsule keeps all of its motion, before, during and after the contact.
            Assert.Equal(perStep.Z, moved.Z, 4);
        }

        Assert.True(touched);
        float x = cc.Transform.Position.X;
        // The wall's face at 2 less the radius 0.5 and the skin 0.08 puts the centre at 1.42; it
        // may stop 1 cm short but hardly any closer.
        Assert.InRange(x, 2f - 0.5f - Skin - 0.01f, 2f - 0.5f - Skin + 0.001f);
        Assert.Equal(80 * perStep.Z, cc.Transform.Position.Z, 3);
    }

    [Fact]
    public void Standing_on_a_floor_gives_below_and_grounded_and_in_the_air_neither()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        CharacterController cc = world.CreateController(new Vector3(0f, 0.3f, 0f));

        // From 0.3 the foot has 0.22 m to fall to the skin, so at 0.05 m a step the first four
        // moves are free and the fifth touches the floor.
        List<CollisionFlags> falling = world.MoveSteps(cc, new Vector3(0f, -0.05f, 0f), 10);

        Assert.Equal(CollisionFlags.None, falling[0]);
        Assert.Equal(CollisionFlags.Below, falling[^1]);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, Skin, Skin + 0.01f);

        // The flags are read straight after the move, with no world step between, so Move itself
        // has to clear the grounded state.
        cc.Move(new Vector3(0f, 0.5f, 0f));
        Assert.False(cc.IsGrounded);
        Assert.Equal(CollisionFlags.None, cc.CollisionFlags);
    }

    [Fact]
    public void A_jump_into_a_low_ceiling_gives_exactly_above_on_the_contact_step()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        world.CreateBox(new Vector3(0f, 3f, 0f), new Vector3(10f, 1f, 10f), name: "Ceiling"); // underside at 2.5
        CharacterController cc = world.CreateController(Vector3.Zero);
        // The controller starts at height 0, inside the skin, and has to settle and be grounded
        // before it jumps.
        world.MoveSteps(cc, new Vector3(0f, -0.01f, 0f), 3);
        Assert.True(cc.IsGrounded);

        var flags = new List<CollisionFlags>();
        // Stops at the first move that reports anything besides Below, so the last entry is the
        // contact step. The limit of 20 ends the loop if the ceiling is missed.
        for (int i = 0; i < 20 && (flags.Count == 0 || flags[^1] == CollisionFlags.None || flags[^1] == CollisionFlags.Below); i++)
        {
            flags.Add(cc.Move(new Vector3(0.02f, 0.1f, 0f)));
            world.Steps(1);
        }

        Assert.Equal(CollisionFlags.Above, flags[^1]);
        // The moves before the contact may still report the floor, but no side or ceiling.
        Assert.All(flags.Take(flags.Count - 1), f => Assert.Equal(CollisionFlags.None, f & ~CollisionFlags.Below));
        float top = cc.Transform.Position.Y + 2f;
        // The top has to come to rest a skin below the underside, between 2.41 and 2.42.
        Assert.InRange(top, 2.5f - Skin - 0.01f, 2.5f - Skin);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Steps_up_to_the_step_offset_are_climbed(float stepHeight, bool climbed)
    {
        using var world = new TestWorld();
        world.CreateFloor();
        world.CreateBox(new Vector3(4f, stepHeight * 0.5f, 0f), new Vector3(4f, stepHeight, 10f), name: "Step"); // front at x = 2
        CharacterController cc = world.CreateController(Vector3.Zero);
        // The two step heights, 0.25 and 0.5, test the limit only while the default offset lies
        // between them.
        Assert.Equal(0.3f, cc.StepOffset);

        // 80 moves of 0.06 m make 4.8 m, enough to pass the step's front at 2 but not its far end
        // at 6.
        world.MoveSteps(cc, new Vector3(0.06f, -0.01f, 0f), 80);

        Vector3 p = cc.Transform.Position;
        if (climbed)
        {
            // Past 2.5 the whole capsule, 0.5 m in radius, is over the step and no longer on its
            // edge.
            Assert.True(p.X > 2.6f, $"x = {p.X}");
            Assert.InRange(p.Y, stepHeight + Skin - 0.01f, stepHeight + Skin + 0.01f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // Stopped in front of the step: the rounded bottom rests against its edge, a skin away.
            Assert.InRange(p.X, 1.35f, 2f - 0.5f - 0.05f);
            Assert.InRange(p.Y, Skin - 0.01f, Skin + 0.01f);
            // The last move must report both contacts, the floor under the capsule and the step in
            // front of it.
            Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, cc.CollisionFlags);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_steeper_than_the_limit_are_not_climbed(float degrees, bool climbed)
    {
        using var world = new TestWorld();
        world.CreateFloor();
        // A long plank turned about z, its lower surface end buried in the floor at x = 2.
        float length = 12f;
        float a = degrees * MathX.Deg2Rad;
        var up = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        var normal = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        // Going half the length up the slope and half the thickness in under the surface makes the
        // plank's upper face pass through the floor at x = 2. At 30° the centre comes to about
        // (7.45, 2.57).
        Vector3 center = new Vector3(2f, 0f, 0f) + up * (length * 0.5f) - normal * 0.5f;
        world.CreateBox(center, new Vector3(length, 1f, 10f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), name: "Slope");
        CharacterController cc = world.CreateController(Vector3.Zero);

        // The moves ask for 7.2 m sideways, and a 30° slope rises 2 m in under 3.5 m, so a
        // climbing controller gets well past the mark.
        world.MoveSteps(cc, new Vector3(0.06f, -0.02f, 0f), 120);

        float y = cc.Transform.Position.Y;
        if (climbed) Assert.True(y > 2f, $"y = {y}");
        else Assert.True(y < 0.3f, $"y = {y}");
    }

    [Fact]
    public void A_capsule_spawned_half_inside_a_box_is_pushed_out()
    {
        using var world = new TestWorld();
        world.CreateBox(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Crate"); // top at 1
        CharacterController cc = world.CreateController(new Vector3(0.3f, 0f, 0f));

        // A move of zero length is enough to resolve the overlap, although it is shorter than the
        // minimum move distance.
        cc.Move(Vector3.Zero);

        var overlaps = new List<Collider>();
        Vector3 foot = cc.Transform.Position;
        // The segment from 0.5 to 1.5 above the foot with radius 0.5 is the controller's own
        // capsule. The query can report the controller as well, so it is taken out before the
        // check.
        world.Runtime.Physics.OverlapCapsule(foot + new Vector3(0f, 0.5f, 0f), foot + new Vector3(0f, 1.5f, 0f), 0.5f, overlaps);
        overlaps.Remove(cc);
        Assert.Empty(overlaps);
        Assert.NotEqual(new Vector3(0.3f, 0f, 0f), foot);
    }

    [Fact]
    public void A_fall_from_ten_metres_at_fifty_metres_per_second_lands_on_a_thin_floor()
    {
        using var world = new TestWorld();
        world.CreateFloor(thickness: 0.2f);
        CharacterController cc = world.CreateController(new Vector3(0f, 10f, 0f));

        // With steps of 0.02 s each move is 1 m, five times the floor's thickness, so a check of
        // the end position alone could miss the floor.
        List<CollisionFlags> flags = world.MoveSteps(cc, new Vector3(0f, -50f * TestWorld.Step, 0f), 15);

        Assert.Contains(CollisionFlags.Below, flags);
        Assert.InRange(cc.Transform.Position.Y, Skin - 0.005f, Skin + 0.01f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Velocity_is_the_achieved_displacement_per_step()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        world.CreateBox(new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 10f), name: "Wall"); // face at x = 1
        CharacterController cc = world.CreateController(Vector3.Zero);

        // The capsule can go 0.42 m before the wall stops it, so this first move is free and gives
        // the full speed.
        world.MoveSteps(cc, new Vector3(0.1f, 0f, 0f), 1);
        Assert.Equal(0.1f / TestWorld.Step, cc.Velocity.X, 2);

        world.MoveSteps(cc, new Vector3(0.1f, 0f, 0f), 20);
        // Held by the wall, the controller reports what it achieved, which is nothing, and not the
        // 0.1 m it was asked to move.
        Assert.Equal(0f, cc.Velocity.X, 2);
    }

    [Fact]
    public void A_switched_off_controller_does_not_move_and_can_be_teleported()
    {
        using var world = new TestWorld();
        world.CreateFloor();
        CharacterController cc = world.CreateController(Vector3.Zero);
        world.MoveSteps(cc, new Vector3(0f, -0.01f, 0f), 2);

        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(0f, cc.Transform.Position.X);
        // The ray runs through the place where the controller stands, so a miss shows that its
        // shape has left the physics world too.
        Assert.False(world.Runtime.Physics.Raycast(new Vector3(-3f, 1f, 0f), Vector3.UnitX, 10f));

        // The position is written while the controller is off; after switching on, it has to fall,
        // land and be hit by rays at the new place.
        cc.Transform.Position = new Vector3(5f, 0.2f, 5f);
        cc.Enabled = true;
        world.MoveSteps(cc, new Vector3(0f, -0.05f, 0f), 5);

        Assert.Equal(new Vector3(5f, Skin, 5f).X, cc.Transform.Position.X);
        Assert.True(cc.IsGrounded);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(2f, 1f, 5f), Vector3.UnitX, out RaycastHit hit, 10f));
        Assert.Same(cc, hit.Collider);
    }

    [Fact]
    public void The_controller_blocks_rays_from_outside_with_its_tag()
    {
        using var world = new TestWorld();
        world.CreateController(new Vector3(0f, 0f, 5f));

        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out RaycastHit hit, 20f));

        Assert.Equal("Player", hit.Tag);
        // The capsule's axis is 5 m away and its radius is 0.5, which leaves 4.5 m to its surface.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0.0005f, false)]
    [InlineData(0.002f, true)]
    public void Moves_shorter_than_the_minimum_move_distance_do_not_move(float distance, bool moves)
    {
        using var world = new TestWorld();
        CharacterController cc = world.CreateController(Vector3.Zero);

        cc.Move(new Vector3(distance, 0f, 0f));

        // Six decimals are needed here, as a coarser comparison could take a move of 0.0005 for
        // none.
        Assert.Equal(moves ? distance : 0f, cc.Transform.Position.X, 6);
    }
}
