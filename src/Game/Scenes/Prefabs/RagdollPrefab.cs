using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds the ragdoll: a root that stands on the spot where the player fell ("Ragdoll", feet at its origin), one
/// rigid body ("Body", centre at hip height) made of seven boxes shaped like a person of the player's height
/// (head, torso, hips, two arms, two legs), a point light that follows the body and the dead-state camera. It is
/// built switched off: the respawn controller switches it on at a death.
/// </summary>
public static class RagdollPrefab
{
    /// <summary>Kilograms: with the default push of 400 N over a 0.02 s step each axis gains up to 2.7 m/s.</summary>
    public const float Mass = 3f;

    /// <summary>Height of the body's centre above the feet, metres (about the centre of the boxes' volume).</summary>
    public const float CentreHeight = 1f;

    public static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    public static readonly Color Shirt = new(0.85f, 0.32f, 0.18f);
    public static readonly Color Trousers = new(0.18f, 0.24f, 0.42f);
    public static readonly Color LightColour = new(1f, 0.93f, 0.8f);

    // Boxes relative to the body's centre: name, centre, full size, colour index (0 skin, 1 shirt, 2 trousers).
    private static readonly (string Name, Vector3 Centre, Vector3 Size, int Colour)[] Parts =
    [
        ("Head", new(0f, 0.63f, 0f), new(0.24f, 0.26f, 0.24f), 0),
        ("Torso", new(0f, 0.2f, 0f), new(0.4f, 0.6f, 0.22f), 1),
        ("Hips", new(0f, -0.15f, 0f), new(0.36f, 0.2f, 0.2f), 2),
        ("Left Arm", new(-0.27f, 0.15f, 0f), new(0.11f, 0.62f, 0.11f), 1),
        ("Right Arm", new(0.27f, 0.15f, 0f), new(0.11f, 0.62f, 0.11f), 1),
        ("Left Leg", new(-0.1f, -0.6f, 0f), new(0.14f, 0.8f, 0.16f), 2),
        ("Right Leg", new(0.1f, -0.6f, 0f), new(0.14f, 0.8f, 0.16f), 2),
    ];

    public static Ragdoll Create(Scene scene, Transform? parent = null)
    {
        Graphics g = scene.Runtime.Graphics;
        GameObject root = scene.CreateGameObject("Ragdoll", parent);

        GameObject bodyObject = scene.CreateGameObject("Body", root.Transform);
        bodyObject.Transform.LocalPosition = new Vector3(0f, CentreHeight, 0f);
        Rigidbody body = bodyObject.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = Mass;
            rb.AngularDrag = 0.5f;
        });
        Material[] materials = [Lit(g, Skin), Lit(g, Shirt), Lit(g, Trousers)];
        foreach ((string name, Vector3 centre, Vector3 size, int colour) in Parts)
        {
            GameObject part = g.CreatePrimitive(scene, PrimitiveType.Cube, materials[colour], name, bodyObject.Transform);
            part.Transform.LocalPosition = centre;
            part.Transform.LocalScale = size;
            part.AddComponent<BoxCollider>();
        }

        GameObject lightObject = scene.CreateGameObject("Ragdoll Light", root.Transform);
        Light light = lightObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = LightColour;
            l.Intensity = 1.2f;
            l.Range = 7f;
        });

        GameObject viewObject = scene.CreateGameObject("Ragdoll Camera", root.Transform);
        viewObject.Tag = Camera.MainCameraTag;
        viewObject.AddComponent<AudioListener>();
        Camera view = viewObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = PlayerPrefab.FieldOfView;
            c.NearClipPlane = PlayerPrefab.NearClipPlane;
        });

        Ragdoll ragdoll = root.AddComponent<Ragdoll>(r =>
        {
            r.body = body;
            r.bodyLight = light;
            r.view = view;
        });
        root.SetActive(false);
        return ragdoll;
    }

    private static Material Lit(Graphics g, Color colour)
    {
        Material m = g.CreateMaterial(BuiltinShaders.Lit);
        m.Color = colour;
        return m;
    }
}
