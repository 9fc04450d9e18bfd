using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Navigation;

/// <summary>Small levels built from boxes, baked with the default settings.</summary>
internal static class NavFixtures
{
    /// <summary>A 20 × 10 m floor whose top is y = 0.</summary>
    public static void Floor(NavMeshSource s, float minX = -10f, float maxX = 10f, float minZ = -5f, float maxZ = 5f) =>
        s.AddBoxMinMax(new Vector3(minX, -0.2f, minZ), new Vector3(maxX, 0f, maxZ));

    /// <summary>
    /// Two rooms side by side (x &lt; 0 and x &gt; 0) split by a 0.4 m wall at x = 0, 3 m tall,
    /// with a door of <paramref name="doorWidth"/> starting at z = 2.
    /// </summary>
    public static NavMeshSource TwoRooms(float doorWidth = 1.2f)
    {
        var s = new NavMeshSource();
        Floor(s);
        s.AddBoxMinMax(new Vector3(-0.2f, 0f, -5f), new Vector3(0.2f, 3f, 2f));
        s.AddBoxMinMax(new Vector3(-0.2f, 0f, 2f + doorWidth), new Vector3(0.2f, 3f, 5f));
        return s;
    }

    /// <summary>
    /// A ground floor (x −6..0) and an upper floor at y = 3 (x 6..12), joined by 12 steps 0.25 m high and
    /// 0.5 m deep over x 0..6, 2 m wide (z −1..1). The upper floor is a slab on legs-free supports: solid below.
    /// </summary>
    public static NavMeshSource Stairs()
    {
        var s = new NavMeshSource();
        s.AddBoxMinMax(new Vector3(-6f, -0.2f, -3f), new Vector3(0f, 0f, 3f));
        for (int i = 0; i < 12; i++)
        {
            float x0 = i * 0.5f;
            s.AddBoxMinMax(new Vector3(x0, -0.2f, -1f), new Vector3(x0 + 0.5f, 0.25f * (i + 1), 1f));
        }
        s.AddBoxMinMax(new Vector3(6f, -0.2f, -3f), new Vector3(12f, 3f, 3f));
        return s;
    }

    /// <summary>A 16 × 16 m maze of 4 × 4 cells (see <see cref="NavMazes.Build"/>).</summary>
    public static NavMeshSource Maze(int cells = 4, float cellSize = 4f, int seed = 7) => NavMazes.Build(cells, cellSize, seed);

    /// <summary>Centre of maze cell (i, j) on the floor.</summary>
    public static Vector3 MazeCell(int i, int j, int cells = 4, float cellSize = 4f) => NavMazes.Cell(i, j, cells, cellSize);

    public static NavMesh Bake(NavMeshSource source, NavMeshBuildSettings? settings = null) => NavMeshBuilder.Build(source, settings);

    /// <summary>Length of a path through its corners.</summary>
    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    /// <summary>Whether every leg of the path stays on the mesh (a ray along the mesh between its corners meets no edge).</summary>
    public static bool LegsWalkable(NavMesh mesh, IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            if (!mesh.Query.FindNearestPoint(corners[i - 1], new Vector3(0.05f, 1f, 0.05f), out Vector3 p, out int poly)) return false;
            Vector3 target = corners[i];
            if (mesh.Query.Raycast(poly, p, target, out NavRaycastHit hit) && hit.Fraction < 0.999f) return false;
        }
        return true;
    }
}
