using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The portal test props: a physics cube template, a car, a cube spawner and the keyboard-and-mouse walker.
/// Each traveller keeps its meshes on a "Graphics" child (the clone copies that child alone) and its collider on
/// its own object, where the portals' trigger volumes find it.
/// </summary>
public static class PortalPropPrefabs
{
    /// <summary>Edge of a physics cube, metres.</summary>
    public const float CubeSize = 0.5f;

    /// <summary>The car's box: width, height, length, metres.</summary>
    public static readonly Vector3 CarSize = new(1f, 0.6f, 1.6f);

    /// <summary>The walker's capsule: radius and height, metres; the eye stands at <see cref="WalkerEye"/>.</summary>
    public const float WalkerRadius = 0.3f;
    public const float WalkerHeight = 1.8f;
    public const float WalkerEye = 1.6f;

    public static readonly Color[] CubeColors =
    [
        new(0.95f, 0.3f, 0.25f, 1f),
        new(0.25f, 0.75f, 0.35f, 1f),
        new(0.25f, 0.45f, 0.95f, 1f),
        new(0.95f, 0.8f, 0.2f, 1f),
    ];

    /// <summary>An inactive template of a falling cube (edge <paramref name="size"/> m) that takes the next of <paramref name="colors"/> when copied.</summary>
    public static GameObject CubeTemplate(Scene scene, Color[] colors, float size = CubeSize)
    {
        Graphics g = scene.Runtime.Graphics;
        GameObject root = scene.CreateTemplate("Portal Cube");
        GameObject graphics = g.CreatePrimitive(scene, PrimitiveType.Cube, g.CreateMaterial(BuiltinShaders.Lit), "Graphics", root.Transform);
        graphics.Transform.LocalScale = new Vector3(size, size, size);
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, size, size));
        root.AddComponent<Rigidbody>(r => r.Mass = 1f);
        root.AddComponent<PortalPhysicsObject>(p =>
        {
            p.graphicsObject = graphics;
            p.colors = colors;
        });
        return root;
    }

    /// <summary>A spawner at <paramref name="position"/> that copies <paramref name="template"/> on Space (and once at start if asked).</summary>
    public static Spawner Spawner(Scene scene, Vector3 position, GameObject template, bool spawnAtStart, Transform? parent = null)
    {
        GameObject root = scene.CreateGameObject("Cube Spawner", parent);
        root.Transform.Position = position;
        return root.AddComponent<Spawner>(s =>
        {
            s.prefab = template;
            s.spawnAtStart = spawnAtStart;
        });
    }

    /// <summary>A car on the ground at <paramref name="position"/>, heading <paramref name="yaw"/> degrees, cruising at <paramref name="maxSpeed"/> m/s.</summary>
    public static Car Car(Scene scene, Vector3 position, float yaw, float maxSpeed, Transform? parent = null)
    {
        Graphics g = scene.Runtime.Graphics;
        GameObject root = scene.CreateGameObject("Car", parent);
        root.Transform.SetPositionAndRotation(position + Vector3.UnitY * (CarSize.Y * 0.5f), Rotations.Euler(0f, yaw, 0f));
        GameObject graphics = scene.CreateGameObject("Graphics", root.Transform);
        Part(scene, g, graphics, "Body", Vector3.Zero, CarSize, new Color(0.85f, 0.2f, 0.2f, 1f));
        Part(scene, g, graphics, "Cabin", new Vector3(0f, CarSize.Y * 0.7f, -0.15f), new Vector3(0.8f, 0.4f, 0.8f), new Color(0.9f, 0.9f, 0.95f, 1f));
        Part(scene, g, graphics, "Nose", new Vector3(0f, 0.05f, CarSize.Z * 0.5f), new Vector3(0.9f, 0.2f, 0.1f), new Color(1f, 0.85f, 0.2f, 1f));
        root.AddComponent<BoxCollider>(b => b.Size = CarSize);
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        return root.AddComponent<Car>(c =>
        {
            c.graphicsObject = graphics;
            c.maxSpeed = maxSpeed;
        });
    }

    /// <summary>
    /// The walker standing at <paramref name="feet"/>, heading <paramref name="yaw"/>, with <paramref name="camera"/>
    /// (made, tagged main, when absent) at its eye.
    /// </summary>
    public static FPSController Walker(Scene scene, Vector3 feet, float yaw, Camera? camera = null)
    {
        Graphics g = scene.Runtime.Graphics;
        GameObject root = scene.CreateGameObject("Walker");
        root.Transform.SetPositionAndRotation(feet, Rotations.Euler(0f, yaw, 0f));
        GameObject graphics = scene.CreateGameObject("Graphics", root.Transform);
        Part(scene, g, graphics, "Body", new Vector3(0f, WalkerHeight * 0.5f, 0f), new Vector3(2f * WalkerRadius, WalkerHeight, 2f * WalkerRadius), new Color(0.3f, 0.5f, 0.9f, 1f));
        if (camera == null)
        {
            GameObject camObject = scene.CreateGameObject("Main Camera", root.Transform);
            camObject.Tag = Camera.MainCameraTag;
            camera = camObject.AddComponent<Camera>(c =>
            {
                c.FieldOfView = 75f;
                c.NearClipPlane = 0.05f;
            });
        }
        else camera.Transform.SetParent(root.Transform, worldPositionStays: false);
        camera.Transform.SetLocalPositionAndRotation(new Vector3(0f, WalkerEye, 0f), Quaternion.Identity);
        root.AddComponent<CharacterController>(c =>
        {
            c.Radius = WalkerRadius;
            c.Height = WalkerHeight;
            c.Center = new Vector3(0f, WalkerHeight * 0.5f, 0f);
            c.SkinWidth = 0.03f;
        });
        return root.AddComponent<FPSController>(f => f.graphicsObject = graphics);
    }

    private static void Part(Scene scene, Graphics g, GameObject graphics, string name, Vector3 position, Vector3 size, Color color)
    {
        Material m = g.CreateMaterial(BuiltinShaders.Lit);
        m.Name = name;
        m.Color = color;
        GameObject part = g.CreatePrimitive(scene, PrimitiveType.Cube, m, name, graphics.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
    }
}
