using System.Numerics;

namespace Flatchase.Engine.Navigation;

public sealed partial class NavMeshQuery
{
    private readonly int[] _queue;
    private int[] _chain = new int[16];
    private int _chainCount;

    /// <summary>Portals crossed by the last <see cref="MoveAlongSurface"/>, in order.</summary>
    internal ReadOnlySpan<int> LastMoveChain => new(_chain, 0, _chainCount);

    /// <summary>
    /// Walks a straight line over the mesh from <paramref name="start"/> on <paramref name="startPoly"/> toward
    /// <paramref name="end"/> (in plan). True when it meets the mesh's edge first; <paramref name="hit"/> tells
    /// where. Use it to check that a shortcut is walkable.
    /// </summary>
    public bool Raycast(int startPoly, Vector3 start, Vector3 end, out NavRaycastHit hit)
    {
        hit = new NavRaycastHit { Position = start, Polygon = startPoly };
        if ((uint)startPoly >= (uint)_mesh.PolygonCount || !IsFinite(start) || !IsFinite(end)) return false;
        start = _mesh.ClosestPointOnPolygon(startPoly, start);
        float dx = end.X - start.X, dz = end.Z - start.Z;
        int cur = startPoly;
        ReadOnlySpan<NavPoly> polys = _mesh.Polys;
        ReadOnlySpan<NavLink> links = _mesh.Links;

        for (int iteration = 0; iteration <= _mesh.PolygonCount; iteration++)
        {
            ref readonly NavPoly p = ref polys[cur];
            float tx = dx > 0f ? (p.MaxX - start.X) / dx : dx < 0f ? (p.MinX - start.X) / dx : float.PositiveInfinity;
            float tz = dz > 0f ? (p.MaxZ - start.Z) / dz : dz < 0f ? (p.MinZ - start.Z) / dz : float.PositiveInfinity;
            float t = MathF.Min(tx, tz);
            if (t >= 1f)
            {
                hit.Fraction = 1f;
                hit.Polygon = cur;
                hit.Position = new Vector3(end.X, _mesh.HeightAt(cur, end.X, end.Z), end.Z);
                return false;
            }
            float x = start.X + dx * t, z = start.Z + dz * t;
            int sideX = dx > 0f ? 2 : 0;
            int sideZ = dz > 0f ? 1 : 3;
            int next = -1;
            if (tx <= tz + 1e-6f) next = FindPortal(links, p, sideX, z);
            if (next == -1 && tz <= tx + 1e-6f) next = FindPortal(links, p, sideZ, x);
            if (next == -1)
            {
                int side = tx < tz ? sideX : sideZ;
                hit.Fraction = MathF.Max(0f, t);
                hit.Polygon = cur;
                hit.Position = new Vector3(x, _mesh.HeightAt(cur, x, z), z);
                hit.Normal = side switch { 0 => Vector3.UnitX, 2 => -Vector3.UnitX, 1 => -Vector3.UnitZ, _ => Vector3.UnitZ };
                return true;
            }
            cur = next;
        }
        hit.Polygon = cur;
        return true;
    }

    /// <summary>Ray along the mesh from wherever <paramref name="start"/> lies on it.</summary>
    public bool Raycast(Vector3 start, Vector3 end, out NavRaycastHit hit)
    {
        if (!FindNearestPoint(start, NavMesh.DefaultExtents, out Vector3 point, out int poly))
        {
            hit = new NavRaycastHit { Position = start, Polygon = -1 };
            return true;
        }
        return Raycast(poly, point, end, out hit);
    }

    /// <summary>Neighbour through the portal on <paramref name="side"/> that spans coordinate <paramref name="along"/>, or −1.</summary>
    private static int FindPortal(ReadOnlySpan<NavLink> links, in NavPoly p, int side, float along)
    {
        int l = FindPortalLink(links, p, side, along);
        return l == -1 ? -1 : links[l].Neighbour;
    }

