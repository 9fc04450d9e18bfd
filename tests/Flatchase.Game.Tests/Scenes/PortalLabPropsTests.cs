/*
 * Runs the Portal Lab headless and checks that its moving parts behave physically: a cube keeps
 * its speed through a pair of portals, the car laps its loop, and the walker gets through the
 * corridor. Each test loads the lab, with or without the walker, and advances it in fixed steps of
 * a fiftieth of a second. Expected positions and speeds come mainly from PortalLabScene's own
 * constants, so the tests follow when the layout changes.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes;

/// <summary>The Portal Lab's props at work: the cube spawner over the floor portal, the car's loop, and the walker's version of the lab.</summary>
public class PortalLabPropsTests
{
    /// <summary>
    /// Portal objects are named "Portal " plus the pair's name and its end, so callers pass the end
    /// as well, as in FloorWall + " B".
    /// </summary>
    private static Portal Find(TestWorld world, string name) =>
        world.Scene.FindObjectsOfType<Portal>().First(p => p.GameObject.Name == "Portal " + name);

    [Fact]
    public void TheSpawnersCubeFallsThroughTheFloorPortalAndFliesOutOfTheWallPortal()
    {
        using var world = new TestWorld();
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        Portal wall = Find(world, PortalLabScene.FloorWall + " B");
        world.Steps(1);
        PortalPhysicsObject cube = world.Scene.FindObjectOfType<PortalPhysicsObject>()!;
        // One step is enough for the spawner to drop its first cube without input, and the cube
        // can't have fallen far from it yet.
        Assert.True(Vector3.Distance(PortalLabScene.SpawnerPosition, cube.Transform.Position) < 0.05f);

        Vector3 falling = default;
        Assert.True(world.StepUntil(() =>
        {
            // Returning before the velocity is noted leaves falling at the last value from outside
            // 1.5 m of the wall portal, which is the speed of the fall to compare with.
            if (Vector3.Distance(cube.Transform.Position, wall.Transform.Position) < 1.5f) return true;
            falling = cube.GetComponent<Rigidbody>()!.Velocity;
            return false;
        }, 150), $"the cube is at {cube.Transform.Position}");
        Vector3 v = cube.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(falling.Y < -4.5f, $"falling at {falling}");
        // The speed must carry over while its direction turns: a cube falling at −5 m/s has to
        // leave with about −5 along the wall portal's forward axis, that is, out against it.
        Assert.True(MathF.Abs(Vector3.Dot(v, wall.Transform.Forward) - falling.Y) < 0.3f, $"leaving the wall portal at {v}, falling at {falling}");
        world.Steps(100);
        Vector3 landed = cube.Transform.Position;
        // The cube must end well clear of the wall on the negative Z side and lie near the floor,
        // neither stuck in the portal nor fallen through the ground.
        Assert.True(landed.Z < wall.Transform.Position.Z - 1.5f && landed.Y is > 0f and < 0.5f, $"the cube came to {landed}");
    }

    [Fact]
    public void SpaceSpawnsAnotherCubeOfTheNextColour()
    {
        using var world = new TestWorld();
        InjectedInput input = world.Runtime.Input.UseInjected();
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        // The first cube appears in this step by itself, so the tap that follows must bring the
        // count to two.
        world.Steps(1);
        input.Tap(Key.Space);
        world.Steps(1);
        Color[] colours = world.Scene.FindObjectsOfType<PortalPhysicsObject>()
            .Select(c => c.graphicsObject!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color).ToArray();
        Assert.Equal(2, colours.Length);
        Assert.NotEqual(colours[0], colours[1]);
    }

    [Fact]
    public void TheCarGoesRoundItsLoopAtItsSpeed()
    {
        using var world = new TestWorld();
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        Car car = world.Scene.FindObjectOfType<Car>()!;
        float ax = PortalLabScene.LoopPair.A.Position.X, bx = PortalLabScene.LoopPair.B.Position.X;
        int laps = 0;
        float lastX = car.Transform.Position.X;
        for (int i = 0; i < 50 * 20; i++)
        {
            world.Steps(1);
            float x = car.Transform.Position.X;
            // The car drives towards +X and jumps back when it passes the portal, so a drop of
            // more than 1 m in one step marks a finished lap.
            if (x < lastX - 1f) laps++;
            Assert.InRange(x, ax - 0.2f, bx + 0.2f);
            lastX = x;
        }
        // 20 s at 2 m/s round an 8 m loop, after half a second or so of starting.
        Assert.InRange(laps, 4, 5);
        Assert.Equal(PortalLabScene.CarSpeed, car.Speed, 2);
        // A yaw of 90 degrees is its heading along +X, which must survive the passages through the
        // portals.
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void TheWalkersLabHasTheWalkerWithTheMainCameraAndItWalksThroughTheCorridor()
    {
        using var world = new TestWorld();
        InjectedInput input = world.Runtime.Input.UseInjected();
        world.Load(PortalLabScene.WalkerName, PortalLabScene.BuildWithWalker);
        FPSController walker = world.Scene.FindObjectOfType<FPSController>()!;
        Camera main = world.Runtime.Graphics.MainCamera!;
        Assert.True(main.Transform.IsChildOf(walker.Transform));
        Assert.Equal(10, main.GetComponent<MainCamera>()!.portals.Length);
        world.Steps(2);
        Assert.Equal(CursorLockMode.Locked, world.Runtime.Input.CursorLockState);

        input.Press(Key.W);
        // Used only in the failure message, to show how far the walker was from the far end.
        float farPlane = PortalLabScene.Pairs[0].B.Position.Z;
        // The conditions must hold in the same step: the walker is behind Z = 0 and at most a
        // metre past the first portal, and still moves forward at more than 2 m/s, so one stopped
        // by a wall doesn't count. The limit of 400 steps is eight seconds.
        Assert.True(world.StepUntil(() => walker.Transform.Position.Z < 0f && walker.velocity.Z > 2f && walker.Transform.Position.Z < PortalLabScene.Pairs[0].A.Position.Z + 1f, 400),
            $"the walker is at {walker.Transform.Position}, far plane {farPlane}");
        // W is still held down here, so the key must free the cursor while the walker is on the
        // move.
        input.Tap(Key.O);
        world.Steps(1);
        Assert.Equal(CursorLockMode.None, world.Runtime.Input.CursorLockState);
        Assert.DoesNotContain(world.Log, e => e.Type is LogType.Error or LogType.Exception);
    }
}
