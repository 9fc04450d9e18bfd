using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles added with an outward direction get the
/// winding that makes that side their front face, whatever order the corners come in.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front face looks along <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// A rectangle seen from its front: <paramref name="right"/> and <paramref name="up"/> are half-size axes as a
    /// viewer in front sees them (texture x and y), the front faces along <paramref name="normal"/>.
    /// </summary>
    public void AddQuad(Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
    {
        int i0 = AddVertex(centre - right - up, normal, new Vector2(0f, 0f));
        int i1 = AddVertex(centre + right - up, normal, new Vector2(1f, 0f));
        int i2 = AddVertex(centre + right + up, normal, new Vector2(1f, 1f));
        int i3 = AddVertex(centre - right + up, normal, new Vector2(0f, 1f));
        AddTriangle(i0, i2, i1, normal);
        AddTriangle(i0, i3, i2, normal);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            UV = _uv.ToArray(),
        };
        mesh.SetIndices(_indices.ToArray(), 0);
        return mesh;
    }
}
