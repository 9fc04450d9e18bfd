/*
 * Builds a single-storey maze map in stages that share two arrays, which hold the state of each
 * side between neighbouring cells. Build carves the maze, merges some cells into halls, turns the
 * arrays into walls, posts and lights, and finally places the markers, which read the same arrays
 * to find dead ends. One seeded random generator runs through carving, lights and markers in that
 * order, so adding, removing or moving a draw changes everything drawn after it.
 */
using System.Numerics;

namespace Flatchase.Tools.MapGen;

/// <summary>
/// "Humming Halls": a maze of yellowed rooms and corridors on one floor under a low ceiling of tiles and humming
/// panel lights, some of them dead. Eight by eight cells of 6 m; a maze carved from a fixed seed, then a few extra
/// openings for loops and three halls of four cells. Keys wait in dead ends; the exits are in opposite corners.
/// </summary>
public static class HummingHalls
{
    /// <summary>
    /// The grid is centred on the origin and spans -24 to 24 m on both axes.
    /// </summary>
    private const int Cells = 8;
    private const float Cell = 6f, Half = Cells * Cell / 2f, Height = 3.2f, Wall = 0.3f;
    private const float DoorWidth = 1.4f, DoorHeight = 2.4f, WideWidth = 3.6f;

    /// <summary>
    /// Wall must stay first: it is the zero value, so newly created arrays start with every side
    /// closed, which Carve relies on.
    /// </summary>
    private enum Side { Wall, Door, Wide, Open }

