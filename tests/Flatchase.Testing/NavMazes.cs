using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Testing;

/// <summary>Maze geometry for navigation tests and benchmarks.</summary>
public static class NavMazes
{
    /// <summary>
    /// A 16 × 16 m maze of 4 × 4 cells with 0.3 m walls, 2.5 m tall, carved by a fixed depth-first walk so
    /// every cell is reachable. Cell (i, j) is centred at (−8 + 2 + 4 i, 0, −8 + 2 + 4 j).
    /// </summary>
    public static NavMeshSource Build(int cells = 4, float cellSize = 4f, int seed = 7)
    {
        var s = new NavMeshSource();
        float half = cells * cellSize * 0.5f;
        s.AddBoxMinMax(new Vector3(-half - 1f, -0.2f, -half - 1f), new Vector3(half + 1f, 0f, half + 1f));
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
    public static Vector3 Cell(int i, int j, int cells = 4, float cellSize = 4f) =>
        new(-cells * cellSize * 0.5f + (i + 0.5f) * cellSize, 0f, -cells * cellSize * 0.5f + (j + 0.5f) * cellSize);
}
