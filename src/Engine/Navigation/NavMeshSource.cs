using System.Numerics;
using System.Runtime.InteropServices;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// World-space triangles to bake a <see cref="NavMesh"/> from. Static colliders and level meshes add
/// their triangles here; boxes become their 12 triangles. A triangle (a, b, c) faces along
/// cross(b − a, c − a), which must point out of a solid (up for a floor): (0,0,0), (0,0,1), (1,0,1) faces up.
/// A placement that mirrors (negative determinant) keeps the faces pointing outward.
/// </summary>
public sealed class NavMeshSource
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _indices = new();
    private readonly List<NavOffMeshLink> _offMeshLinks = new();
    private readonly List<Vector3> _agentStarts = new();

    public ReadOnlySpan<Vector3> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Ladders, drops and other ways off the ground, joined to the mesh when it is baked.</summary>
    public ReadOnlySpan<NavOffMeshLink> OffMeshLinks => CollectionsMarshal.AsSpan(_offMeshLinks);

    /// <summary>
    /// Where agents start or come back to. When there are any, the bake keeps only the drop links that an agent
    /// starting from one of them can reach (a drop off a wall top nobody gets onto is left out).
    /// </summary>
    public ReadOnlySpan<Vector3> AgentStarts => CollectionsMarshal.AsSpan(_agentStarts);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _offMeshLinks.Clear();
        _agentStarts.Clear();
    }

    /// <summary>Adds a place agents start from (see <see cref="AgentStarts"/>); a non-finite point is ignored.</summary>
    public void AddAgentStart(Vector3 position)
    {
        if (NavMeshQuery.IsFinite(position)) _agentStarts.Add(position);
    }

    /// <summary>Adds a link from <paramref name="start"/> to <paramref name="end"/> (points on or just above the floors it joins); non-finite points are ignored.</summary>
    public void AddOffMeshLink(Vector3 start, Vector3 end, bool bidirectional) =>
        AddOffMeshLink(new NavOffMeshLink(start, end, bidirectional));

    /// <summary>Adds a link as it is given (a drop keeps its kind); one with a non-finite end is ignored.</summary>
    public void AddOffMeshLink(NavOffMeshLink link)
    {
        if (!NavMeshQuery.IsFinite(link.Start) || !NavMeshQuery.IsFinite(link.End)) return;
        _offMeshLinks.Add(link);
    }

    /// <summary>Adds a triangle mesh placed by <paramref name="localToWorld"/>; index triples that point outside <paramref name="vertices"/> are skipped.</summary>
    public void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 localToWorld)
    {
        int baseIndex = _vertices.Count;
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        foreach (Vector3 v in vertices) _vertices.Add(Vector3.Transform(v, localToWorld));
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            _indices.Add(baseIndex + a);
            _indices.Add(baseIndex + (mirrored ? c : b));
            _indices.Add(baseIndex + (mirrored ? b : c));
        }
    }

    public void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices) => AddMesh(vertices, indices, Matrix4x4.Identity);

    /// <summary>Adds a box of <paramref name="size"/> centred on <paramref name="center"/> in the space of <paramref name="localToWorld"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Matrix4x4 localToWorld)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3(
                center.X + ((i & 1) != 0 ? h.X : -h.X),
                center.Y + ((i & 2) != 0 ? h.Y : -h.Y),
                center.Z + ((i & 4) != 0 ? h.Z : -h.Z));
            corners[i] = local;
        }
        ReadOnlySpan<int> faces = stackalloc int[]
        {
            0, 2, 3, 0, 3, 1, // −z
            4, 5, 7, 4, 7, 6, // +z
            0, 4, 6, 0, 6, 2, // −x
            1, 3, 7, 1, 7, 5, // +x
            0, 1, 5, 0, 5, 4, // −y
            2, 6, 7, 2, 7, 3, // +y
        };
        AddMesh(corners, faces, localToWorld);
    }

    /// <summary>Adds an axis-aligned box in world space.</summary>
    public void AddBox(Vector3 center, Vector3 size) => AddBox(center, size, Matrix4x4.Identity);

    /// <summary>Adds an axis-aligned box from its lowest to its highest corner.</summary>
    public void AddBoxMinMax(Vector3 min, Vector3 max) => AddBox((min + max) * 0.5f, max - min, Matrix4x4.Identity);

    /// <summary>Adds a flat quad given by four corners in order; it faces along cross(b − a, c − a).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        ReadOnlySpan<Vector3> v = stackalloc Vector3[] { a, b, c, d };
        ReadOnlySpan<int> i = stackalloc int[] { 0, 1, 2, 0, 2, 3 };
        AddMesh(v, i, Matrix4x4.Identity);
    }
}