    /// <summary>The portal on <paramref name="side"/> that spans coordinate <paramref name="along"/>, or −1.</summary>
    private static int FindPortalLink(ReadOnlySpan<NavLink> links, in NavPoly p, int side, float along)
    {
        const float Tolerance = 1e-4f;
        for (int l = p.FirstLink, end = l + p.LinkCount; l < end; l++)
        {
            ref readonly NavLink link = ref links[l];
            if (link.Side != side) continue;
            float a = side == 0 || side == 2 ? link.Left.Z : link.Left.X;
            float b = side == 0 || side == 2 ? link.Right.Z : link.Right.X;
            if (along >= MathF.Min(a, b) - Tolerance && along <= MathF.Max(a, b) + Tolerance) return l;
        }
        return -1;
    }

    /// <summary>
    /// Moves from <paramref name="start"/> on <paramref name="startPoly"/> toward <paramref name="target"/>,
    /// staying on the mesh: searches the polygons reachable within the circle through both points and returns
    /// the one holding the point nearest the target (in plan). That point, on the surface, is
    /// <paramref name="result"/>; a move into a wall slides along it. <see cref="LastMoveChain"/> lists the
    /// portals from the start polygon to the result's.
    /// </summary>
    internal int MoveAlongSurface(int startPoly, Vector3 start, Vector3 target, out Vector3 result)
    {
        _chainCount = 0;
        ReadOnlySpan<NavPoly> polys = _mesh.Polys;
        ReadOnlySpan<NavLink> links = _mesh.Links;
        int best = startPoly;
        Vector3 bestPoint = _mesh.ClosestPointOnPolygon(startPoly, target);
        float bestDistance = DistanceXZSquared(bestPoint, target);
        if (bestDistance > 1e-10f)
        {
            NextGeneration();
            float cx = (start.X + target.X) * 0.5f, cz = (start.Z + target.Z) * 0.5f;
            float radius = MathF.Sqrt(DistanceXZSquared(start, target)) * 0.5f + 0.001f;
            float radiusSquared = radius * radius;
            int head = 0, tail = 0;
            NavSearchNode[] nodes = _nodes;
            nodes[startPoly].Stamp = _generation;
            nodes[startPoly].ParentLink = -1;
            _queue[tail++] = startPoly;
            while (head < tail)
            {
                int p = _queue[head++];
                for (int l = polys[p].FirstLink, end = l + polys[p].LinkCount; l < end; l++)
                {
                    ref readonly NavLink link = ref links[l];
                    int q = link.Neighbour;
                    if (link.IsOffMesh || nodes[q].Stamp == _generation) continue;
                    if (SegmentDistanceXZSquared(cx, cz, link.Left, link.Right) > radiusSquared) continue;
                    nodes[q].Stamp = _generation;
                    nodes[q].ParentLink = l;
                    nodes[q].ParentPoly = p;
                    if (tail < _queue.Length) _queue[tail++] = q;
                    Vector3 point = _mesh.ClosestPointOnPolygon(q, target);
                    float d = DistanceXZSquared(point, target);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = q;
                        bestPoint = point;
                    }
                }
            }
            int count = 0;
            for (int p = best; p != startPoly; p = nodes[p].ParentPoly) count++;
            if (_chain.Length < count) _chain = new int[Math.Max(count, _chain.Length * 2)];
            int i = count;
            for (int p = best; p != startPoly; p = nodes[p].ParentPoly) _chain[--i] = nodes[p].ParentLink;
            _chainCount = count;
        }
        result = bestPoint;
        return best;
    }

    private static float SegmentDistanceXZSquared(float px, float pz, Vector3 a, Vector3 b)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float length = abx * abx + abz * abz;
        float t = length > 0f ? Math.Clamp(((px - a.X) * abx + (pz - a.Z) * abz) / length, 0f, 1f) : 0f;
        float dx = a.X + abx * t - px, dz = a.Z + abz * t - pz;
        return dx * dx + dz * dz;
    }
}
