using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: convex polygons over the walkable ground, linked where an agent can walk from
/// one into the next. Made by <see cref="NavMeshBuilder"/>; immutable afterwards. Queries (nearest point,
/// path, ray) go through a <see cref="NavMeshQuery"/>; the shortcuts on this class share one query, so they
/// are for one thread at a time.
/// </summary>
public sealed partial class NavMesh
{
    internal const float BucketSize = 4f;

    private readonly NavPoly[] _polys;
    private readonly NavLink[] _links;
    private readonly float[] _heights;
    private readonly int[] _bucketStart;
    private readonly int[] _bucketPolys;
    private readonly int _bucketsX;
    private readonly int _bucketsZ;
    private readonly int[] _islands;
    private readonly NavSearchLink[] _searchLinks;
    private NavMeshQuery? _query;

    internal NavMesh(NavMeshBuildSettings settings, float cellSize, float originX, float originZ,
        NavPoly[] polys, NavLink[] links, float[] heights, IReadOnlyList<string> messages)
    {
        Settings = settings;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        _polys = polys;
        _links = links;
        _heights = heights;
        BuildMessages = messages;

        _islands = FindIslands(polys, links);
        _searchLinks = new NavSearchLink[links.Length];
        for (int l = 0; l < links.Length; l++)
        {
            bool offMesh = links[l].IsOffMesh;
            _searchLinks[l] = new NavSearchLink
            {
                Point = offMesh ? links[l].End : links[l].Midpoint,
                Target = offMesh ? ~links[l].Neighbour : links[l].Neighbour,
            };
            if (offMesh) OffMeshLinkCount++;
            if (offMesh && links[l].Drop) DropLinkCount++;
        }
        if (polys.Length == 0)
        {
            _bucketStart = new int[1];
            _bucketPolys = Array.Empty<int>();
            _bucketsX = _bucketsZ = 0;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (NavPoly p in polys)
        {
            min = Vector3.Min(min, new Vector3(p.MinX, p.MinY, p.MinZ));
            max = Vector3.Max(max, new Vector3(p.MaxX, p.MaxY, p.MaxZ));
        }
        BoundsMin = min;
        BoundsMax = max;
        _bucketsX = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / BucketSize));
        _bucketsZ = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / BucketSize));
        (_bucketStart, _bucketPolys) = BuildBuckets();
    }

    /// <summary>The settings the mesh was baked with (after clamping to usable values).</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>Voxel cell size actually used (coarser than asked when the level was too large).</summary>
    public float CellSize { get; }

    internal float OriginX { get; }

    internal float OriginZ { get; }

    /// <summary>Notes from the bake: skipped triangles, coarsened cells. Empty when all went well.</summary>
    public IReadOnlyList<string> BuildMessages { get; }

    public int PolygonCount => _polys.Length;

    public bool IsEmpty => _polys.Length == 0;

    /// <summary>True when the bake refused the level as too large (see <see cref="NavMeshBuilder.MaxGridSide"/>); the mesh is empty.</summary>
    public bool Refused { get; internal init; }

    /// <summary>Corner of the box around every polygon (zero for an empty mesh).</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Half size of the box searched around a position that should be on the mesh: 2 m across, 4 m up and down.</summary>
    public static Vector3 DefaultExtents => new(2f, 4f, 2f);

    internal ReadOnlySpan<NavPoly> Polys => _polys;

    internal ReadOnlySpan<NavLink> Links => _links;

    /// <summary>Each link's neighbour and the point the search places it at, packed for the search.</summary>
    internal NavSearchLink[] SearchLinks => _searchLinks;

    /// <summary>The cell heights, shared with a mesh made from this one with more links.</summary>
    internal float[] HeightArray => _heights;

    /// <summary>Number of off-mesh links (each direction counted once).</summary>
    public int OffMeshLinkCount { get; private set; }

    /// <summary>Number of those that are drops (see <see cref="NavMeshBuildSettings.DropLinkMaxHeight"/>).</summary>
    public int DropLinkCount { get; private set; }

    internal ref readonly NavPoly Poly(int poly) => ref _polys[poly];

    internal ref readonly NavLink Link(int link) => ref _links[link];

    /// <summary>The mesh's own query, created on first use.</summary>
    public NavMeshQuery Query => _query ??= new NavMeshQuery(this);

    /// <summary>Corners of a polygon, in order around it, on the surface. Writes 4 points and returns 4.</summary>
    public int GetPolygonVertices(int poly, Span<Vector3> vertices)
    {
        if ((uint)poly >= (uint)_polys.Length || vertices.Length < 4) return 0;
        ref readonly NavPoly p = ref _polys[poly];
        vertices[0] = new Vector3(p.MinX, HeightAt(poly, p.MinX, p.MinZ), p.MinZ);
        vertices[1] = new Vector3(p.MinX, HeightAt(poly, p.MinX, p.MaxZ), p.MaxZ);
        vertices[2] = new Vector3(p.MaxX, HeightAt(poly, p.MaxX, p.MaxZ), p.MaxZ);
        vertices[3] = new Vector3(p.MaxX, HeightAt(poly, p.MaxX, p.MinZ), p.MinZ);
        return 4;
    }

    /// <summary>Number of portals out of a polygon.</summary>
    public int GetNeighbourCount(int poly) => (uint)poly < (uint)_polys.Length ? _polys[poly].LinkCount : 0;

    /// <summary>The polygon reached through a polygon's portal <paramref name="index"/>, and the portal's ends.</summary>
    public int GetNeighbour(int poly, int index, out Vector3 portalLeft, out Vector3 portalRight)
    {
        portalLeft = portalRight = default;
        if ((uint)poly >= (uint)_polys.Length || (uint)index >= (uint)_polys[poly].LinkCount) return -1;
        ref readonly NavLink l = ref _links[_polys[poly].FirstLink + index];
        portalLeft = l.Left;
        portalRight = l.Right;
        return l.Neighbour;
    }

    /// <summary>Whether (x, z) of <paramref name="position"/> lies on the polygon in plan.</summary>
    public bool ContainsInPlan(int poly, Vector3 position)
    {
        if ((uint)poly >= (uint)_polys.Length) return false;
        ref readonly NavPoly p = ref _polys[poly];
        return position.X >= p.MinX && position.X <= p.MaxX && position.Z >= p.MinZ && position.Z <= p.MaxZ;
    }

    /// <summary>Surface height of a polygon at (x, z), clamped to the polygon; NaN for an unknown polygon.</summary>
    public float GetHeight(int poly, Vector3 position) =>
        (uint)poly < (uint)_polys.Length ? HeightAt(poly, position.X, position.Z) : float.NaN;

    /// <summary>The point of a polygon closest to <paramref name="position"/> in plan, on its surface.</summary>
    public Vector3 ClosestPointOnPolygon(int poly, Vector3 position)
    {
        if ((uint)poly >= (uint)_polys.Length) return position;
        ref readonly NavPoly p = ref _polys[poly];
        float x = Math.Clamp(position.X, p.MinX, p.MaxX);
        float z = Math.Clamp(position.Z, p.MinZ, p.MaxZ);
        return new Vector3(x, HeightAt(poly, x, z), z);
    }

    /// <summary>Bilinear height between the centres of the polygon's cells.</summary>
    internal float HeightAt(int poly, float x, float z)
    {
        ref readonly NavPoly p = ref _polys[poly];
        float u = Math.Clamp((x - OriginX) / CellSize - 0.5f - p.CellX, 0f, p.CellsX - 1);
        float v = Math.Clamp((z - OriginZ) / CellSize - 0.5f - p.CellZ, 0f, p.CellsZ - 1);
        int i0 = Math.Min((int)u, Math.Max(p.CellsX - 2, 0));
        int j0 = Math.Min((int)v, Math.Max(p.CellsZ - 2, 0));
        int i1 = Math.Min(i0 + 1, p.CellsX - 1);
        int j1 = Math.Min(j0 + 1, p.CellsZ - 1);
        float fu = u - i0, fv = v - j0;
        int row0 = p.HeightStart + j0 * p.CellsX;
        int row1 = p.HeightStart + j1 * p.CellsX;
        float h0 = _heights[row0 + i0] + (_heights[row0 + i1] - _heights[row0 + i0]) * fu;
        float h1 = _heights[row1 + i0] + (_heights[row1 + i1] - _heights[row1 + i0]) * fu;
        return h0 + (h1 - h0) * fv;
    }

    /// <summary>
    /// Polygons with different island numbers cannot be reached from each other. Islands join polygons linked in
    /// either direction, so across a one-way link (a drop) one island may hold a part that cannot be reached back.
    /// </summary>
    public int IslandOf(int poly) => (uint)poly < (uint)_islands.Length ? _islands[poly] : -1;

    private static int[] FindIslands(NavPoly[] polys, NavLink[] links)
    {
        // Union-find over the links taken both ways, then numbered in the order of each island's first polygon.
        var parent = new int[polys.Length];
        for (int p = 0; p < parent.Length; p++) parent[p] = p;
        for (int p = 0; p < polys.Length; p++)
            for (int l = polys[p].FirstLink, end = l + polys[p].LinkCount; l < end; l++)
            {
                int a = Root(parent, p), b = Root(parent, links[l].Neighbour);
                if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
            }
        var island = new int[polys.Length];
        int next = 0;
        for (int p = 0; p < polys.Length; p++)
        {
            int r = Root(parent, p);
            island[p] = r == p ? next++ : island[r];
        }
        return island;
    }

    private static int Root(int[] parent, int p)
    {
        while (parent[p] != p)
        {
            parent[p] = parent[parent[p]];
            p = parent[p];
        }
        return p;
    }

    /// <summary>Range of buckets covering [minX, maxX] × [minZ, maxZ]; false when the box misses the mesh.</summary>
    internal bool BucketRange(float minX, float minZ, float maxX, float maxZ, out int bx0, out int bz0, out int bx1, out int bz1)
    {
        bx0 = bz0 = bx1 = bz1 = 0;
        if (_polys.Length == 0) return false;
        if (maxX < BoundsMin.X || maxZ < BoundsMin.Z || minX > BoundsMax.X || minZ > BoundsMax.Z) return false;
        bx0 = Math.Clamp((int)((minX - BoundsMin.X) / BucketSize), 0, _bucketsX - 1);
        bz0 = Math.Clamp((int)((minZ - BoundsMin.Z) / BucketSize), 0, _bucketsZ - 1);
        bx1 = Math.Clamp((int)((maxX - BoundsMin.X) / BucketSize), 0, _bucketsX - 1);
        bz1 = Math.Clamp((int)((maxZ - BoundsMin.Z) / BucketSize), 0, _bucketsZ - 1);
        return true;
    }

    /// <summary>Polygons listed in one bucket.</summary>
    internal ReadOnlySpan<int> BucketPolys(int bx, int bz)
    {
        int b = bx + bz * _bucketsX;
        return new ReadOnlySpan<int>(_bucketPolys, _bucketStart[b], _bucketStart[b + 1] - _bucketStart[b]);
    }

    private (int[] Start, int[] Polys) BuildBuckets()
    {
        int buckets = _bucketsX * _bucketsZ;
        var start = new int[buckets + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? list = pass == 1 ? new int[start[buckets]] : null;
            var fill = pass == 1 ? (int[])start.Clone() : null;
            for (int i = 0; i < _polys.Length; i++)
            {
                ref readonly NavPoly p = ref _polys[i];
                BucketRange(p.MinX, p.MinZ, p.MaxX, p.MaxZ, out int bx0, out int bz0, out int bx1, out int bz1);
                for (int bz = bz0; bz <= bz1; bz++)
                    for (int bx = bx0; bx <= bx1; bx++)
                    {
                        int b = bx + bz * _bucketsX;
                        if (list is null) start[b + 1]++;
                        else list[fill![b]++] = i;
                    }
            }
            if (list is null)
                for (int b = 0; b < buckets; b++) start[b + 1] += start[b];
            else
                return (start, list);
        }
        return (start, Array.Empty<int>());
    }
}
