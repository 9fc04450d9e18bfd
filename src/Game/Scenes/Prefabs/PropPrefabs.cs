using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>Turning props: a lighthouse lamp for a tower top, and a fan or sign that turns about a world axis.</summary>
public static class PropPrefabs
{
    public static readonly Color LampHousingColor = new(0.85f, 0.1f, 0.08f);
    public static readonly Color BeamColor = new(1f, 0.95f, 0.6f);
    public static readonly Color FanColor = new(0.55f, 0.58f, 0.62f);

    /// <summary>
    /// A lighthouse lamp standing on <paramref name="position"/>: a red housing and, turning above it with
    /// <see cref="Lighthouse"/>, a lamp with two bright beams and a point light.
    /// </summary>
    public static Lighthouse CreateLighthouseLamp(Scene scene, Graphics graphics, Vector3 position, float beamLength = 12f, Transform? parent = null)
    {
        GameObject root = scene.CreateGameObject("Lighthouse", parent);
        root.Transform.Position = position;
        Material housing = Make(graphics, BuiltinShaders.Lit, "Lamp Housing", LampHousingColor);
        Material beam = Make(graphics, BuiltinShaders.UnlitCutout, "Lamp Beam", BeamColor);

        AddPart(scene, root.Transform, "Housing", MeshPrimitives.Cylinder(0.7f, 0.6f, 10), housing, new Vector3(0f, 0.3f, 0f));
        GameObject lamp = scene.CreateGameObject("Lamp", root.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        AddPart(scene, lamp.Transform, "Bulb", MeshPrimitives.Sphere(0.35f, 10, 6), beam, Vector3.Zero);
        // Two opposite beams along the lamp's forward axis, thin and long.
        Mesh beamMesh = MeshPrimitives.Box(new Vector3(0.25f, 0.25f, beamLength));
        AddPart(scene, lamp.Transform, "Beam Front", beamMesh, beam, new Vector3(0f, 0f, beamLength * 0.5f + 0.3f));
        AddPart(scene, lamp.Transform, "Beam Back", beamMesh, beam, new Vector3(0f, 0f, -beamLength * 0.5f - 0.3f));
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = BeamColor;
            l.Range = 8f;
        });
        return lamp.AddComponent<Lighthouse>();
    }

    /// <summary>A four-bladed fan at <paramref name="position"/> turning about the world-space <paramref name="axis"/> at <paramref name="speed"/> degrees per second.</summary>
    public static ObjectRotation CreateFan(Scene scene, Graphics graphics, Vector3 position, Vector3 axis, float speed = 90f, float radius = 1f, Transform? parent = null)
    {
        GameObject root = scene.CreateGameObject("Fan", parent);
        root.Transform.Position = position;
        // The fan faces along its axis, so the blades lie across it.
        Vector3 forward = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitZ;
        root.Transform.Rotation = Rotations.LookRotation(forward, MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Material metal = Make(graphics, BuiltinShaders.Lit, "Fan", FanColor);
        AddPart(scene, root.Transform, "Hub", MeshPrimitives.Box(new Vector3(0.2f * radius, 0.2f * radius, 0.15f * radius)), metal, Vector3.Zero);
        Mesh blade = MeshPrimitives.Box(new Vector3(0.22f * radius, radius, 0.04f * radius));
        for (int i = 0; i < 4; i++)
        {
            GameObject b = AddPart(scene, root.Transform, $"Blade {i}", blade, metal, Vector3.Zero);
            b.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, 0f, 90f * i));
            b.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, radius * 0.5f, 0f), b.Transform.LocalRotation);
        }
        return root.AddComponent<ObjectRotation>(r =>
        {
            r.speed = speed;
            r.axis = axis;
        });
    }

    private static GameObject AddPart(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        GameObject part = scene.CreateGameObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    private static Material Make(Graphics graphics, string shader, string name, Color color)
    {
        Material m = graphics.CreateMaterial(shader);
        m.Name = name;
        m.Color = color;
        return m;
    }
}
