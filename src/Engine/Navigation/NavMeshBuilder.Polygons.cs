/*
 * Turns the walkable spans of a compact height field into the rectangles and portals of a NavMesh.
 * BuildPolygons scans the cells in z, then x order; at each free span GrowRow takes a run along +x
 * and NextRow repeats it towards +z, while polyOf records which rectangle owns each span. Only
 * when the scan is done can BuildLinks walk the rectangles' sides, because it reads the owners of
 * the spans across each edge, and MakeLink turns each run of edge cells into a portal. Span links
 * sit four to a span in the order −x, +z, +x, −z, and side numbers follow the same order.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Flatchase.Engine.Navigation;

public static partial class NavMeshBuilder
{
    /// <summary>
    /// Covers the walkable cells with rectangles (greedy: as long as possible along x, then as many rows along
    /// z as stay connected), then links every pair of rectangles whose cells are linked across a side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static NavMesh BuildPolygons(CompactHeightfield chf, NavMeshBuildSettings s, List<string> messages)
    {
        // Longest rectangle side in whole cells, rounded down: a limit of 10 with cells of 0.3
        // gives 33. At least 1, so that a cell larger than the limit still gets a polygon.
        int maxCells = Math.Max(1, (int)(s.MaxPolygonSize / chf.CellSize));
        // Owning polygon of each span, −1 while it is free; unwalkable spans keep −1.
        var polyOf = new int[chf.SpanCount];
        Array.Fill(polyOf, -1);
        var polys = new List<NavPoly>();
        var heights = new List<float>();
        // Spans of every polygon, row by row, so the side pass can find the cells along each edge.
        var polySpans = new List<int>();
        var polySpanStart = new List<int>();
        var row = new int[maxCells];
        var nextRow = new int[maxCells];
        int w = chf.Width;

        for (int z = 0; z < chf.Depth; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int c = x + z * w;
                // A cell may hold several spans, one above another, and each free walkable one
                // starts its own rectangle.
                for (int i = chf.CellStart[c], end = i + chf.CellCount[c]; i < end; i++)
                {
                    if (!chf.Walkable[i] || polyOf[i] != -1) continue;
                    int length = GrowRow(chf, polyOf, i, row, maxCells);
                    int polyIndex = polys.Count;
                    int spanStart = polySpans.Count;
                    polySpanStart.Add(spanStart);
                    for (int k = 0; k < length; k++) polySpans.Add(row[k]);
                    int rows = 1;
                    // A row is taken only at full length, so a narrower one ends the rectangle and
                    // its cells stay free for later ones. The swap makes the row just taken the
                    // base for the next try. A failed try can leave nextRow half written, but it
                    // is copied only after success.
                    while (rows < maxCells && NextRow(chf, polyOf, row, nextRow, length))
                    {
                        for (int k = 0; k < length; k++) polySpans.Add(nextRow[k]);
                        (row, nextRow) = (nextRow, row);
                        rows++;
                    }

                    var poly = new NavPoly
                    {
                        CellX = x,
                        CellZ = z,
                        CellsX = length,
                        CellsZ = rows,
                        MinX = chf.OriginX + x * chf.CellSize,
                        MinZ = chf.OriginZ + z * chf.CellSize,
                        MaxX = chf.OriginX + (x + length) * chf.CellSize,
                        MaxZ = chf.OriginZ + (z + rows) * chf.CellSize,
                        HeightStart = heights.Count,
                        MinY = float.MaxValue,
                        MaxY = float.MinValue,
                    };
                    // Ownership is written once the rectangle is final; growth cannot run into its
                    // own spans before that, as it only moves to +x and +z. Heights go in the same
                    // row-by-row order, so cell (cx, cz) of the polygon has its height at
                    // HeightStart + cx + cz · CellsX.
                    for (int k = spanStart; k < polySpans.Count; k++)
                    {
                        int span = polySpans[k];
                        polyOf[span] = polyIndex;
                        float y = chf.Top[span];
                        heights.Add(y);
                        poly.MinY = MathF.Min(poly.MinY, y);
                        poly.MaxY = MathF.Max(poly.MaxY, y);
                    }
                    polys.Add(poly);
                }
            }
        }
        polySpanStart.Add(polySpans.Count);

        NavPoly[] polyArray = polys.ToArray();
        // Also writes FirstLink and LinkCount into polyArray, so it has to run before the mesh is
        // made from that array.
        NavLink[] links = BuildLinks(chf, polyArray, polyOf, polySpans, polySpanStart);
        return new NavMesh(s, chf.CellSize, chf.OriginX, chf.OriginZ, polyArray, links, heights.ToArray(), messages);
    }

    /// <summary>Free walkable spans from <paramref name="first"/> along +x; returns how many.</summary>
    private static int GrowRow(CompactHeightfield chf, int[] polyOf, int first, int[] row, int maxCells)
    {
        // The caller has already checked that the first span is free and walkable, so the length
        // is at least 1.
        row[0] = first;
        int length = 1;
        while (length < maxCells)
        {
            int n = chf.Links[row[length - 1] * 4 + 2];
            if (n == -1 || !chf.Walkable[n] || polyOf[n] != -1) break;
            row[length++] = n;
        }
        return length;
    }

    /// <summary>The row of spans at +z of <paramref name="row"/>, if every one is free, walkable and linked to its row neighbour.</summary>
    private static bool NextRow(CompactHeightfield chf, int[] polyOf, int[] row, int[] nextRow, int length)
    {
        for (int k = 0; k < length; k++)
        {
            int n = chf.Links[row[k] * 4 + 1];
            if (n == -1 || !chf.Walkable[n] || polyOf[n] != -1) return false;
            // The +x link of the span just taken must lead to this same span. Without this test,
            // neighbours in the new row could belong to different floors or have a step too high
            // between them, and the rectangle would not be one connected surface.
            if (k > 0 && chf.Links[nextRow[k - 1] * 4 + 2] != n) return false;
            nextRow[k] = n;
        }
        return true;
    }

    /// <summary>
    /// Works in two passes: the first makes the portals of each polygon side by side, so that they
    /// lie together from FirstLink on; the second pairs each portal with the one leading back,
    /// which needs the link ranges of all polygons to be known.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static NavLink[] BuildLinks(CompactHeightfield chf, NavPoly[] polys, int[] polyOf, List<int> polySpans, List<int> polySpanStart)
    {
        var links = new List<NavLink>();
        float cs = chf.CellSize;
        for (int p = 0; p < polys.Length; p++)
        {
            ref NavPoly poly = ref polys[p];
            poly.FirstLink = links.Count;
            int start = polySpanStart[p];
            for (int side = 0; side < 4; side++)
            {
                bool alongZ = side == 0 || side == 2;
                int count = alongZ ? poly.CellsZ : poly.CellsX;
                int runStart = 0;
                int runPoly = -1;
                float runStartY = 0f;
                float lastY = 0f;
                // Runs one step past the last cell: there q stays −1, which closes a run that
                // reaches the end of the side.
                for (int k = 0; k <= count; k++)
                {
                    int q = -1;
                    float y = 0f;
                    if (k < count)
                    {
                        int cx = alongZ ? (side == 0 ? 0 : poly.CellsX - 1) : k;
                        int cz = alongZ ? k : (side == 3 ? 0 : poly.CellsZ - 1);
                        int span = polySpans[start + cx + cz * poly.CellsX];
                        int n = chf.Links[span * 4 + side];
                        if (n != -1 && chf.Walkable[n] && polyOf[n] != -1)
                        {
                            q = polyOf[n];
                            // The edge lies between the two cells, so it takes the mean of their
                            // heights.
                            y = (chf.Top[span] + chf.Top[n]) * 0.5f;
                        }
                    }
                    // A change of neighbour closes the current run and opens the next. With
                    // neighbours 5, 5, none, 7 along a side, polygon 5 gets the portal [0, 2) and
                    // polygon 7 gets [3, 4). At this point lastY is still the height at the run's
                    // last cell.
                    if (q != runPoly)
                    {
                        if (runPoly != -1)
                            links.Add(MakeLink(chf, poly, side, runPoly, runStart, k, runStartY, lastY));
                        runPoly = q;
                        runStart = k;
                        runStartY = y;
                    }
                    lastY = y;
                }
            }
            poly.LinkCount = links.Count - poly.FirstLink;
        }

        NavLink[] result = links.ToArray();
        for (int p = 0; p < polys.Length; p++)
        {
            for (int l = polys[p].FirstLink, end = l + polys[p].LinkCount; l < end; l++)
            {
                ref NavLink link = ref result[l];
                link.Reverse = -1;
                ref NavPoly q = ref polys[link.Neighbour];
                Vector3 mid = link.Midpoint;
                for (int r = q.FirstLink, rEnd = r + q.LinkCount; r < rEnd; r++)
                {
                    // The way back leaves the neighbour through the opposite side: 0 pairs with 2,
                    // and 1 with 3.
                    if (result[r].Neighbour != p || result[r].Side != (link.Side + 2) % 4) continue;
                    Vector3 d = result[r].Midpoint - mid;
                    // Two polygons can share several portals on one side, with a gap between, so
                    // the midpoints must agree too. They are compared in plan, within a tenth of a
                    // cell, because each polygon computes the ends from its own corner and may
                    // round differently. With no match Reverse stays −1.
                    if (d.X * d.X + d.Z * d.Z < cs * cs * 0.01f)
                    {
                        link.Reverse = r;
                        break;
                    }
                }
            }
        }
        return result;
    }

    /// <summary>A portal over cells [from, to) along a side; ends ordered left, right as seen leaving the polygon.</summary>
    private static NavLink MakeLink(CompactHeightfield chf, in NavPoly poly, int side, int neighbour, int from, int to, float yFrom, float yTo)
    {
        float cs = chf.CellSize;
        Vector3 low, high;
        if (side == 0 || side == 2)
        {
            float x = side == 0 ? poly.MinX : poly.MaxX;
            // The portal's ends lie on cell corners, but take the edge heights of the run's first
            // and last cells.
            low = new Vector3(x, yFrom, poly.MinZ + from * cs);
            high = new Vector3(x, yTo, poly.MinZ + to * cs);
        }
        else
        {
            float z = side == 3 ? poly.MinZ : poly.MaxZ;
            low = new Vector3(poly.MinX + from * cs, yFrom, z);
            high = new Vector3(poly.MinX + to * cs, yTo, z);
        }
        // Leaving through +x (side 2) or −z (side 3), the higher coordinate is on the left.
        bool highIsLeft = side == 2 || side == 3;
        // Reverse is left to the second pass of BuildLinks, which sets it for each link.
        return new NavLink
        {
            Neighbour = neighbour,
            Side = side,
            Left = highIsLeft ? high : low,
            Right = highIsLeft ? low : high,
        };
    }
}
