using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Merges level geometry that never moves into few draws: every active renderer under a root that is marked
/// <see cref="MeshRenderer.IsStatic"/> is baked, per material, into one mesh held by a new child object of the root
/// ("Static Batch"), and the originals stop drawing (their objects, bounds and components stay). The batches
/// follow the root's activation and pose. Changing a batched renderer afterwards does not change its batch.
/// </summary>
public static class StaticBatching
{
    /// <summary>Vertices per batch mesh; the GPU backend splits larger meshes anyway, this keeps culling useful.</summary>
    public const int MaxVerticesPerBatch = 65000;

    /// <summary>Combines the static renderers under <paramref name="root"/>; returns the number of batch objects made.</summary>
    public static int Combine(GameObject root)
    {
        var groups = new Dictionary<Material, List<(MeshRenderer Renderer, Mesh Mesh, int SubMesh)>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsStatic || r.IsBatched || !r.IsActiveAndEnabled || r.ShadowCastingMode == ShadowCastingMode.ShadowsOnly) continue;
            Mesh? mesh = r.MeshFilter?.SharedMesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                Material? m = r.MaterialForSubMesh(s);
                if (m is null) continue;
                if (!groups.TryGetValue(m, out var list))
                {
                    list = [];
                    groups[m] = list;
                    order.Add(m);
                }
                list.Add((r, mesh, s));
            }
        }

        Matrix4x4 toRoot = root.Transform.WorldToLocalMatrix;
        int made = 0;
        foreach (Material m in order)
        {
            var builder = new BatchBuilder();
            foreach ((MeshRenderer r, Mesh mesh, int s) in groups[m])
            {
                if (builder.VertexCount > 0 && builder.VertexCount + mesh.VertexCount > MaxVerticesPerBatch)
                {
                    Emit(root, m, builder, made++);
                    builder = new BatchBuilder();
                }
                builder.Add(mesh, s, Matrices.Then(r.Transform.LocalToWorldMatrix, toRoot));
                r.IsBatched = true;
            }
            if (builder.VertexCount > 0) Emit(root, m, builder, made++);
        }
        return made;
    }

    private static void Emit(GameObject root, Material material, BatchBuilder builder, int index)
    {
        GameObject go = root.Scene.CreateGameObject($"Static Batch {index} ({material.Name})", root.Transform);
        go.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh($"Static Batch {index}");
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private sealed class BatchBuilder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _indices = [];

        public int VertexCount => _positions.Count;

        public void Add(Mesh mesh, int subMesh, Matrix4x4 toRoot)
        {
            ReadOnlySpan<Vector3> v = mesh.VertexSpan, n = mesh.NormalSpan;
            ReadOnlySpan<Vector2> uv = mesh.UVSpan;
            // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(toRoot, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : toRoot;
            bool mirrored = toRoot.GetDeterminant() < 0f;
            int start = _positions.Count;
            for (int i = 0; i < v.Length; i++)
            {
                _positions.Add(Vector3.Transform(v[i], toRoot));
                Vector3 normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
                _normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
                _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            }
            ReadOnlySpan<int> tris = mesh.IndexSpan(subMesh);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                // A mirroring transform turns the winding inside out: swap to keep front faces in front.
                _indices.Add(start + tris[i]);
                _indices.Add(start + tris[mirrored ? i + 2 : i + 1]);
                _indices.Add(start + tris[mirrored ? i + 1 : i + 2]);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = _positions.ToArray(), Normals = _normals.ToArray(), UV = _uv.ToArray() };
            mesh.SetIndices(_indices.ToArray(), 0);
            return mesh;
        }
    }
}
