using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.Scenes.Prefabs;

public static partial class PickupPrefabs
{
    /// <summary>Name of the model child (the first child, whose renderer the modes re-colour).</summary>
    public const string ModelName = "Model";

    /// <summary>A coin template: an empty root (it turns) whose first child carries the disc and its renderer.</summary>
    public static GameObject CreateCoinTemplate(Scene scene, PickupLooks looks) =>
        CreateTemplate(scene, "Coin", PickupMeshes.Coin(), looks.Coin);

    /// <summary>A key template: an empty root whose first child carries the key and its renderer.</summary>
    public static GameObject CreateKeyTemplate(Scene scene, PickupLooks looks) =>
        CreateTemplate(scene, "Key", PickupMeshes.Key(), looks.Key);

    /// <summary>A medkit template: the case (first child) and the red cross on it (second child).</summary>
    public static GameObject CreateMedkitTemplate(Scene scene, PickupLooks looks)
    {
        GameObject template = CreateTemplate(scene, "Medkit", PickupMeshes.MedkitBody(), looks.MedkitBody);
        AddModel(scene, template.Transform, "Cross", PickupMeshes.MedkitCross(), looks.MedkitCross);
        return template;
    }

    private static GameObject CreateTemplate(Scene scene, string name, Mesh mesh, Material material)
    {
        GameObject template = scene.CreateTemplate(name);
        AddModel(scene, template.Transform, ModelName, mesh, material);
        return template;
    }

    private static GameObject AddModel(Scene scene, Transform parent, string name, Mesh mesh, Material material)
    {
        GameObject model = scene.CreateGameObject(name, parent);
        model.Transform.LocalPosition = Vector3.Zero;
        model.AddComponent<MeshFilter>().SharedMesh = mesh;
        model.AddComponent<MeshRenderer>().SharedMaterial = material;
        return model;
    }
}
