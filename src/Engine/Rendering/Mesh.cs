using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// A triangle mesh: vertices with normals and texture coordinates, and one or more index lists (submeshes),
/// each drawn with the renderer's material of the same index. A triangle's front face is the side its
/// normal cross(b − a, c − a) points to. Bounds are recomputed whenever the vertices change.
/// The drawing backend uploads the mesh on first use and again after any change.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private readonly List<int[]> _subMeshes = [Array.Empty<int>()];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Incremented on every change, so GPU copies know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Local bounding box of the vertices.</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    /// <summary>Vertex positions (a copy; set replaces them and recomputes the bounds).</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = value is null ? [] : (Vector3[])value.Clone();
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>Per-vertex normals; empty or mismatched arrays are rebuilt from the triangles at upload.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = value is null ? [] : (Vector3[])value.Clone(); Changed(); }
    }

    /// <summary>Texture coordinates, (0, 0) at the bottom-left of a picture.</summary>
    public Vector2[] UV
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = value is null ? [] : (Vector2[])value.Clone(); Changed(); }
    }

    /// <summary>All triangles of all submeshes (set: one submesh).</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Count == 1) return (int[])_subMeshes[0].Clone();
            var all = new List<int>();
            foreach (int[] s in _subMeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            SubMeshCount = 1;
            SetIndices(value, 0);
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            int n = Math.Max(1, value);
            while (_subMeshes.Count > n) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < n) _subMeshes.Add([]);
            Changed();
        }
    }

    /// <summary>Triangle indices of one submesh (a copy).</summary>
    public int[] GetIndices(int subMesh) => (int[])_subMeshes[subMesh].Clone();

    /// <summary>Sets a submesh's triangle list; throws when the count is not a multiple of 3 or an index is out of range.</summary>
    public void SetIndices(int[] indices, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (subMesh < 0 || subMesh >= _subMeshes.Count) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3.", nameof(indices));
        foreach (int i in indices)
            if (i < 0 || i >= _vertices.Length)
                throw new ArgumentException($"Index {i} is outside the {_vertices.Length} vertices.", nameof(indices));
        _subMeshes[subMesh] = (int[])indices.Clone();
        Changed();
    }

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;

    internal ReadOnlySpan<Vector3> NormalSpan => _normals;

    internal ReadOnlySpan<Vector2> UVSpan => _uv;

    internal ReadOnlySpan<int> IndexSpan(int subMesh) => _subMeshes[subMesh];

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (Vector3 v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted, shared vertices averaged).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (int[] tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 a = _vertices[tris[i]], b = _vertices[tris[i + 1]], c = _vertices[tris[i + 2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                n[tris[i]] += face;
                n[tris[i + 1]] += face;
                n[tris[i + 2]] += face;
            }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Changed();
    }

    /// <summary>Frees the GPU copy (it is made again if the mesh is drawn later).</summary>
    public void Release()
    {
        Gpu?.Dispose();
        Gpu = null;
    }

    /// <summary>The backend's copy; not part of the mesh's data.</summary>
    internal IDisposable? Gpu { get; set; }

    private void Changed() => Version++;

    public override string ToString() => $"{Name} ({_vertices.Length} vertices)";
}
