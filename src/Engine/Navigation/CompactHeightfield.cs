using System.Runtime.CompilerServices;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// The walkable floors of a <see cref="Heightfield"/>: one entry per walkable span with its floor, the free
/// height above it and its links to the four neighbouring columns (a link exists where the agent can step
/// across: the floors differ by at most climb and the shared headroom fits the agent).
/// </summary>
internal sealed class CompactHeightfield
{
    private static readonly int[] DirX = { -1, 0, 1, 0 };
    private static readonly int[] DirZ = { 0, 1, 0, -1 };

    private CompactHeightfield(Heightfield hf, int spanCount)
    {
        Width = hf.Width;
        Depth = hf.Depth;
        OriginX = hf.OriginX;
        OriginY = hf.OriginY;
        OriginZ = hf.OriginZ;
        CellSize = hf.CellSize;
        CellHeight = hf.CellHeight;
        CellStart = new int[Width * Depth];
        CellCount = new int[Width * Depth];
        Floor = new int[spanCount];
        Clearance = new int[spanCount];
        Top = new float[spanCount];
        Walkable = new bool[spanCount];
        Links = new int[spanCount * 4];
    }

    public int Width { get; }

    public int Depth { get; }

    public float OriginX { get; }

    public float OriginY { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public float CellHeight { get; }

    public int[] CellStart { get; }

    public int[] CellCount { get; }

    /// <summary>Floor of each span in voxels.</summary>
    public int[] Floor { get; }

    /// <summary>Free height above each floor in voxels.</summary>
    public int[] Clearance { get; }

    /// <summary>Surface height of each floor at its column centre, metres.</summary>
    public float[] Top { get; }

    /// <summary>False once erosion took the span away.</summary>
    public bool[] Walkable { get; }

    /// <summary>Neighbour span in each direction (−x, +z, +x, −z), −1 when none; index span · 4 + direction.</summary>
    public int[] Links { get; }

    public int SpanCount => Floor.Length;

    public static int OffsetX(int dir) => DirX[dir];

    public static int OffsetZ(int dir) => DirZ[dir];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CompactHeightfield Build(Heightfield hf, int height, int climb)
    {
        int[] heads = hf.Heads, next = hf._next;
        ushort[] min = hf._min, max = hf._max;
        byte[] area = hf._area;
        float[] top = hf._top;
        int count = 0;
        for (int c = 0; c < heads.Length; c++)
            for (int s = heads[c]; s != -1; s = next[s])
                if (area[s] != Heightfield.Unwalkable) count++;

        var chf = new CompactHeightfield(hf, count);
        int index = 0;
        for (int c = 0; c < heads.Length; c++)
        {
            chf.CellStart[c] = index;
            for (int s = heads[c]; s != -1; s = next[s])
            {
                if (area[s] == Heightfield.Unwalkable) continue;
                int above = next[s];
                int ceiling = above != -1 ? min[above] : Heightfield.MaxHeight;
                chf.Floor[index] = max[s];
                chf.Clearance[index] = ceiling - max[s];
                chf.Top[index] = top[s];
                chf.Walkable[index] = true;
                index++;
            }
            chf.CellCount[c] = index - chf.CellStart[c];
        }
        chf.Connect(height, climb);
        return chf;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Connect(int height, int climb)
    {
        int[] links = Links, start = CellStart, cellCount = CellCount, floor = Floor, clearance = Clearance;
        Array.Fill(links, -1);
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int c = x + z * Width;
                for (int i = start[c], end = i + cellCount[c]; i < end; i++)
                {
                    int fi = floor[i];
                    long ti = (long)fi + clearance[i];
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int nx = x + DirX[dir], nz = z + DirZ[dir];
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                        int nc = nx + nz * Width;
                        for (int k = start[nc], kEnd = k + cellCount[nc]; k < kEnd; k++)
                        {
                            int fk = floor[k];
                            long t = Math.Min(ti, (long)fk + clearance[k]);
                            if (t - Math.Max(fi, fk) >= height && Math.Abs(fk - fi) <= climb)
                            {
                                links[i * 4 + dir] = k;
                                break;
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Takes away every span closer than <paramref name="radius"/> cells to the edge of the walkable area
    /// (a wall, a drop, a gap), using a two-pass chamfer distance (2 per straight step, 3 per diagonal).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Erode(int radius)
    {
        if (radius <= 0) return;
        int n = SpanCount;
        var dist = new ushort[n];
        for (int i = 0; i < n; i++)
        {
            int connected = 0;
            for (int dir = 0; dir < 4; dir++)
            {
                int k = Links[i * 4 + dir];
                if (k != -1 && Walkable[k]) connected++;
            }
            dist[i] = Walkable[i] && connected == 4 ? ushort.MaxValue : (ushort)0;
        }

        // Forward pass: neighbours at −x, −z and the two diagonals behind.
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int c = x + z * Width;
                for (int i = CellStart[c], end = i + CellCount[c]; i < end; i++)
                {
                    Relax(dist, i, 0, 3);
                    Relax(dist, i, 3, 2);
                }
            }

        // Backward pass: +x, +z and the diagonals ahead.
        for (int z = Depth - 1; z >= 0; z--)
            for (int x = Width - 1; x >= 0; x--)
            {
                int c = x + z * Width;
                for (int i = CellStart[c], end = i + CellCount[c]; i < end; i++)
                {
                    Relax(dist, i, 2, 1);
                    Relax(dist, i, 1, 0);
                }
            }

        int threshold = radius * 2;
        for (int i = 0; i < n; i++)
            if (dist[i] < threshold) Walkable[i] = false;
    }

    /// <summary>Lowers span i's distance through its neighbour in <paramref name="dir"/> and that neighbour's neighbour in <paramref name="diagonal"/>.</summary>
    private void Relax(ushort[] dist, int i, int dir, int diagonal)
    {
        int k = Links[i * 4 + dir];
        if (k == -1) return;
        int d = dist[k] + 2;
        if (d < dist[i]) dist[i] = (ushort)d;
        int kk = Links[k * 4 + diagonal];
        if (kk == -1) return;
        d = dist[kk] + 3;
        if (d < dist[i]) dist[i] = (ushort)d;
    }
}
