using Flatchase.Engine.Core;

namespace Flatchase.Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws. Meshes are shared, never copied per filter.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? _mesh;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The same mesh as <see cref="SharedMesh"/>.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }
}
