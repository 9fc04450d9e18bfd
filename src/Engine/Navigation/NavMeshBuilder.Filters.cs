using System.Runtime.CompilerServices;

namespace Flatchase.Engine.Navigation;

public static partial class NavMeshBuilder
{
    private static readonly int[] DirX = { -1, 0, 1, 0 };
    private static readonly int[] DirZ = { 0, 1, 0, -1 };

    /// <summary>
    /// Marks walkable spans, column by column, in this order:
    /// a non-walkable span whose top is within climb of the walkable span below it (a kerb, a step's riser)
    /// becomes walkable, so small obstacles can be stepped over; a walkable span next to a drop deeper than
    /// climb, or whose reachable neighbours differ in height by more than climb, is a ledge and becomes
    /// unwalkable; so does one with less than the agent's height of free space above it. The ledge and
    /// headroom tests read only the neighbours' shapes, never their flags, so one pass does all three.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FilterWalkable(Heightfield hf, int height, int climb)
    {
        int w = hf.Width, d = hf.Depth;
        int[] heads = hf.Heads, next = hf._next;
        ushort[] min = hf._min, max = hf._max;
        byte[] area = hf._area;
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int column = x + z * w;
                int prev = -1;
                bool prevWalkable = false;
                for (int s = heads[column]; s != -1; s = next[s])
                {
                    bool walkable = area[s] != Heightfield.Unwalkable;
                    if (!walkable && prevWalkable && max[s] - max[prev] <= climb) area[s] = area[prev];
                    prevWalkable = walkable;
                    prev = s;
                }

                bool rim = x == 0 || z == 0 || x == w - 1 || z == d - 1;
                for (int s = heads[column]; s != -1; s = next[s])
                {
                    if (area[s] == Heightfield.Unwalkable) continue;
                    int bottom = max[s];
                    int above = next[s];
                    int top = above != -1 ? min[above] : Heightfield.MaxHeight;
                    // The grid's rim is where the ground ends.
                    if (rim || top - bottom < height || IsLedge(hf, x, z, bottom, top, height, climb))
                        area[s] = Heightfield.Unwalkable;
                }
            }
        }
    }

    private static bool IsLedge(Heightfield hf, int x, int z, int bottom, int top, int height, int climb)
    {
        int[] heads = hf.Heads, next = hf._next;
        ushort[] min = hf._min, max = hf._max;
        int reachMin = bottom, reachMax = bottom;
        for (int dir = 0; dir < 4; dir++)
        {
            int ns = heads[x + DirX[dir] + (z + DirZ[dir]) * hf.Width];
            // Open space beneath the neighbour's first span, down past climb: a drop.
            int nTop = ns != -1 ? min[ns] : Heightfield.MaxHeight;
            if (Math.Min(top, nTop) - bottom > height) return true;
            for (; ns != -1; ns = next[ns])
            {
                int nBottom = max[ns];
                int nn = next[ns];
                nTop = nn != -1 ? min[nn] : Heightfield.MaxHeight;
                if (Math.Min(top, nTop) - Math.Max(bottom, nBottom) <= height) continue;
                int step = nBottom - bottom;
                if (step < -climb) return true;
                if (step <= climb)
                {
                    if (nBottom < reachMin) reachMin = nBottom;
                    if (nBottom > reachMax) reachMax = nBottom;
                }
            }
        }
        return reachMax - reachMin > climb;
    }
}
