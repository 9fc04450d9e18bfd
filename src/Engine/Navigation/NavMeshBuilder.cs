using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavMesh"/> from world-space triangles with the voxel pipeline: rasterise into a
/// layered height field, mark low obstacles walkable, drop ledges and low headroom, link walkable floors
/// between columns, erode by the agent radius, then cover the walkable cells with rectangles and link
/// neighbouring rectangles through portals.
/// </summary>
[SkipLocalsInit]
public static partial class NavMeshBuilder
{
    /// <summary>Most voxel cells a bake grid may have along x or along z.</summary>
    public const int MaxGridSide = 16_384;

    /// <summary>Most voxel columns a bake grid may have in all (4,096 × 4,096).</summary>
    public const long MaxGridCells = 16_777_216;

    /// <summary>Largest cell (metres) a level too large for its cell size is coarsened to, unless a larger one was asked for.</summary>
    public const float MaxCoarseCellSize = 1f;

    /// <summary>
    /// Bakes triangles given as <paramref name="vertices"/> and index triples. A triangle (a, b, c) faces along
    /// cross(b − a, c − a): out of a solid, or up for a floor; only upward faces can be walked on, and the space
    /// between a solid's underside and its top counts as solid. Bad triangles (indices out of range, non-finite
    /// points) are skipped and noted in <see cref="NavMesh.BuildMessages"/>; with nothing usable the mesh is empty.
    /// </summary>
    public static NavMesh Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, NavMeshBuildSettings? settings = null) =>
        Build(vertices, indices, settings, ReadOnlySpan<NavOffMeshLink>.Empty);

    /// <summary>
    /// Bakes as <see cref="Build(ReadOnlySpan{Vector3}, ReadOnlySpan{int}, NavMeshBuildSettings?)"/> and joins the
    /// off-mesh links to it, and the drop links the bake finds (see <see cref="NavMeshBuildSettings.DropLinkMaxHeight"/>);
    /// a given link whose ends are not both near the mesh is left out and noted.
    /// </summary>
    public static NavMesh Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, NavMeshBuildSettings? settings,
        ReadOnlySpan<NavOffMeshLink> offMeshLinks) =>
        Build(vertices, indices, settings, offMeshLinks, ReadOnlySpan<Vector3>.Empty);

    /// <summary>
    /// As <see cref="Build(ReadOnlySpan{Vector3}, ReadOnlySpan{int}, NavMeshBuildSettings?, ReadOnlySpan{NavOffMeshLink})"/>;
    /// with <paramref name="agentStarts"/> given, only the drop links reachable from one of them are kept.
    /// </summary>
    public static NavMesh Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, NavMeshBuildSettings? settings,
        ReadOnlySpan<NavOffMeshLink> offMeshLinks, ReadOnlySpan<Vector3> agentStarts)
    {
        var drops = new List<NavOffMeshLink>();
        NavMesh mesh = BuildGround(vertices, indices, settings, drops);
        return (offMeshLinks.IsEmpty && drops.Count == 0) || mesh.IsEmpty ? mesh : AddOffMeshLinks(mesh, offMeshLinks, drops, agentStarts);
    }

    private static NavMesh BuildGround(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, NavMeshBuildSettings? settings,
        List<NavOffMeshLink> drops)
    {
        NavMeshBuildSettings s = (settings ?? new NavMeshBuildSettings()).Sanitised();
        var messages = new List<string>();
        if (indices.Length % 3 != 0)
            messages.Add($"Index count {indices.Length} is not a multiple of 3; the last {indices.Length % 3} ignored.");

        int triangles = indices.Length / 3;
        int skipped = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int t = 0; t < triangles; t++)
        {
            if (!TryGetTriangle(vertices, indices, t, out Vector3 a, out Vector3 b, out Vector3 c))
            {
                skipped++;
                continue;
            }
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        if (skipped > 0) messages.Add($"{skipped} triangle(s) skipped: index out of range or point not finite.");
        if (skipped == triangles) return Empty(s, messages);

        float cs = s.CellSize;
        float ch = s.CellHeight;
        double columns = Math.Ceiling((max.X - min.X) / cs + 1) * Math.Ceiling((max.Z - min.Z) / cs + 1);
        float longest = MathF.Max(max.X - min.X, max.Z - min.Z);
        if (columns > s.MaxColumns || longest / cs > MaxGridSide)
        {
            float wanted = MathF.Max(cs * (float)Math.Sqrt(columns / s.MaxColumns), longest / MaxGridSide) * 1.01f;
            cs = MathF.Min(wanted, MathF.Max(s.CellSize, MaxCoarseCellSize));
            messages.Add($"Level too large for cell size {s.CellSize} m; baked with {cs:0.###} m.");
        }
        // Checked in doubles before anything is allocated: a huge level would overflow the grid's sizes.
        double side = Math.Max((max.X - min.X) / cs, (max.Z - min.Z) / cs);
        double cells = Math.Ceiling((max.X - min.X) / cs) * Math.Ceiling((max.Z - min.Z) / cs);
        if (!(side <= MaxGridSide) || !(cells <= MaxGridCells))
        {
            messages.Add($"Level of {max.X - min.X:0.##} × {max.Z - min.Z:0.##} m is too large to bake: at cell size {cs:0.###} m it needs " +
                $"{side:0} cells along its longer side and {cells:0} in all (at most {MaxGridSide} and {MaxGridCells}); no navigation mesh.");
            return Empty(s, messages, refused: true);
        }
        if ((max.Y - min.Y) / ch > Heightfield.MaxHeight - 2 * s.AgentHeight / ch)
        {
            ch = (max.Y - min.Y + 2 * s.AgentHeight) / (Heightfield.MaxHeight - 2);
            messages.Add($"Level too tall for cell height {s.CellHeight} m; baked with {ch:0.####} m.");
        }

        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        var hf = new Heightfield(width, depth, min.X, min.Y, min.Z, cs, ch);
        int climb = (int)MathF.Floor(s.MaxClimb / ch);
        int height = (int)MathF.Ceiling(s.AgentHeight / ch);
        int radius = (int)MathF.Ceiling(s.AgentRadius / cs);
        float walkableNormalY = MathF.Cos(s.MaxSlope * MathF.PI / 180f);

        for (int t = 0; t < triangles; t++)
        {
            if (!TryGetTriangle(vertices, indices, t, out Vector3 a, out Vector3 b, out Vector3 c)) continue;
            Vector3 n = Vector3.Cross(b - a, c - a);
            float length = n.Length();
            float up = length > 1e-12f ? n.Y / length : 0f;
            bool walkable = up >= walkableNormalY;
            byte faces = up > 1e-3f ? Heightfield.TopFaceUp : up < -1e-3f ? Heightfield.TopFaceDown : (byte)0;
            RasterizeTriangle(hf, a, b, c, walkable ? Heightfield.Walkable : Heightfield.Unwalkable, faces, climb);
        }
        hf.FillSolids();

        FilterWalkable(hf, height, climb);

        var chf = CompactHeightfield.Build(hf, height, climb);
        chf.Erode(radius);
        FindDropLinks(hf, chf, s, height, climb, drops);
        return BuildPolygons(chf, s, messages);
    }

    /// <summary>Bakes a list of triangles given as loose points, three per triangle.</summary>
    public static NavMesh Build(NavMeshSource source, NavMeshBuildSettings? settings = null) =>
        Build(source.Vertices, source.Indices, settings, source.OffMeshLinks, source.AgentStarts);

    private static NavMesh Empty(NavMeshBuildSettings s, List<string> messages, bool refused = false) =>
        new(s, s.CellSize, 0f, 0f, Array.Empty<NavPoly>(), Array.Empty<NavLink>(), Array.Empty<float>(), messages) { Refused = refused };

    private static bool TryGetTriangle(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, int t,
        out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = b = c = default;
        int i0 = indices[t * 3], i1 = indices[t * 3 + 1], i2 = indices[t * 3 + 2];
        if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length)
            return false;
        a = vertices[i0];
        b = vertices[i1];
        c = vertices[i2];
        return IsFinite(a) && IsFinite(b) && IsFinite(c);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
