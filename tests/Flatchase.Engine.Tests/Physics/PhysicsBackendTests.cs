/*
 * Runs a small scene on a PhysicsWorld built around a CountingPhysicsBackend, to show that
 * stepping, building, querying and disposal reach the backend it was given.
 */
using System.Numerics;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class PhysicsBackendTests
{
    [Fact]
    public void A_world_installed_with_a_backend_steps_builds_and_queries_through_it_and_releases_it()
    {
        // Not a using declaration, because the test disposes the world itself and then inspects
        // the backend.
        var world = new TestWorld();
        var backend = new CountingPhysicsBackend(world.Runtime.Log);
        // Installed before anything is created, so that the floor, the body and the controller are
        // built in this backend.
        PhysicsWorld installed = world.Runtime.AddModule(new PhysicsWorld(world.Runtime, backend));
        Assert.Same(installed, world.Runtime.Physics);

        world.CreateFloor();
        Rigidbody body = world.CreateBody(new Vector3(0f, 2f, 0f), Vector3.One);
        CharacterController controller = world.CreateController(new Vector3(3f, 0.1f, 0f));
        world.Steps(60);
        controller.Move(new Vector3(0.1f, -0.05f, 0f));

        Assert.Equal(60, backend.Steps);
        // One collider each for the floor, the body and the controller.
        Assert.Equal(3, backend.CollidersAdded);
        Assert.True(backend.Queries > 0);
        // A unit box at rest on the floor has its centre at about 0.5.
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(controller.IsGrounded);
        Assert.True(world.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Same(body.GetComponent<BoxCollider>(), hit.Collider);

        world.Dispose();
        Assert.True(backend.Disposed);
    }
}
