namespace Flatchase.Engine.Navigation;

public static partial class NavMeshBuilder
{
    private static readonly int[] DirX = { -1, 0, 1, 0 };
    private static readonly int[] DirZ = { 0, 1, 0, -1 };

    /// <summary>
    /// A non-walkable span whose top is within climb of the walkable span below it (a kerb, a step's
    /// riser) becomes walkable, so small obstacles can be stepped over.
    /// </summary>
    private static void FilterLowHangingObstacles(Heightfield hf, int climb)
    {
        for (int c = 0; c < hf.Heads.Length; c++)
        {
            int prev = -1;
            bool prevWalkable = false;
            for (int s = hf.Heads[c]; s != -1; s = hf.Next(s))
            {
                bool walkable = hf.Area(s) != Heightfield.Unwalkable;
                if (!walkable && prevWalkable && hf.Max(s) - hf.Max(prev) <= climb)
                    hf.SetArea(s, hf.Area(prev));
                prevWalkable = walkable;
                prev = s;
            }
        }
    }

    /// <summary>
    /// A walkable span next to a drop deeper than climb, or whose reachable neighbours differ in height
    /// by more than climb, is a ledge and becomes unwalkable.
    /// </summary>
    private static void FilterLedges(Heightfield hf, int height, int climb)
    {
        int w = hf.Width, d = hf.Depth;
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                for (int s = hf.Heads[x + z * w]; s != -1; s = hf.Next(s))
                {
                    if (hf.Area(s) == Heightfield.Unwalkable) continue;
                    int bottom = hf.Max(s);
                    int next = hf.Next(s);
                    int top = next != -1 ? hf.Min(next) : Heightfield.MaxHeight;
                    int lowest = Heightfield.MaxHeight;
                    int reachMin = bottom, reachMax = bottom;

                    for (int dir = 0; dir < 4; dir++)
                    {
                        int nx = x + DirX[dir], nz = z + DirZ[dir];
                        if (nx < 0 || nz < 0 || nx >= w || nz >= d)
                        {
                            lowest = Math.Min(lowest, -climb - 1);
                            break;
                        }
                        int ns = hf.Heads[nx + nz * w];
                        // The open space beneath the neighbour's first span counts as a floor far below.
                        int nTop = ns != -1 ? hf.Min(ns) : Heightfield.MaxHeight;
                        if (Math.Min(top, nTop) - Math.Max(bottom, -climb - 1) > height)
                            lowest = Math.Min(lowest, -climb - 1 - bottom);
                        for (; ns != -1; ns = hf.Next(ns))
                        {
                            int nBottom = hf.Max(ns);
                            int nn = hf.Next(ns);
                            nTop = nn != -1 ? hf.Min(nn) : Heightfield.MaxHeight;
                            if (Math.Min(top, nTop) - Math.Max(bottom, nBottom) <= height) continue;
                            lowest = Math.Min(lowest, nBottom - bottom);
                            if (Math.Abs(nBottom - bottom) <= climb)
                            {
                                reachMin = Math.Min(reachMin, nBottom);
                                reachMax = Math.Max(reachMax, nBottom);
                            }
                        }
                    }

                    if (lowest < -climb || reachMax - reachMin > climb)
                        hf.SetArea(s, Heightfield.Unwalkable);
                }
            }
        }
    }

    /// <summary>A walkable span with less than the agent's height of free space above it becomes unwalkable.</summary>
    private static void FilterLowHeadroom(Heightfield hf, int height)
    {
        for (int c = 0; c < hf.Heads.Length; c++)
        {
            for (int s = hf.Heads[c]; s != -1; s = hf.Next(s))
            {
                int next = hf.Next(s);
                int top = next != -1 ? hf.Min(next) : Heightfield.MaxHeight;
                if (top - hf.Max(s) < height) hf.SetArea(s, Heightfield.Unwalkable);
            }
        }
    }
}
