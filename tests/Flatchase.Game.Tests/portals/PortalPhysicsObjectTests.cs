/*
 * Spawns cubes from a template through the Spawner and checks their colours, their log messages
 * and their flight through a portal pair. With spawnAtStart the first step makes one cube, and
 * each tap of Space followed by a step makes another, so taps and steps must alternate. The
 * falling test sends no input: the cube drops by itself while the test records its velocity until
 * it appears at the other portal.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.portals;

/// <summary>Physics cubes: their colours in turn, the spawner that makes them, and a fall through a floor portal out of a wall portal.</summary>
public class PortalPhysicsObjectTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private static Color ColourOf(PortalPhysicsObject cube) => cube.graphicsObject!.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!.Color;

    [Fact]
    public void ThreeCubesWithTwoColoursTakeTheFirstTheSecondThenTheFirstAgain()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, -5f), 0f);
        InjectedInput input = rig.World.Runtime.Input.UseInjected();
        GameObject template = PortalPropPrefabs.CubeTemplate(rig.World.Scene, [Red, Blue]);
        Spawner spawner = PortalPropPrefabs.Spawner(rig.World.Scene, new Vector3(5f, 3f, 0f), template, spawnAtStart: true);
        rig.World.Steps(1);
        input.Tap(Key.Space);
        rig.World.Steps(1);
        input.Tap(Key.Space);
        rig.World.Steps(1);

        PortalPhysicsObject[] cubes = rig.World.Scene.FindObjectsOfType<PortalPhysicsObject>();
        // The colours are compared in the order FindObjectsOfType returns, so this relies on it
        // listing cubes in spawn order. The exact length also shows that the template is not among
        // the results.
        Assert.Equal([Red, Blue, Red], cubes.Select(ColourOf));
        Assert.Equal(1, cubes[0].i);
        Assert.All(cubes, c => Assert.Null(c.Transform.Parent));
        Assert.True(rig.World.LogContains("Press Space to spawn cubes"));
        Assert.Equal(new Vector3(5f, 3f, 0f), spawner.Transform.Position);
    }

    [Fact]
    public void ACubeWithoutColoursKeepsItsOwnAndSaysSo()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, -5f), 0f);
        GameObject template = PortalPropPrefabs.CubeTemplate(rig.World.Scene, []);
        PortalPropPrefabs.Spawner(rig.World.Scene, new Vector3(5f, 3f, 0f), template, spawnAtStart: true);
        rig.World.Steps(2);
        // An empty colour list must not stop the spawn: one cube still appears, and the log
        // reports the lack.
        Assert.Single(rig.World.Scene.FindObjectsOfType<PortalPhysicsObject>());
        Assert.True(rig.World.LogContains("has no colours"));
    }

    [Fact]
    public void ACubeFallingThroughAFloorPortalLeavesTheWallPortalWithItsVelocityTurned()
    {
        // A lies on the floor facing up; B stands in a wall facing +z. Falling down into A comes out of B along −z.
        var size = new Vector3(2f, 2f, 1f);
        using var rig = new PortalRig(new Vector3(10f, 3f, 8f), 180f,
            a: new PortalPlacement(new Vector3(0f, 1f, 0f), 0f, size, null, Pitch: -90f),
            b: new PortalPlacement(new Vector3(10f, 1.5f, 0f), 0f, size, null));
        GameObject template = PortalPropPrefabs.CubeTemplate(rig.World.Scene, [Red]);
        // The cube starts 3 m above A's plane and off centre on both axes, so the exit point would
        // show a swapped or mirrored axis.
        PortalPropPrefabs.Spawner(rig.World.Scene, new Vector3(0.3f, 4f, -0.2f), template, spawnAtStart: true);
        rig.World.Steps(1);
        PortalPhysicsObject cube = rig.World.Scene.FindObjectOfType<PortalPhysicsObject>()!;
        Rigidbody body = cube.GetComponent<Rigidbody>()!;

        Vector3 before = default;
        bool through = rig.World.StepUntil(() =>
        {
            if (cube.Transform.Position.X > 5f) return true;
            // Overwritten on each check until the cube is past x = 5, halfway between the portals,
            // so before ends as the last velocity seen in the fall.
            before = body.Velocity;
            return false;
        }, 200);

        Assert.True(through);
        Assert.True(before.Y < -5f, $"falling at {before}");
        Vector3 after = body.Velocity;
        Assert.True(after.Z < -5f && MathF.Abs(after.X) < 0.05f && MathF.Abs(after.Y) < 1f, $"leaving B at {after}");
        Assert.True(MathF.Abs(after.Length() - before.Length()) < 0.5f, $"speed {before.Length()} then {after.Length()}");
        // It left where it fell in: 0.3 right and 0.2 back of A's centre are 0.3 right and 0.2 up of B's.
        Vector3 exit = cube.Transform.Position;
        // Lying back turns A's up axis to world −z, so z = −0.2 reads as 0.2 up: 1.5 + 0.2 = 1.7.
        Assert.Equal(10.3f, exit.X, 1);
        Assert.Equal(1.7f, exit.Y, 1);

        float zAtExit = exit.Z;
        // Ten more steps show that the cube keeps going and isn't taken back by A.
        rig.World.Steps(10);
        Assert.True(cube.Transform.Position.Z < zAtExit - 1f);
        Assert.Empty(rig.A.TrackedTravellers);
    }
}