    public static MapDraft Build()
    {
        var random = new Random(1807);
        var d = new MapDraft("Humming Halls", "humming-halls.json")
        {
            Environment = ("#2A2614", "#6E6436", "#4A4428", 0.09f),
        };
        d.Material("default", "#B0B0B0");
        d.Material("carpet", "#A8935A", "concrete", 0.6f);
        d.Material("wallpaper", "#E3D28A", "plaster", 0.5f);
        d.Material("ceiling", "#D9D2B0", "tiles", 0.42f);
        d.Material("panel", "#FFFBE8");
        d.Material("dead-panel", "#7E7966");
        d.Material("crate", "#B08050", "wood", 1f);
        d.Material("link", "#6A90C8", "metal", 1f);

        // x walls: between (i, j) and (i + 1, j); z walls: between (i, j) and (i, j + 1).
        var xWalls = new Side[Cells - 1, Cells];
        var zWalls = new Side[Cells, Cells - 1];
        // Carving comes before the halls because it overwrites sides with doors; in the other
        // order it could put walls back into a hall.
        Carve(xWalls, zWalls, random);
        OpenHall(xWalls, zWalls, 1, 5);
        OpenHall(xWalls, zWalls, 5, 1);
        OpenHall(xWalls, zWalls, 3, 3);

        d.Box("floor", new Vector3(-Half - Wall / 2, -1f, -Half - Wall / 2), new Vector3(Half + Wall / 2, 0f, Half + Wall / 2), "carpet", "Concrete");
        d.Box("ceiling", new Vector3(-Half - Wall / 2, Height, -Half - Wall / 2), new Vector3(Half + Wall / 2, Height + 0.3f, Half + Wall / 2), "ceiling", "Concrete");
        d.Wall("outer-s", true, -Half, -Half - Wall / 2, Half + Wall / 2, 0f, Height, Wall, "wallpaper", "Concrete");
        d.Wall("outer-n", true, Half, -Half - Wall / 2, Half + Wall / 2, 0f, Height, Wall, "wallpaper", "Concrete");
        // The west and east walls stop half a wall thickness short at both ends, where the south
        // and north walls already fill the corners.
        d.Wall("outer-w", false, -Half, -Half + Wall / 2, Half - Wall / 2, 0f, Height, Wall, "wallpaper", "Concrete");
        d.Wall("outer-e", false, Half, -Half + Wall / 2, Half - Wall / 2, 0f, Height, Wall, "wallpaper", "Concrete");

        for (int i = 0; i < Cells - 1; i++)
            for (int j = 0; j < Cells; j++)
                Segment(d, $"wall-x{i}-{j}", false, Line(i + 1), Line(j), xWalls[i, j]);
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells - 1; j++)
                Segment(d, $"wall-z{i}-{j}", true, Line(j + 1), Line(i), zWalls[i, j]);
        for (int k = 1; k < Cells; k++)
            for (int l = 1; l < Cells; l++)
            {
                // Segments stop short of the grid points, so a post fills the joint wherever at
                // least one of the four sides meeting there is not Open. Only the middle of a hall
                // has four open sides and stays clear, such as k = 2, l = 6 for the hall at (1,
                // 5).
                bool touched = zWalls[k - 1, l - 1] != Side.Open || zWalls[k, l - 1] != Side.Open
                    || xWalls[k - 1, l - 1] != Side.Open || xWalls[k - 1, l] != Side.Open;
                if (touched) d.Box($"post-{k}-{l}", new Vector3(Line(k) - Wall / 2, 0f, Line(l) - Wall / 2), new Vector3(Line(k) + Wall / 2, Height, Line(l) + Wall / 2), "wallpaper", "Concrete");
            }

        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++)
            {
                // Lights sit on a checkerboard, in 32 of the 64 cells.
                if ((i + j) % 2 != 0) continue;
                float cx = Centre(i), cz = Centre(j);
                bool dead = random.NextDouble() < 0.15;
                d.Box($"panel-{i}-{j}", new Vector3(cx - 0.6f, Height - 0.06f, cz - 0.3f), new Vector3(cx + 0.6f, Height, cz + 0.3f), dead ? "dead-panel" : "panel", "Concrete");
                if (!dead) d.Lights.Add(Lamp.Point(new Vector3(cx, Height - 0.3f, cz), "#FFF1B8", 1.0f, 9f));
            }
        d.Lights.Add(Lamp.Sun(new Vector3(65f, 30f, 0f), "#FFF0C0", 0.25f));

        PlaceMarkers(d, xWalls, zWalls, random);
        return d;
    }

    /// <summary>Centre line of the grid line <paramref name="k"/> (0..Cells).</summary>
    private static float Line(int k) => -Half + k * Cell;

    /// <summary>
    /// Cell 0 is centred at -21 and cell 7 at 21.
    /// </summary>
    private static float Centre(int i) => -Half + (i + 0.5f) * Cell;

    /// <summary>One cell side: from grid point to grid point, between the posts.</summary>
    private static void Segment(MapDraft d, string name, bool alongX, float at, float start, Side side)
    {
        // Leaves half a post free at each end. For start = -24 the wall runs from -23.85 to
        // -18.15, with its opening centred on -21.
        float from = start + Wall / 2, to = start + Cell - Wall / 2, mid = start + Cell / 2;
        switch (side)
        {
            case Side.Wall: d.Wall(name, alongX, at, from, to, 0f, Height, Wall, "wallpaper", "Concrete"); break;
            case Side.Door: d.Wall(name, alongX, at, from, to, 0f, Height, Wall, "wallpaper", "Concrete", (mid, DoorWidth, DoorHeight)); break;
            // The opening is as high as the wall itself, and 1.05 m of wall remains on either
            // side. Open has no case, so it produces no geometry.
            case Side.Wide: d.Wall(name, alongX, at, from, to, 0f, Height, Wall, "wallpaper", "Concrete", (mid, WideWidth, Height)); break;
        }
    }

    /// <summary>A maze by depth-first carving (long corridors, many dead ends), then eight extra openings for loops.</summary>
    private static void Carve(Side[,] xWalls, Side[,] zWalls, Random random)
    {
        // A cell is marked as seen when it is entered, and each entry opens exactly one side. The
        // 64 cells are therefore joined by 63 openings, with a single route between any two.
        var seen = new bool[Cells, Cells];
        var stack = new Stack<(int I, int J)>();
        stack.Push((0, 0));
        seen[0, 0] = true;
        var next = new List<(int I, int J)>(4);
        while (stack.Count > 0)
        {
            (int i, int j) = stack.Peek();
            next.Clear();
            if (i > 0 && !seen[i - 1, j]) next.Add((i - 1, j));
            if (i < Cells - 1 && !seen[i + 1, j]) next.Add((i + 1, j));
            if (j > 0 && !seen[i, j - 1]) next.Add((i, j - 1));
            if (j < Cells - 1 && !seen[i, j + 1]) next.Add((i, j + 1));
            if (next.Count == 0)
            {
                // No unseen neighbour is left, so step back and try the previous cell again.
                stack.Pop();
                continue;
            }
            (int ni, int nj) = next[random.Next(next.Count)];
            Side kind = random.NextDouble() < 0.3 ? Side.Wide : Side.Door;
            // A shared side is stored under the lower of the two cell indices: going from i = 3 to
            // i = 2 opens xWalls[2, j].
            if (ni != i) xWalls[Math.Min(i, ni), j] = kind;
            else zWalls[i, Math.Min(j, nj)] = kind;
            seen[ni, nj] = true;
            stack.Push((ni, nj));
        }
        // Only a hit on a closed side counts, so misses repeat. The loop can finish because 49 of
        // the 112 inner sides are still closed after carving.
        for (int opened = 0; opened < 8;)
        {
            bool x = random.NextDouble() < 0.5;
            int i = random.Next(x ? Cells - 1 : Cells), j = random.Next(x ? Cells : Cells - 1);
            // The ref makes the assignment below write into the chosen array rather than a local
            // copy.
            ref Side s = ref x ? ref xWalls[i, j] : ref zWalls[i, j];
            if (s != Side.Wall) continue;
            s = Side.Door;
            opened++;
        }
    }

    /// <summary>Joins the four cells from (i, j) to (i + 1, j + 1) into one hall.</summary>
    private static void OpenHall(Side[,] xWalls, Side[,] zWalls, int i, int j)
    {
        // Opens the four sides that meet at the hall's middle; its outer sides keep what carving
        // gave them. Both i and j must be at most Cells - 2.
        xWalls[i, j] = xWalls[i, j + 1] = Side.Open;
        zWalls[i, j] = zWalls[i + 1, j] = Side.Open;
    }

    private static int OpenSides(Side[,] xWalls, Side[,] zWalls, int i, int j)
    {
        // The outer border counts as closed, so a result of 1 means a dead end.
        int n = 0;
        if (i > 0 && xWalls[i - 1, j] != Side.Wall) n++;
        if (i < Cells - 1 && xWalls[i, j] != Side.Wall) n++;
        if (j > 0 && zWalls[i, j - 1] != Side.Wall) n++;
        if (j < Cells - 1 && zWalls[i, j] != Side.Wall) n++;
        return n;
    }

    private static void PlaceMarkers(MapDraft d, Side[,] xWalls, Side[,] zWalls, Random random)
    {
        // Markers are compared by exact position in the used list, so cell positions must come
        // from this one calculation.
        Vector3 At(int i, int j) => new(Centre(i), 0f, Centre(j));
        var cells = new List<(int I, int J)>();
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++) cells.Add((i, j));
        var used = new List<Vector3>();

        (int, int)[] exits = [(0, 0), (Cells - 1, Cells - 1)];
        foreach ((int i, int j) in exits)
        {
            d.Exit(Centre(i), 0f, Centre(j));
            used.Add(At(i, j));
        }
        (int, int)[] respawns = [(3, 1), (1, 3), (6, 3), (3, 6), (4, 4), (0, 6)];
        foreach ((int i, int j) in respawns)
        {
            d.Respawn(Centre(i), 0f, Centre(j));
            used.Add(At(i, j));
        }
        // The player starts at the first entry of the respawn list, so reordering that list moves
        // the start.
        d.PlayerStart = d.RespawnPoints[0];

        // Filters against the used list at each call, so later calls leave out cells taken in
        // between.
        List<Vector3> free() => cells.Select(c => At(c.I, c.J)).Where(p => !used.Contains(p)).ToList();
        var deadEnds = cells.Where(c => OpenSides(xWalls, zWalls, c.I, c.J) == 1).Select(c => At(c.I, c.J)).Where(p => !used.Contains(p));
        List<Vector3> keys = Spread.Pick(deadEnds, 5, used);
        // If the dead ends yield too few keys, the rest come from other free cells. With three
        // found, two more are requested, and the keys already chosen are passed along with the
        // used positions.
        if (keys.Count < 5) keys.AddRange(Spread.Pick(free().Where(p => !keys.Contains(p)), 5 - keys.Count, used.Concat(keys)));
        foreach (Vector3 k in keys) d.Key(k.X, 0f, k.Z);
        used.AddRange(keys);

        // At 6 m per cell, 14 m rules out two cells in a straight line (12 m) and a two-by-one
        // offset (13.4 m), but allows two cells diagonally (17 m).
        var farFromRespawn = free().Where(p => d.RespawnPoints.All(r => Vector3.Distance(p, r with { Y = 0f }) >= 14f));
        foreach (Vector3 b in Spread.Pick(farFromRespawn, 4, d.RespawnPoints.Select(r => r with { Y = 0f })))
        {
            d.NextbotStart(b.X, 0f, b.Z);
            used.Add(b);
        }
        foreach (Vector3 c in Spread.Pick(free(), 20, used)) d.Coin(c.X, 0f, c.Z);
        // Medkits choose from every cell, used or not; the 1.5 m offset keeps them off the centre,
        // where the other markers stand.
        foreach (Vector3 m in Spread.Pick(cells.Select(c => At(c.I, c.J)), 4, [])) d.Medkit(m.X + 1.5f, 0f, m.Z + 1.5f);

        for (int n = 0; n < 10; n++)
        {
            (int i, int j) = cells[random.Next(cells.Count)];
            // Random signs choose one of the cell's four corners. The wall faces lie 2.85 m from
            // the centre, so the larger link boxes are set 0.1 m further in than the crates.
            float sx = random.NextDouble() < 0.5 ? -1f : 1f, sz = random.NextDouble() < 0.5 ? -1f : 1f;
            if (n < 6) d.GroupBox("obstacles", Centre(i) + sx * 2.3f, 0f, Centre(j) + sz * 2.3f, 1f, "crate", "Wood");
            else d.GroupBox("boxLinks", Centre(i) + sx * 2.2f, 0f, Centre(j) + sz * 2.2f, 1.2f, "link", "Metal");
        }
    }
}
