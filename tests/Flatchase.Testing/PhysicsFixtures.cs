using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;

namespace Flatchase.Testing;

/// <summary>Small physics scenes: boxes, floors, controllers and bodies made in one line.</summary>
public static class PhysicsFixtures
{
    /// <summary>A static box collider of full <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static BoxCollider CreateBox(this TestWorld world, Vector3 center, Vector3 size, string tag = "Untagged",
        Quaternion? rotation = null, bool trigger = false, string name = "Box")
    {
        GameObject go = world.Create(name, center);
        go.Tag = tag;
        if (rotation is Quaternion r) go.Transform.Rotation = r;
        return go.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
    }

    /// <summary>A 40 × 1 × 40 m floor whose top is at height <paramref name="top"/>.</summary>
    public static BoxCollider CreateFloor(this TestWorld world, float top = 0f, float thickness = 1f) =>
        world.CreateBox(new Vector3(0f, top - thickness * 0.5f, 0f), new Vector3(40f, thickness, 40f), "Floor", name: "Floor");

    /// <summary>A controller whose foot is at <paramref name="foot"/> (centre at half its height above it).</summary>
    public static CharacterController CreateController(this TestWorld world, Vector3 foot, float height = 2f, float radius = 0.5f,
        string tag = "Player")
    {
        GameObject go = world.Create("Controller", foot);
        go.Tag = tag;
        return go.AddComponent<CharacterController>(c =>
        {
            c.Height = height;
            c.Radius = radius;
            c.Center = new Vector3(0f, height * 0.5f, 0f);
        });
    }

    /// <summary>A dynamic box body of full <paramref name="size"/> and <paramref name="mass"/> at <paramref name="center"/>.</summary>
    public static Rigidbody CreateBody(this TestWorld world, Vector3 center, Vector3 size, float mass = 1f, bool useGravity = true,
        string name = "Body")
    {
        GameObject go = world.Create(name, center);
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.UseGravity = useGravity;
        });
    }

    /// <summary>Moves a controller by the same displacement every physics step; returns each step's flags.</summary>
    public static List<CollisionFlags> MoveSteps(this TestWorld world, CharacterController controller, Vector3 perStep, int steps)
    {
        var flags = new List<CollisionFlags>(steps);
        for (int i = 0; i < steps; i++)
        {
            flags.Add(controller.Move(perStep));
            world.Steps(1);
        }
        return flags;
    }
}
