using System.Numerics;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class CharacterControllerPlacementTests
{
    private const float Skin = 0.03f;

    // Placed at rest on the floor, inside the skin, exactly at the skin (the grown capsule touches the floor),
    // just outside it and in the air: every one lands, stands and walks.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    [InlineData(0.029f)]
    [InlineData(0.03f)]
    [InlineData(0.031f)]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void A_controller_placed_near_a_floor_becomes_grounded_and_walks(float height)
    {
        using var world = new TestWorld();
        world.CreateFloor();
        CharacterController cc = world.CreateController(new Vector3(0f, height, 0f), 1.8f, 0.3f);
        cc.SkinWidth = Skin;
        world.Steps(1);

        // 0.5 m/s sideways with a steady fall of 2 m/s, as a walking player under gravity moves per step.
        var perStep = new Vector3(0.01f, -0.04f, 0f);
        List<CollisionFlags> flags = world.MoveSteps(cc, perStep, 50);

        Assert.True(cc.IsGrounded);
        Assert.All(flags.Skip(20), f => Assert.Equal(CollisionFlags.Below, f));
        Assert.InRange(cc.Transform.Position.X, 0.45f, 0.5001f);
        Assert.InRange(cc.Transform.Position.Y, Skin, Skin + 0.01f);
        Assert.InRange(cc.Velocity.Y, -0.01f, 0.01f);
    }
}
