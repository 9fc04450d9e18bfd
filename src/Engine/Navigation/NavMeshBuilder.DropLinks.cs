using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flatchase.Engine.Navigation;

public static partial class NavMeshBuilder
{
    /// <summary>
    /// Finds one-way drop links off ledges: from each walkable cell on the rim of the walkable area, straight out in
    /// each of the four directions, to the first walkable cell of a floor lower by more than climb and at most
    /// <see cref="NavMeshBuildSettings.DropLinkMaxHeight"/>, within <see cref="NavMeshBuildSettings.DropLinkReach"/>
    /// in plan. Every column on the way must be open from just above the ledge (climb over it, so a kerb passes) to
    /// the agent's height over it, and down to the landing floor: a wall or a railing stops the search. Along a ledge
    /// the links are kept <see cref="NavMeshBuildSettings.DropLinkSpacing"/> apart.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FindDropLinks(Heightfield hf, CompactHeightfield chf, NavMeshBuildSettings s, int height, int climb,
        List<NavOffMeshLink> drops)
    {
        if (s.DropLinkMaxHeight <= s.MaxClimb) return;
        float cs = chf.CellSize, ch = chf.CellHeight;
        int maxDrop = (int)MathF.Floor(s.DropLinkMaxHeight / ch);
        int steps = Math.Max(1, (int)MathF.Floor(s.DropLinkReach / cs));
        float spacing = s.DropLinkSpacing;
        // Links kept so far, per direction, for the spacing test: start in plan and height.
        var kept = new List<(int Dir, Vector3 Start)>();
        for (int z = 0; z < chf.Depth; z++)
        {
            for (int x = 0; x < chf.Width; x++)
            {
                int c = x + z * chf.Width;
                for (int i = chf.CellStart[c], end = i + chf.CellCount[c]; i < end; i++)
                {
                    if (!chf.Walkable[i]) continue;
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int k = chf.Links[i * 4 + dir];
                        if (k != -1 && chf.Walkable[k]) continue;
                        if (!TryDrop(hf, chf, x, z, dir, chf.Floor[i], height, climb, maxDrop, steps, out int lx, out int lz, out int landing))
                            continue;
                        var start = new Vector3(chf.OriginX + (x + 0.5f) * cs, chf.Top[i], chf.OriginZ + (z + 0.5f) * cs);
                        if (TooClose(kept, dir, start, spacing, s.AgentHeight)) continue;
                        var stop = new Vector3(chf.OriginX + (lx + 0.5f) * cs, chf.Top[landing], chf.OriginZ + (lz + 0.5f) * cs);
                        kept.Add((dir, start));
                        drops.Add(new NavOffMeshLink(start, stop, Bidirectional: false, Drop: true));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks out from column (x, z) in <paramref name="dir"/> over a ledge whose floor is <paramref name="floor"/>
    /// (voxels) and finds the walkable span it lands on: its column and its index.
    /// </summary>
    private static bool TryDrop(Heightfield hf, CompactHeightfield chf, int x, int z, int dir, int floor, int height, int climb,
        int maxDrop, int steps, out int lx, out int lz, out int landing)
    {
        lx = lz = landing = -1;
        int[] heads = hf.Heads, next = hf._next;
        ushort[] min = hf._min, max = hf._max;
        int headroom = floor + height, rim = floor + climb;
        int ground = -1;
        for (int step = 1; step <= steps; step++)
        {
            int cx = x + CompactHeightfield.OffsetX(dir) * step, cz = z + CompactHeightfield.OffsetZ(dir) * step;
            if (cx < 0 || cz < 0 || cx >= hf.Width || cz >= hf.Depth) return false;
            int column = cx + cz * hf.Width;
            int top = -1;
            for (int span = heads[column]; span != -1; span = next[span])
            {
                if (min[span] >= headroom) break; // overhead: the way under it is clear
                if (max[span] > rim) return false; // a wall or a railing across the way
                top = max[span];
            }
            if (top < 0) return false; // nothing below: a hole through the level
            if (ground < 0)
            {
                if (top >= floor - climb) continue; // still on the ledge
                if (floor - top > maxDrop) return false; // too deep
                ground = top;
            }
            else if (Math.Abs(top - ground) > climb)
            {
                return false; // the floor below steps up or away: land only on the floor first met
            }

            for (int i = chf.CellStart[column], end = i + chf.CellCount[column]; i < end; i++)
            {
                if (!chf.Walkable[i] || Math.Abs(chf.Floor[i] - top) > climb) continue;
                lx = cx;
                lz = cz;
                landing = i;
                return true;
            }
        }
        return false;
    }

    private static bool TooClose(List<(int Dir, Vector3 Start)> kept, int dir, Vector3 start, float spacing, float sameFloor)
    {
        float spacing2 = spacing * spacing;
        foreach ((int d, Vector3 p) in kept)
        {
            if (d != dir || MathF.Abs(p.Y - start.Y) > sameFloor) continue;
            float dx = p.X - start.X, dz = p.Z - start.Z;
            if (dx * dx + dz * dz < spacing2) return true;
        }
        return false;
    }
}
