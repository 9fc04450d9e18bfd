using System.Runtime.CompilerServices;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// A layered grid of solid spans: for every column (x, z) a bottom-up list of occupied intervals,
/// in voxel units of <see cref="CellHeight"/> above <see cref="OriginY"/>. Walkable spans also keep the
/// exact surface height at the column's centre, so baked floors are not stepped by the voxel height.
/// </summary>
internal sealed class Heightfield
{
    public const byte Unwalkable = 0;
    public const byte Walkable = 1;
    public const int MaxHeight = ushort.MaxValue;

    /// <summary>Face flags of a span's top: an upward face (the top of a solid or a floor) ends there.</summary>
    public const byte TopFaceUp = 1;

    /// <summary>A downward face (the underside of a solid) ends there: the solid goes on above.</summary>
    public const byte TopFaceDown = 2;

    // Span pool, exposed for the bake's tight loops; the arrays grow (are replaced) only while spans are added.
    internal int[] _next;
    internal ushort[] _min;
    internal ushort[] _max;
    internal byte[] _area;
    internal float[] _top;
    internal byte[] _faces;
    private int _count;
    private int _free = -1;

    public Heightfield(int width, int depth, float originX, float originY, float originZ, float cellSize, float cellHeight)
    {
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginY = originY;
        OriginZ = originZ;
        CellSize = cellSize;
        CellHeight = cellHeight;
        Heads = new int[width * depth];
        Array.Fill(Heads, -1);
        int capacity = width * depth + 1024;
        _next = new int[capacity];
        _min = new ushort[capacity];
        _max = new ushort[capacity];
        _area = new byte[capacity];
        _top = new float[capacity];
        _faces = new byte[capacity];
    }

    public int Width { get; }

    public int Depth { get; }

    public float OriginX { get; }

    public float OriginY { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public float CellHeight { get; }

    /// <summary>First (lowest) span of each column, −1 when empty; index x + z · Width.</summary>
    public int[] Heads { get; }

    public int Next(int span) => _next[span];

    public int Min(int span) => _min[span];

    public int Max(int span) => _max[span];

    public byte Area(int span) => _area[span];

    public void SetArea(int span, byte area) => _area[span] = area;

    /// <summary>Surface height of the span's top at the column centre, metres.</summary>
    public float Top(int span) => _top[span];

    /// <summary>
    /// Adds the interval [min, max] to a column, merging it with every span it touches. When two tops lie
    /// within <paramref name="mergeClimb"/> voxels the walkable flag wins; otherwise the higher top decides.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddSpan(int x, int z, int min, int max, byte area, float top, byte faces, int mergeClimb)
    {
        int column = x + z * Width;
        int prev = -1;
        int cur = Heads[column];
        while (cur != -1)
        {
            if (_min[cur] > max) break;
            if (_max[cur] < min)
            {
                prev = cur;
                cur = _next[cur];
                continue;
            }
            int curMax = _max[cur];
            if (curMax > max + mergeClimb)
            {
                area = _area[cur];
                top = _top[cur];
            }
            else if (max <= curMax + mergeClimb)
            {
                area = Math.Max(area, _area[cur]);
                if (curMax > max || (curMax == max && _top[cur] > top)) top = _top[cur];
            }
            if (curMax > max) faces = _faces[cur];
            else if (curMax == max) faces |= _faces[cur];
            if (_min[cur] < min) min = _min[cur];
            if (curMax > max) max = curMax;

            int next = _next[cur];
            Release(cur);
            if (prev == -1) Heads[column] = next;
            else _next[prev] = next;
            cur = next;
        }

        int span = Allocate();
        _min[span] = (ushort)min;
        _max[span] = (ushort)max;
        _area[span] = area;
        _top[span] = top;
        _faces[span] = faces;
        if (prev == -1)
        {
            _next[span] = Heads[column];
            Heads[column] = span;
        }
        else
        {
            _next[span] = _next[prev];
            _next[prev] = span;
        }
    }

    /// <summary>
    /// Makes closed solids solid: a span whose top is the underside of a solid (a downward face) is joined
    /// with the spans above it up to the next upward face, so the inside of a box or a pillar is not free
    /// space with a floor in it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillSolids()
    {
        for (int c = 0; c < Heads.Length; c++)
        {
            for (int s = Heads[c]; s != -1; s = _next[s])
            {
                // Both flags at one top (a floor under a pillar's underside) still means solid above.
                while ((_faces[s] & TopFaceDown) != 0 && _next[s] != -1)
                {
                    int above = _next[s];
                    _max[s] = _max[above];
                    _area[s] = _area[above];
                    _top[s] = _top[above];
                    _faces[s] = _faces[above];
                    _next[s] = _next[above];
                    Release(above);
                }
            }
        }
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            int s = _free;
            _free = _next[s];
            return s;
        }
        if (_count == _next.Length)
        {
            int n = _count * 2;
            Array.Resize(ref _next, n);
            Array.Resize(ref _min, n);
            Array.Resize(ref _max, n);
            Array.Resize(ref _area, n);
            Array.Resize(ref _top, n);
            Array.Resize(ref _faces, n);
        }
        return _count++;
    }

    private void Release(int span)
    {
        _next[span] = _free;
        _free = span;
    }
}
