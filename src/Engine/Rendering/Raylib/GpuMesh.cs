/*
 * Turns an engine mesh into raylib meshes and keeps them in step with it. The constructor uploads
 * at once; later Refresh compares version numbers and rebuilds everything when they differ. Upload
 * gathers the vertices used by each submesh's triangles into chunks, and Build copies and sends
 * one chunk. The draw code reads the result through Chunks, so Refresh has to run first or it
 * draws the old shape.
 */
using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Flatchase.Engine.Rendering.Raylib;

/// <summary>
/// A mesh's copy on the GPU: each submesh as one or more raylib meshes of at most 65 535 vertices (raylib indexes
/// with 16 bits), vertices re-indexed per chunk. Missing normals are made smooth, missing coordinates zero.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// Local indices run from 0 to 65 534 in a full chunk, so the cast to ushort in Upload cannot
    /// wrap.
    /// </summary>
    private const int MaxChunkVertices = ushort.MaxValue;

    private readonly Mesh _owner;
    private readonly RaylibRenderBackend _backend;
    /// <summary>
    /// First index is the submesh, second the chunk within it.
    /// </summary>
    private RMesh[][] _chunks = [];

    public GpuMesh(Mesh owner, RaylibRenderBackend backend)
    {
        _owner = owner;
        _backend = backend;
        Upload();
    }

    public int Version { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>
    /// A submesh index past the end gives an empty span, so the caller's loop draws nothing.
    /// </summary>
    public ReadOnlySpan<RMesh> Chunks(int subMesh) => subMesh < _chunks.Length ? _chunks[subMesh] : default;

    /// <summary>Uploads again when the mesh changed since the last upload.</summary>
    public void Refresh()
    {
        if (Version == _owner.Version) return;
        Unload();
        Upload();
    }

    private void Upload()
    {
        Version = _owner.Version;
        ReadOnlySpan<Vector3> positions = _owner.VertexSpan;
        Vector3[]? madeNormals = null;
        ReadOnlySpan<Vector3> normals = _owner.NormalSpan;
        // Normals are used only when there is one per position; a partial set is dropped whole and
        // rebuilt.
        if (normals.Length != positions.Length)
        {
            madeNormals = SmoothNormals(_owner);
            normals = madeNormals;
        }
        ReadOnlySpan<Vector2> uv = _owner.UVSpan;
        _chunks = new RMesh[_owner.SubMeshCount][];
        var remap = new Dictionary<int, int>();
        var chunkVertices = new List<int>();
        var chunkIndices = new List<ushort>();
        for (int s = 0; s < _owner.SubMeshCount; s++)
        {
            var list = new List<RMesh>();
            ReadOnlySpan<int> tris = _owner.IndexSpan(s);
            remap.Clear();
            chunkVertices.Clear();
            chunkIndices.Clear();
            // One or two indices left over at the end are ignored: 7 indices give 2 triangles.
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                // Room for three new vertices is demanded even if the triangle reuses old ones, so
                // a triangle is never split between chunks. The chunk closes once it holds 65 533
                // vertices or more.
                if (chunkVertices.Count + 3 > MaxChunkVertices)
                {
                    list.Add(Build(chunkVertices, chunkIndices, positions, normals, uv));
                    remap.Clear();
                    chunkVertices.Clear();
                    chunkIndices.Clear();
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[t + k];
                    // Mesh indices become chunk indices in order of first use: triangles (10, 11,
                    // 12) and (12, 11, 13) give vertices 10, 11, 12, 13 and indices 0, 1, 2, 2, 1,
                    // 3.
                    if (!remap.TryGetValue(v, out int local))
                    {
                        local = chunkVertices.Count;
                        remap[v] = local;
                        chunkVertices.Add(v);
                    }
                    chunkIndices.Add((ushort)local);
                }
            }
            if (chunkIndices.Count > 0) list.Add(Build(chunkVertices, chunkIndices, positions, normals, uv));
            _chunks[s] = list.ToArray();
        }
    }

    private static RMesh Build(List<int> vertices, List<ushort> indices, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv)
    {
        var mesh = new RMesh(vertices.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> p = mesh.VerticesAs<Vector3>();
        Span<Vector3> n = mesh.NormalsAs<Vector3>();
        Span<Vector2> t = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < vertices.Count; i++)
        {
            int v = vertices[i];
            p[i] = positions[v];
            n[i] = normals[v];
            t[i] = v < uv.Length ? uv[v] : Vector2.Zero;
        }
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < indices.Count; i++) idx[i] = indices[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Adds each triangle's cross product to its three corners, then normalises. The product's
    /// length is twice the triangle's area, so large faces weigh more. Only corners that share an
    /// index are blended, not those that merely share a position.
    /// </summary>
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        var n = new Vector3[v.Length];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            ReadOnlySpan<int> tris = mesh.IndexSpan(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
                n[tris[i]] += face;
                n[tris[i + 1]] += face;
                n[tris[i + 2]] += face;
            }
        }
        // Vertices with no triangle, or only degenerate ones, have a sum near zero that would
        // normalise to NaN; they point up instead.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private void Unload()
    {
        foreach (RMesh[] list in _chunks)
            foreach (RMesh m in list)
                Raylib_cs.Raylib.UnloadMesh(m);
        _chunks = [];
    }

    /// <summary>
    /// The owner's link is cleared only if it still points here, so a newer copy stays attached.
    /// </summary>
    public void Dispose()
    {
        Unload();
        if (ReferenceEquals(_owner.Gpu, this)) _owner.Gpu = null;
        _backend.Forget(this);
    }
}
