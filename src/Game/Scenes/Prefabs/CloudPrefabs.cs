using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds cloud fields: the cloud and core templates (low-poly puffs lit by the scene's sun and ambient light) and
/// a spawner wired to them. The field's own defaults suit a dome of radius 10; <see cref="CreateField"/> scales the
/// cores' reach and size with the radius, so a dome over a map keeps the same look.
/// </summary>
public static class CloudPrefabs
{
    /// <summary>Radius the field's defaults are laid out for (world units).</summary>
    public const float DefaultRadius = 10f;

    /// <summary>
    /// Circling speed of a map's field (degrees per second): the components' default 10..20 suits a small dome; on a dome over a
    /// map that would sweep the sky in seconds.
    /// </summary>
    public static readonly Vector2 SkyCircling = new(0.5f, 1.5f);

    /// <summary>Name of the child that carries a puff's mesh and renderer.</summary>
    public const string ModelName = "Puff";

    public static readonly Color CloudColor = new(0.97f, 0.97f, 1f);

    /// <summary>The lit, near-white material of the puffs.</summary>
    public static Material CreateMaterial(Graphics graphics)
    {
        Material m = graphics.CreateMaterial(BuiltinShaders.Lit);
        m.Name = "Cloud";
        m.Color = CloudColor;
        return m;
    }

    /// <summary>A cloud template: a root with <see cref="CloudBehaviorTest"/> (its scale is the cloud's size) and a puff child.</summary>
    public static GameObject CreateCloudTemplate(Scene scene, Material material, Mesh puff)
    {
        GameObject template = scene.CreateTemplate("Cloud");
        template.AddComponent<CloudBehaviorTest>();
        AddPuff(scene, template.Transform, puff, material, 1f);
        return template;
    }

    /// <summary>
    /// A core template: <see cref="CloudCoreTest"/> with its reach and size multiplied by <paramref name="scale"/>,
    /// and a smaller puff as the heart of the clouds that gather round it.
    /// </summary>
    public static GameObject CreateCoreTemplate(Scene scene, Material material, Mesh puff, float scale = 1f)
    {
        GameObject template = scene.CreateTemplate("Cloud Core");
        CloudCoreTest core = template.AddComponent<CloudCoreTest>();
        core.falloffDstHorizontal *= scale;
        core.falloffVertical *= scale;
        core.maxScale *= scale;
        AddPuff(scene, template.Transform, puff, material, 0.7f * core.maxScale);
        return template;
    }

    /// <summary>
    /// A cloud field centred on <paramref name="centre"/>: <paramref name="clouds"/> clouds and <paramref name="cores"/>
    /// cores on a dome of <paramref name="radius"/>, from <paramref name="startHeight"/> (a fraction of the radius) up,
    /// with the cores placed by <paramref name="seed"/> so every start looks the same. Clouds and cores circle at
    /// <paramref name="circling"/> degrees per second (<see cref="SkyCircling"/> unless given).
    /// </summary>
    public static CloudTest CreateField(Scene scene, Graphics graphics, Vector3 centre, float radius, int seed,
        int clouds = 100, int cores = 10, float startHeight = 0.3f, Vector2? circling = null, Transform? parent = null)
    {
        Material material = CreateMaterial(graphics);
        Mesh puff = CloudMeshes.Puff();
        float scale = radius / DefaultRadius;
        GameObject cloud = CreateCloudTemplate(scene, material, puff);
        GameObject core = CreateCoreTemplate(scene, material, puff, scale);
        Vector2 speeds = circling ?? SkyCircling;
        cloud.GetComponent<CloudBehaviorTest>()!.rotSpeedMinMax = speeds;
        core.GetComponent<CloudCoreTest>()!.rotSpeedMinMax = speeds;

        GameObject field = scene.CreateGameObject("Cloud Field", parent);
        field.Transform.Position = centre;
        return field.AddComponent<CloudTest>(t =>
        {
            t.numViewDirections = clouds;
            t.numClouds = cores;
            t.cloudSpawnSeed = seed;
            t.randomizeCloudSeed = false;
            t.spawnRadius = radius;
            t.startHeight = startHeight;
            t.cloudPrefab = cloud;
            t.cloudCorePrefab = core;
        });
    }

    private static void AddPuff(Scene scene, Transform parent, Mesh mesh, Material material, float size)
    {
        GameObject model = scene.CreateGameObject(ModelName, parent);
        model.Transform.LocalScale = new Vector3(size);
        model.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
    }
}
