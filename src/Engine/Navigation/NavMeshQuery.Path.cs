using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flatchase.Engine.Navigation;

public sealed partial class NavMeshQuery
{
    private readonly NavSearchNode[] _nodes;
    private readonly NavHeapEntry[] _heap;
    private int _heapCount;
    private int _generation;
    private int[] _linkPath;
    private int _linkPathCount;

    private float _heuristicScale = 1.5f;

    /// <summary>
    /// Weight of the distance-to-goal estimate in the search. 1 gives the best polygon corridor; more searches
    /// fewer polygons for a corridor at most that many times longer (the corners are straightened either way;
    /// on test levels 1.5 gave paths no longer on average, and a third fewer polygons searched).
    /// </summary>
    public float HeuristicScale
    {
        get => _heuristicScale;
        set => _heuristicScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 4f) : _heuristicScale;
    }

    /// <summary>Polygons the last search took from its open list (0 when none was needed: one polygon, or the straight line).</summary>
    internal int LastSearchExpanded { get; private set; }

    /// <summary>Portals of the last polygon path, start to end.</summary>
    internal ReadOnlySpan<int> LastLinkPath => new(_linkPath, 0, _linkPathCount);

    /// <summary>
    /// A path from <paramref name="start"/> to <paramref name="goal"/> as corners, the first being the start and
    /// the last the end, both on the mesh. Both points are looked up within <paramref name="extents"/>. When the
    /// goal cannot be reached (or lies off the mesh) the path ends at the reachable point nearest to it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, Vector3 extents, List<Vector3> corners)
    {
        corners.Clear();
        if (!FindNearestPoint(start, extents, out Vector3 startPoint, out int startPoly)) return NavPathStatus.Failed;
        if (!IsFinite(goal)) return NavPathStatus.Failed;
        bool goalOnMesh = FindNearestPoint(goal, extents, out Vector3 goalPoint, out int goalPoly);
        NavPathStatus status = FindPolygonPath(startPoly, startPoint, goalOnMesh ? goalPoly : -1, goalOnMesh ? goalPoint : goal,
            out _, out Vector3 endPoint);
        if (status == NavPathStatus.Complete && !IsAtGoal(endPoint, goal)) status = NavPathStatus.Partial;

        int count = StraightPath(startPoint, endPoint, LastLinkPath, int.MaxValue, out _);
        corners.Add(startPoint);
        for (int i = 0; i < count; i++) corners.Add(_corners[i]);
        return status;
    }

    /// <summary><see cref="FindPath(Vector3, Vector3, Vector3, List{Vector3})"/> within <see cref="NavMesh.DefaultExtents"/>.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> corners) =>
        FindPath(start, goal, NavMesh.DefaultExtents, corners);

    /// <summary>
    /// Whether a path that ends at <paramref name="end"/> on the mesh counts as reaching <paramref name="goal"/>:
    /// within the agent radius in plan and within the agent height vertically.
    /// </summary>
    internal bool IsAtGoal(Vector3 end, Vector3 goal)
    {
        float r = MathF.Max(_mesh.Settings.AgentRadius, _mesh.CellSize);
        return DistanceXZSquared(end, goal) <= r * r && MathF.Abs(goal.Y - end.Y) <= _mesh.Settings.AgentHeight;
    }

    /// <summary>
    /// A* over polygons from <paramref name="startPoly"/> to <paramref name="goalPoly"/> (−1: search toward the
    /// point only), unless the straight line between the points stays on the mesh (no path is shorter). Costs run
    /// between portal midpoints. On success <see cref="LastLinkPath"/> holds the portals to cross; otherwise it
    /// leads to the visited polygon nearest the goal and the status is partial.
    /// </summary>
    internal NavPathStatus FindPolygonPath(int startPoly, Vector3 startPos, int goalPoly, Vector3 goalPos, out int endPoly, out Vector3 endPos)
    {
        _linkPathCount = 0;
        LastSearchExpanded = 0;
        endPoly = startPoly;
        endPos = startPos;
        if ((uint)startPoly >= (uint)_mesh.PolygonCount) return NavPathStatus.Failed;
        if (startPoly == goalPoly)
        {
            endPos = goalPos;
            return NavPathStatus.Complete;
        }

        bool reachable = goalPoly >= 0 && _mesh.IslandOf(goalPoly) == _mesh.IslandOf(startPoly);
        if (!reachable)
        {
            // Head for the reachable point nearest the goal instead; the search is then a directed one.
            goalPoly = NearestInIsland(_mesh.IslandOf(startPoly), goalPos, out goalPos);
            if (goalPoly == startPoly)
            {
                endPos = goalPos;
                return NavPathStatus.Partial;
            }
        }

        if (StraightCorridor(startPoly, startPos, goalPoly, goalPos))
        {
            endPoly = goalPoly;
            endPos = goalPos;
            return reachable ? NavPathStatus.Complete : NavPathStatus.Partial;
        }

        NextGeneration();
        ReadOnlySpan<NavLink> links = _mesh.Links;
        ReadOnlySpan<NavPoly> polys = _mesh.Polys;
        // Link targets and polygon indices come from the mesh, which keeps them in range: no bounds checks here.
        ref NavSearchLink searchLinks = ref MemoryMarshal.GetArrayDataReference(_mesh.SearchLinks);
        ref NavSearchNode nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        int generation = _generation;
        float scale = _heuristicScale;
        Open(ref Unsafe.Add(ref nodes, startPoly), startPoly, 0f, Vector3.Distance(startPos, goalPos), startPos, -1, -1);
        int best = startPoly;
        float bestDistance = float.MaxValue;
        bool found = false;
        int expanded = 0;

        while (_heapCount > 0)
        {
            int p = Pop();
            ref NavSearchNode node = ref Unsafe.Add(ref nodes, p);
            node.HeapIndex = -1;
            expanded++;
            if (p == goalPoly)
            {
                found = true;
                break;
            }
            Vector3 from = node.Position;
            float gp = node.G;
            // The way back to the polygon this one was entered from costs at least gp, never less than its own cost.
            int parent = node.ParentPoly;
            ref readonly NavPoly poly = ref polys[p];
            for (int l = poly.FirstLink, end = l + poly.LinkCount; l < end; l++)
            {
                ref NavSearchLink link = ref Unsafe.Add(ref searchLinks, l);
                int q = link.Target;
                bool offMesh = q < 0;
                if (offMesh) q = ~q;
                if (q == parent) continue;
                Vector3 mid = link.Point;
                float g;
                if (!offMesh)
                {
                    g = gp + Vector3.Distance(from, mid);
                }
                else
                {
                    // An off-mesh link is walked to its start, then followed to its end.
                    Vector3 left = links[l].Left;
                    g = gp + (Vector3.Distance(from, left) + Vector3.Distance(left, mid));
                }
                ref NavSearchNode next = ref Unsafe.Add(ref nodes, q);
                bool seen = next.Stamp == generation;
                if (q == goalPoly) g += Vector3.Distance(mid, goalPos);
                // A polygon already reached as cheaply needs no estimate.
                if (seen && g >= next.G) continue;
                float h = q == goalPoly ? 0f : Vector3.Distance(mid, goalPos) * scale;

                if (seen)
                {
                    next.G = g;
                    next.Position = mid;
                    next.ParentLink = l;
                    next.ParentPoly = p;
                    // A closed polygon reached more cheaply is opened again.
                    if (next.HeapIndex < 0) Push(q, g + h);
                    else SiftUp(next.HeapIndex, q, g + h);
                    continue;
                }

                Open(ref next, q, g, h, mid, l, p);
                if (h < bestDistance)
                {
                    bestDistance = h;
                    best = q;
                }
            }
        }
        LastSearchExpanded = expanded;

        endPoly = found ? goalPoly : best;
        endPos = found ? goalPos : _mesh.ClosestPointOnPolygon(best, goalPos);
        WriteLinkPath(endPoly);
        return found && reachable ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>The polygon of <paramref name="island"/> holding the point nearest <paramref name="target"/>.</summary>
    private int NearestInIsland(int island, Vector3 target, out Vector3 point)
    {
        ReadOnlySpan<NavPoly> polys = _mesh.Polys;
        int best = -1;
        float bestDistance = float.MaxValue;
        point = target;
        for (int i = 0; i < polys.Length; i++)
        {
            ref readonly NavPoly p = ref polys[i];
            float dx = target.X - Math.Clamp(target.X, p.MinX, p.MaxX);
            float dz = target.Z - Math.Clamp(target.Z, p.MinZ, p.MaxZ);
            float dy = target.Y - Math.Clamp(target.Y, p.MinY, p.MaxY);
            // A lower bound (the height range instead of the surface): only close candidates get the exact test.
            if (dx * dx + dy * dy + dz * dz >= bestDistance || _mesh.IslandOf(i) != island) continue;
            Vector3 c = _mesh.ClosestPointOnPolygon(i, target);
            float d = Vector3.DistanceSquared(c, target);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
                point = c;
            }
        }
        return best;
    }

    private void WriteLinkPath(int endPoly)
    {
        int count = 0;
        NavSearchNode[] nodes = _nodes;
        for (int p = endPoly; nodes[p].ParentLink != -1 && count <= _mesh.PolygonCount; p = nodes[p].ParentPoly) count++;
        if (_linkPath.Length < count) _linkPath = new int[Math.Max(count, _linkPath.Length * 2)];
        int i = count;
        for (int p = endPoly; i > 0; p = nodes[p].ParentPoly) _linkPath[--i] = nodes[p].ParentLink;
        _linkPathCount = count;
    }

    private void NextGeneration()
    {
        _heapCount = 0;
        if (++_generation == int.MaxValue)
        {
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].Stamp = 0;
            _generation = 1;
        }
    }

    private void Open(ref NavSearchNode node, int poly, float g, float h, Vector3 pos, int parentLink, int parentPoly)
    {
        node.Stamp = _generation;
        node.G = g;
        node.Position = pos;
        node.ParentLink = parentLink;
        node.ParentPoly = parentPoly;
        Push(poly, g + h);
    }

    private void Push(int poly, float key)
    {
        _heapCount++;
        SiftUp(_heapCount - 1, poly, key);
    }

    private int Pop()
    {
        ref NavHeapEntry heap = ref MemoryMarshal.GetArrayDataReference(_heap);
        int top = heap.Node;
        _heapCount--;
        if (_heapCount > 0)
        {
            NavHeapEntry last = Unsafe.Add(ref heap, _heapCount);
            SiftDown(last.Node, last.Key);
        }
        return top;
    }

    /// <summary>Moves <paramref name="node"/> with key <paramref name="f"/> up from slot <paramref name="i"/>.</summary>
    private void SiftUp(int i, int node, float f)
    {
        ref NavHeapEntry heap = ref MemoryMarshal.GetArrayDataReference(_heap);
        ref NavSearchNode nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            ref NavHeapEntry above = ref Unsafe.Add(ref heap, parent);
            if (above.Key <= f) break;
            Unsafe.Add(ref heap, i) = above;
            Unsafe.Add(ref nodes, above.Node).HeapIndex = i;
            i = parent;
        }
        Unsafe.Add(ref heap, i) = new NavHeapEntry { Key = f, Node = node };
        Unsafe.Add(ref nodes, node).HeapIndex = i;
    }

    /// <summary>Moves <paramref name="node"/> with key <paramref name="f"/> down from the top.</summary>
    private void SiftDown(int node, float f)
    {
        ref NavHeapEntry heap = ref MemoryMarshal.GetArrayDataReference(_heap);
        ref NavSearchNode nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        int count = _heapCount;
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= count) break;
            // The smaller child without a branch (the keys are hard to predict); the spare slot makes child + 1 readable.
            bool right = (child + 1 < count) & (Unsafe.Add(ref heap, child + 1).Key < Unsafe.Add(ref heap, child).Key);
            child += right ? 1 : 0;
            ref NavHeapEntry below = ref Unsafe.Add(ref heap, child);
            if (below.Key >= f) break;
            Unsafe.Add(ref heap, i) = below;
            Unsafe.Add(ref nodes, below.Node).HeapIndex = i;
            i = child;
        }
        Unsafe.Add(ref heap, i) = new NavHeapEntry { Key = f, Node = node };
        Unsafe.Add(ref nodes, node).HeapIndex = i;
    }
}
