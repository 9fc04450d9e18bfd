using System.Numerics;

namespace Flatchase.Engine.Navigation;

// Separation of overlapping agents. Agents are sorted into a hashed grid of cells as wide as the largest reach
// (two radii), so each agent tests only those in its own and the eight cells around it: the pairs tested grow
// with the crowd's density, not its square. Pairs are taken in the order of the all-pairs loop (by first index,
// then second), so the result is exactly the one every pair would give.
public sealed partial class NavCrowd
{
    private int[] _bucketOf = [];
    private int[] _bucketStart = [];
    private int[] _sorted = [];
    private Vector4[] _spots = [];
    private Vector4[] _ways = [];
    private Vector3[] _pushed = [];
    private float[] _speeds = [];
    private int[] _near = new int[64];
    private readonly int[] _cellBuckets = new int[9];

    /// <summary>Agent pairs tested for overlap in the last step (for measurements and tests).</summary>
    public int LastStepSeparationPairs { get; private set; }

    /// <summary>Tests every pair instead of the grid's neighbours (the reference the grid must match; for tests).</summary>
    internal bool SeparateAllPairs { get; set; }

    /// <summary>
    /// Pushes apart agents on the same floor that overlap (closer than the sum of their radii), each in
    /// proportion to its own top speed, so a crowd spreads around its target instead of stacking. Only the
    /// agent that has the other ahead of it gives way; when each has the other ahead (two meeting at a door),
    /// the one with farther to go gives way, so they never hold each other up.
    /// </summary>
    private void Separate()
    {
        LastStepSeparationPairs = 0;
        float weight = SeparationWeight;
        if (weight <= 0f) return;
        if (SeparateAllPairs) SeparateEveryPair(weight);
        else SeparateByGrid(weight);
    }

    private void SeparateEveryPair(float weight)
    {
        int n = _agents.Count;
        for (int i = 0; i < n; i++)
        {
            NavAgentState a = _agents[i];
            if (a.PolyRef < 0) continue;
            for (int j = i + 1; j < n; j++)
            {
                NavAgentState b = _agents[j];
                if (b.PolyRef < 0) continue;
                LastStepSeparationPairs++;
                Push(a, b, i, j, weight);
            }
        }
    }

    private void SeparateByGrid(float weight)
    {
        int n = _agents.Count;
        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
            if (_agents[i].PolyRef >= 0) maxRadius = MathF.Max(maxRadius, _agents[i].Radius);
        if (!(maxRadius > 0f)) return;
        float inverseCell = 1f / (2f * maxRadius);
        int mask = Bucket(n);

        // Counting sort of the agents by bucket.
        Array.Clear(_bucketStart);
        for (int i = 0; i < n; i++)
        {
            NavAgentState a = _agents[i];
            Vector3 p = a.Position;
            int bucket = a.PolyRef < 0 ? -1 : Hash(Cell(p.X, inverseCell), Cell(p.Z, inverseCell), mask);
            _bucketOf[i] = bucket;
            if (bucket < 0) continue;
            _bucketStart[bucket + 1]++;
            // Copies side by side, so the tests below read neighbours from arrays instead of every agent's object.
            _spots[i] = new Vector4(p.X, p.Y, p.Z, a.Radius);
            Vector3 steering = a.Steering;
            _ways[i] = new Vector4(steering.X, steering.Y, steering.Z, a.RemainingDistance);
            _pushed[i] = a.Desired;
            _speeds[i] = a.Speed;
        }
        for (int b = 0; b <= mask; b++) _bucketStart[b + 1] += _bucketStart[b];
        for (int i = 0; i < n; i++)
        {
            int bucket = _bucketOf[i];
            if (bucket >= 0) _sorted[_bucketStart[bucket]++] = i;
        }
        for (int b = mask; b > 0; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[0] = 0;

        int tested = 0;
        for (int i = 0; i < n; i++)
        {
            if (_bucketOf[i] < 0) continue;
            NavAgentState a = _agents[i];
            Vector4 me = _spots[i];
            int cx = Cell(me.X, inverseCell), cz = Cell(me.Z, inverseCell);
            int buckets = 0;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int bucket = Hash(cx + dx, cz + dz, mask);
                    if (Array.IndexOf(_cellBuckets, bucket, 0, buckets) < 0) _cellBuckets[buckets++] = bucket;
                }
            int near = 0;
            for (int k = 0; k < buckets; k++)
            {
                int bucket = _cellBuckets[k];
                // A bucket lists its agents in ascending order: those after i are its tail, read from the end.
                for (int s = _bucketStart[bucket + 1] - 1, start = _bucketStart[bucket]; s >= start; s--)
                {
                    int j = _sorted[s];
                    if (j <= i) break;
                    tested++;
                    Vector4 other = _spots[j];
                    float dx = me.X - other.X, dz = me.Z - other.Z, reach = me.W + other.W;
                    if (dx * dx + dz * dz >= reach * reach || MathF.Abs(me.Y - other.Y) > 1f) continue;
                    if (near == _near.Length) Array.Resize(ref _near, near * 2);
                    _near[near++] = j;
                }
            }
            // The all-pairs order: second index ascending (a short insertion sort; overlapping neighbours are few).
            for (int x = 1; x < near; x++)
            {
                int v = _near[x], y = x - 1;
                while (y >= 0 && _near[y] > v)
                {
                    _near[y + 1] = _near[y];
                    y--;
                }
                _near[y + 1] = v;
            }
            for (int k = 0; k < near; k++) Push(i, _near[k], weight);
        }
        for (int i = 0; i < n; i++)
            if (_bucketOf[i] >= 0) _agents[i].Desired = _pushed[i];
        LastStepSeparationPairs = tested;
    }

