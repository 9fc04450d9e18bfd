using System.Numerics;
using Flatchase.Engine.Navigation;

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

    /// <summary>
    /// A 16 × 16 m maze of 4 × 4 cells with 0.3 m walls, 2.5 m tall, carved by a fixed depth-first walk so
    /// every cell is reachable. Cell (i, j) is centred at (−8 + 2 + 4 i, 0, −8 + 2 + 4 j).
    /// </summary>
    public static NavMeshSource Maze(int cells = 4, float cellSize = 4f, int seed = 7)
    {
        var s = new NavMeshSource();
        float half = cells * cellSize * 0.5f;
        Floor(s, -half - 1f, half + 1f, -half - 1f, half + 1f);
        // Walls between cells: east walls east[i, j] between (i, j) and (i + 1, j); north walls between (i, j) and (i, j + 1).
        var east = new bool[cells, cells];
        var north = new bool[cells, cells];
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
                east[i, j] = north[i, j] = true;
        var visited = new bool[cells, cells];
        var random = new Random(seed);
        var stack = new Stack<(int, int)>();
        stack.Push((0, 0));
        visited[0, 0] = true;
        while (stack.Count > 0)
        {
            (int ci, int cj) = stack.Peek();
            var options = new List<(int, int)>();
            if (ci > 0 && !visited[ci - 1, cj]) options.Add((ci - 1, cj));
            if (ci < cells - 1 && !visited[ci + 1, cj]) options.Add((ci + 1, cj));
            if (cj > 0 && !visited[ci, cj - 1]) options.Add((ci, cj - 1));
            if (cj < cells - 1 && !visited[ci, cj + 1]) options.Add((ci, cj + 1));
            if (options.Count == 0)
            {
                stack.Pop();
                continue;
            }
            (int ni, int nj) = options[random.Next(options.Count)];
            if (ni != ci) east[Math.Min(ci, ni), cj] = false;
            else north[ci, Math.Min(cj, nj)] = false;
            visited[ni, nj] = true;
            stack.Push((ni, nj));
        }

        const float T = 0.15f, H = 2.5f;
        // Outer walls.
        s.AddBoxMinMax(new Vector3(-half - T, 0f, -half - T), new Vector3(half + T, H, -half + T));
        s.AddBoxMinMax(new Vector3(-half - T, 0f, half - T), new Vector3(half + T, H, half + T));
        s.AddBoxMinMax(new Vector3(-half - T, 0f, -half - T), new Vector3(-half + T, H, half + T));
        s.AddBoxMinMax(new Vector3(half - T, 0f, -half - T), new Vector3(half + T, H, half + T));
        for (int i = 0; i < cells; i++)
        {
            for (int j = 0; j < cells; j++)
            {
                float x0 = -half + i * cellSize, z0 = -half + j * cellSize;
                if (i < cells - 1 && east[i, j])
                    s.AddBoxMinMax(new Vector3(x0 + cellSize - T, 0f, z0 - T), new Vector3(x0 + cellSize + T, H, z0 + cellSize + T));
                if (j < cells - 1 && north[i, j])
                    s.AddBoxMinMax(new Vector3(x0 - T, 0f, z0 + cellSize - T), new Vector3(x0 + cellSize + T, H, z0 + cellSize + T));
            }
        }
        return s;
    }

    /// <summary>Centre of maze cell (i, j) on the floor.</summary>
    public static Vector3 MazeCell(int i, int j, int cells = 4, float cellSize = 4f) =>
        new(-cells * cellSize * 0.5f + (i + 0.5f) * cellSize, 0f, -cells * cellSize * 0.5f + (j + 0.5f) * cellSize);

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
