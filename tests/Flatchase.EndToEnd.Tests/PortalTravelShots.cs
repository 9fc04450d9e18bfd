using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// One hidden window on the Portal Lab's room for the travel pictures. "Travel Props" holds a magenta cube half
/// through the corridor's near portal and a car, standing still, half through the low loop pair, each with an
/// unsliced twin of its graphics (switched off) for reference pictures, and a camera of the player's lens.
/// "Travel Player" holds the game's player. Nothing moves by itself and every pose is set before the frame
/// that is saved, so a picture depends on poses alone, never on how long a frame took.
/// </summary>
public sealed class PortalTravelShots : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string PropsScene = "Travel Props";
    public const string PlayerScene = "Travel Player";

    /// <summary>The cube's centre: 2 cm short of the corridor's near portal (at z = −8), 0.6 m wide.</summary>
    public static readonly Vector3 CubeCentre = new(-12.4f, 1.1f, -8.02f);

    /// <summary>The car's place: 5 cm short of the loop's B portal (at x = 2), heading +x through it.</summary>
    public static readonly Vector3 CarPlace = PortalLabScene.LoopPair.B.Position with { X = 1.95f, Y = 0f };

    private readonly Runtime _runtime;
    private readonly WindowHost _host;
    private readonly string _dir = AppRunner.TempDir("portal-travel");

    public PortalTravelShots()
    {
        AppRunner.RequireDisplay();
        _runtime = new Runtime(new RuntimeOptions { Headless = false, Seed = 1, PrefsPath = Path.Combine(_dir, "settings.json") });
        _runtime.Scenes.Register(PropsScene, BuildProps);
        _runtime.Scenes.Register(PlayerScene, scene =>
        {
            PortalLabScene.BuildRoom(scene);
            PlayerParts player = PlayerPrefab.Create(scene, PortalLabScene.PlayerStart, PortalLabScene.PlayerStartYaw);
            PortalPrefab.Passenger(player.Root);
            player.Camera.GameObject.AddComponent<MainCamera>();
            Player = player.Player;
            Camera = player.Camera;
        });
        _host = new WindowHost(_runtime, Width, Height, "Flatchase portal travel tests") { VSync = false, Hidden = true };
        Assert.True(_host.Open(), "the window did not open");
    }

    public Camera Camera { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public PortalTraveller Cube { get; private set; } = null!;

    public GameObject CubeTwin { get; private set; } = null!;

    public Car Car { get; private set; } = null!;

    public GameObject CarTwin { get; private set; } = null!;

    public string Directory => _dir;

    public Portal FindPortal(string name) =>
        _runtime.ActiveScene.FindObjectsOfType<Portal>().First(p => p.GameObject.Name == "Portal " + name);

    /// <summary>Loads a scene and runs frames until physics has stepped twice, so the trigger volumes have seen what stands in them.</summary>
    public void Load(string scene)
    {
        _runtime.Scenes.LoadScene(scene);
        StepPhysics(2);
    }

    /// <summary>Runs frames until physics has stepped <paramref name="steps"/> more times (trigger events come after a step).</summary>
    public void StepPhysics(int steps)
    {
        long start = _runtime.Time.FixedStepCount;
        for (int i = 0; i < 200 && _runtime.Time.FixedStepCount < start + steps; i++) Assert.True(_host.Step(), "the window closed");
    }

    /// <summary>Stands the player's feet at <paramref name="feet"/> (heading kept) and tells physics at once, without the leave and enter a switched-off controller would cause.</summary>
    public void PlacePlayer(Vector3 feet)
    {
        Player.Transform.Position = feet;
        _runtime.Physics.SyncTransforms();
    }

    /// <summary>Runs one frame, saving its picture.</summary>
    public Screenshot Frame(string file)
    {
        string path = Path.Combine(_dir, file);
        _runtime.Graphics.RequestScreenshot(path);
        Assert.True(_host.Step(), "the window closed");
        return Screenshot.Load(path);
    }

    /// <summary>Places the fixture's camera, renders two frames and saves the second.</summary>
    public Screenshot Shoot(string file, Vector3 eye, Quaternion rotation)
    {
        Camera.Transform.SetPositionAndRotation(eye, rotation);
        Assert.True(_host.Step(), "the window closed");
        return Frame(file);
    }

    /// <summary>Shows the traveller's graphics and clone, or instead its unsliced twin, with the portal screens on or off.</summary>
    public static void ShowTwin(PortalTraveller traveller, GameObject twin, bool showTwin, params Portal[] screensOff)
    {
        foreach (MeshRenderer r in traveller.graphicsObject!.GetComponentsInChildren<MeshRenderer>()) r.Enabled = !showTwin;
        foreach (MeshRenderer r in traveller.graphicsClone!.GetComponentsInChildren<MeshRenderer>()) r.Enabled = !showTwin;
        twin.SetActive(showTwin);
        foreach (Portal p in screensOff) p.screen!.Enabled = !showTwin;
    }

    private void BuildProps(Scene scene)
    {
        PortalLabScene.BuildRoom(scene);
        PortalPrefab.CreatePair(scene, PortalLabScene.Loop, PortalLabScene.LoopPair.A, PortalLabScene.LoopPair.B, PortalPrefab.FrameColor);

        Graphics g = scene.Runtime.Graphics;
        Material magenta = g.CreateMaterial(BuiltinShaders.Lit);
        magenta.Color = new Color(1f, 0f, 1f, 1f);
        GameObject cube = scene.CreateGameObject("Magenta Cube");
        cube.Transform.SetPositionAndRotation(CubeCentre, Rotations.Euler(0f, 20f, 0f));
        GameObject graphics = g.CreatePrimitive(scene, PrimitiveType.Cube, magenta, "Graphics", cube.Transform);
        graphics.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        cube.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f));
        cube.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        Cube = cube.AddComponent<PortalTraveller>(t => t.graphicsObject = graphics);
        CubeTwin = Twin(scene, graphics);

        Car = PortalPropPrefabs.Car(scene, CarPlace, 90f, maxSpeed: 0f);
        CarTwin = Twin(scene, Car.graphicsObject!);

        GameObject eye = scene.CreateGameObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        Camera = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 75f;
            c.NearClipPlane = 0.05f;
        });
        eye.AddComponent<MainCamera>();
    }

    /// <summary>A switched-off copy of a traveller's graphics at the same place, on the prefab's own (never sliced) materials.</summary>
    private static GameObject Twin(Scene scene, GameObject graphics)
    {
        GameObject twin = scene.CreateGameObject(graphics.Name + " Twin");
        twin.Transform.SetPositionAndRotation(graphics.Transform.Position, graphics.Transform.Rotation);
        twin.Transform.LocalScale = graphics.Transform.LossyScale;
        foreach (MeshRenderer source in graphics.GetComponentsInChildren<MeshRenderer>())
        {
            GameObject part = scene.CreateGameObject(source.GameObject.Name, twin.Transform);
            Matrix4x4 local = Matrices.Product(graphics.Transform.WorldToLocalMatrix, source.Transform.LocalToWorldMatrix);
            Matrix4x4.Decompose(local, out Vector3 s, out Quaternion r, out Vector3 p);
            part.Transform.SetLocalPositionAndRotation(p, r);
            part.Transform.LocalScale = s;
            part.AddComponent<MeshFilter>().SharedMesh = source.MeshFilter!.SharedMesh;
            part.AddComponent<MeshRenderer>().SharedMaterials = source.SharedMaterials;
        }
        twin.SetActive(false);
        return twin;
    }

    public void Dispose()
    {
        _host.Close();
        _runtime.Dispose();
    }
}