    /// <summary>Sizes the grid's arrays for <paramref name="n"/> agents; returns the bucket mask (a power of two less one).</summary>
    private int Bucket(int n)
    {
        int size = 16;
        while (size < 2 * n) size <<= 1;
        if (_bucketStart.Length != size + 1) _bucketStart = new int[size + 1];
        if (_bucketOf.Length < n)
        {
            int length = Math.Max(n, _bucketOf.Length * 2);
            _bucketOf = new int[length];
            _sorted = new int[length];
            _spots = new Vector4[length];
            _ways = new Vector4[length];
            _pushed = new Vector3[length];
            _speeds = new float[length];
        }
        return size - 1;
    }

    private static int Cell(float coordinate, float inverseCell)
    {
        float c = MathF.Floor(coordinate * inverseCell);
        return c >= int.MaxValue ? int.MaxValue : c <= int.MinValue ? int.MinValue : (int)c;
    }

    private static int Hash(int cx, int cz, int mask) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & mask;

    /// <summary>Pushes agents <paramref name="i"/> and <paramref name="j"/> (i &lt; j) apart when they overlap.</summary>
    private static void Push(NavAgentState a, NavAgentState b, int i, int j, float weight)
    {
        Vector3 pa = a.Position, pb = b.Position;
        Vector3 sa = a.Steering, sb = b.Steering;
        if (!Overlap(new Vector4(pa.X, pa.Y, pa.Z, a.Radius), new Vector4(pb.X, pb.Y, pb.Z, b.Radius), i, j, weight,
                out Vector3 away, out float overlap)) return;
        if (Yields(new Vector4(sa.X, sa.Y, sa.Z, a.RemainingDistance), new Vector4(sb.X, sb.Y, sb.Z, b.RemainingDistance), away,
                out bool bSeesA)) a.Desired += away * (overlap * a.Speed);
        if (bSeesA) b.Desired -= away * (overlap * b.Speed);
    }

    /// <summary>The same push on the grid's copies (<see cref="_spots"/>, <see cref="_ways"/>, <see cref="_pushed"/>).</summary>
    private void Push(int i, int j, float weight)
    {
        if (!Overlap(_spots[i], _spots[j], i, j, weight, out Vector3 away, out float overlap)) return;
        if (Yields(_ways[i], _ways[j], away, out bool bSeesA)) _pushed[i] += away * (overlap * _speeds[i]);
        if (bSeesA) _pushed[j] -= away * (overlap * _speeds[j]);
    }

    /// <summary>
    /// Whether two agents (position and radius) on the same floor overlap; if so, the direction from the second to the
    /// first and how hard they push (half an overlap already pushes at full speed, so arrivals cannot squeeze in).
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b, int i, int j, float weight, out Vector3 away, out float overlap)
    {
        away = default;
        overlap = 0f;
        float reach = a.W + b.W;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach || MathF.Abs(a.Y - b.Y) > 1f) return false;
        float d = MathF.Sqrt(d2);
        if (d > 1e-4f)
        {
            away = new Vector3(dx / d, 0f, dz / d);
        }
        else
        {
            // Exactly on top of each other: split along a direction fixed by their order.
            float angle = i * 2.39996f + j;
            away = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }
        overlap = MathF.Min(1f, 2f * (reach - d) / reach) * weight;
        return true;
    }

    /// <summary>
    /// Which of two agents (steering and distance left) gives way: true when the first does, <paramref name="second"/>
    /// when the second does.
    /// </summary>
    private static bool Yields(Vector4 a, Vector4 b, Vector3 away, out bool second)
    {
        var sa = new Vector3(a.X, a.Y, a.Z);
        var sb = new Vector3(b.X, b.Y, b.Z);
        bool first = Vector3.Dot(sa, away) <= 0f; // b lies ahead of a (or a stands)
        second = Vector3.Dot(sb, away) >= 0f;
        if (first && second && sa != Vector3.Zero && sb != Vector3.Zero)
        {
            if (a.W > b.W) second = false;
            else first = false;
        }
        return first;
    }
}
