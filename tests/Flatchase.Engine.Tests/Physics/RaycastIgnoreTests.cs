/*
 * Checks the ignore argument of the ray queries, which lets an object cast rays from beside or
 * within its own collider. Both tests take the same scene from ThinCapsuleBeforeAWall and cast the
 * same ray with and without the argument, so the difference in hits comes from it alone.
 */
using System.Numerics;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

public class RaycastIgnoreTests
{
    // A thin capsule (radius 0.08) and a ray that starts just outside it, beside its axis, and crosses it on the
    // way to a wall: the object's own rays must pass through its own capsule.
    private static (TestWorld World, CharacterController Own, BoxCollider Wall) ThinCapsuleBeforeAWall()
    {
        // The caller takes over the world and must dispose it, which both tests do with a using
        // block.
        var world = new TestWorld();
        world.CreateFloor();
        CharacterController own = world.CreateController(Vector3.Zero, height: 1.2f, radius: 0.08f);
        BoxCollider wall = world.CreateBox(new Vector3(0f, 1f, 2.5f), new Vector3(4f, 2f, 1f), "Wall", name: "Wall");
        world.Steps(1);
        return (world, own, wall);
    }

    /// <summary>
    /// About 0.153 from the capsule's axis, so outside its radius of 0.08. Going along z at x 0.03,
    /// the ray enters the capsule near z -0.074.
    /// </summary>
    private static readonly Vector3 Origin = new(0.03f, 0.6f, -0.15f);

    [Fact]
    public void A_ray_given_its_own_capsule_to_ignore_passes_through_it_and_hits_the_wall()
    {
        (TestWorld world, CharacterController own, BoxCollider wall) = ThinCapsuleBeforeAWall();
        using (world)
        {
            PhysicsWorld physics = world.Runtime.Physics;

            // The plain ray has to hit the capsule first, otherwise the ignoring ray below would
            // prove nothing.
            Assert.True(physics.Raycast(Origin, Vector3.UnitZ, out RaycastHit plain, 5f));
            Assert.Same(own, plain.Collider);

            Assert.True(physics.Raycast(Origin, Vector3.UnitZ, out RaycastHit hit, 5f, ignore: own));
            Assert.Same(wall, hit.Collider);
            // The wall is 1 deep around z 2.5, so its near face is at z 2, and 2 + 0.15 = 2.15.
            Assert.Equal(2.15f, hit.Distance, 3);
            Assert.False(physics.Raycast(Origin, Vector3.UnitZ, 1f, ignore: own));
        }
    }

    [Fact]
    public void The_ignored_collider_is_left_out_of_every_hit_list_and_only_for_that_query()
    {
        (TestWorld world, CharacterController own, BoxCollider wall) = ThinCapsuleBeforeAWall();
        using (world)
        {
            PhysicsWorld physics = world.Runtime.Physics;
            var hits = new List<RaycastHit>();

            Assert.Equal(1, physics.RaycastAll(Origin, Vector3.UnitZ, hits, 5f, ignore: own));
            Assert.Same(wall, hits[0].Collider);

            // Cleared so that index 0 can only come from the next query.
            hits.Clear();
            Assert.Equal(2, physics.RaycastAll(Origin, Vector3.UnitZ, hits, 5f));
            Assert.Same(own, hits[0].Collider);
            // A single ray after the list queries confirms that no ignored collider is remembered.
            Assert.True(physics.Raycast(Origin, Vector3.UnitZ, out RaycastHit again, 5f));
            Assert.Same(own, again.Collider);
        }
    }
}
