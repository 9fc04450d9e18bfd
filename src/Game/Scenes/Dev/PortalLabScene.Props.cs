using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Scenes.Dev;

public static partial class PortalLabScene
{
    public const string Loop = "Loop";

    /// <summary>The loop pair's frame colour.</summary>
    private static readonly Color LoopColor = new(0.3f, 0.85f, 0.4f, 1f);

    /// <summary>Size of the low loop pair's openings: room for the car, metres.</summary>
    public static readonly Vector3 LoopPortalSize = new(1.6f, 1.2f, 1f);

    /// <summary>The car's pair by the south wall: both face +x, 8 m apart, so driving into B comes out of A going the same way.</summary>
    public static readonly (PortalPlacement A, PortalPlacement B) LoopPair =
        (new(new Vector3(-6f, 0.6f, -18.5f), 90f, LoopPortalSize, Loop), new(new Vector3(2f, 0.6f, -18.5f), 90f, LoopPortalSize, Loop));

    /// <summary>Where the car starts on its loop, heading +x, and its cruising speed in m/s.</summary>
    public static readonly Vector3 CarStart = new(-3f, 0f, -18.5f);
    public const float CarSpeed = 2f;

    /// <summary>
    /// The spawner over the floor portal: its cubes fall through it and fly out of the wall portal. The portal lies
    /// 0.25 m above the floor, so a cube must cross its plane in a step that leaves it clear of the floor: from
    /// this height a cube of <see cref="LabCubeSize"/> falls 0.1 m a step at the plane, within its 0.15 m margin.
    /// </summary>
    public static readonly Vector3 SpawnerPosition = new(8f, 1.6f, 8f);

    /// <summary>Edge of the lab's cubes, metres.</summary>
    public const float LabCubeSize = 0.2f;

    /// <summary>The moving props: the loop pair and its car, and the cube spawner (one cube at start, one per Space).</summary>
    public static (Portal A, Portal B, Car Car, Spawner Spawner) BuildProps(Scene scene)
    {
        GameObject props = scene.CreateGameObject("Lab Props");
        (Portal a, Portal b) = PortalPrefab.CreatePair(scene, Loop, LoopPair.A, LoopPair.B, LoopColor, props.Transform);
        Car car = PortalPropPrefabs.Car(scene, CarStart, 90f, CarSpeed, props.Transform);
        GameObject cube = PortalPropPrefabs.CubeTemplate(scene, PortalPropPrefabs.CubeColors, LabCubeSize);
        Spawner spawner = PortalPropPrefabs.Spawner(scene, SpawnerPosition, cube, spawnAtStart: true, props.Transform);
        return (a, b, car, spawner);
    }
}
