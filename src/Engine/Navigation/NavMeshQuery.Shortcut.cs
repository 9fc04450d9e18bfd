using System.Numerics;

namespace Flatchase.Engine.Navigation;

public sealed partial class NavMeshQuery
{
    /// <summary>
    /// Walks the straight line from <paramref name="startPos"/> on <paramref name="startPoly"/> to
    /// <paramref name="goalPos"/> in plan, through portals. True when it stays on the mesh all the way and ends on
    /// <paramref name="goalPoly"/>; <see cref="LastLinkPath"/> then holds the portals it crossed. No path is shorter
    /// than that line, so a search is not needed.
    /// </summary>
    private bool StraightCorridor(int startPoly, Vector3 startPos, int goalPoly, Vector3 goalPos)
    {
        ReadOnlySpan<NavPoly> polys = _mesh.Polys;
        ReadOnlySpan<NavLink> links = _mesh.Links;
        float dx = goalPos.X - startPos.X, dz = goalPos.Z - startPos.Z;
        int sideX = dx > 0f ? 2 : 0;
        int sideZ = dz > 0f ? 1 : 3;
        int cur = startPoly;
        int count = 0;
        while (true)
        {
            ref readonly NavPoly p = ref polys[cur];
            float tx = dx > 0f ? (p.MaxX - startPos.X) / dx : dx < 0f ? (p.MinX - startPos.X) / dx : float.PositiveInfinity;
            float tz = dz > 0f ? (p.MaxZ - startPos.Z) / dz : dz < 0f ? (p.MinZ - startPos.Z) / dz : float.PositiveInfinity;
            float t = MathF.Min(tx, tz);
            if (t >= 1f) break;
            // A polygon count of portals is more than any straight line crosses; beyond it the walk is caught in a loop.
            if (count >= _mesh.PolygonCount) return false;
            float x = startPos.X + dx * t, z = startPos.Z + dz * t;
            int next = -1;
            if (tx <= tz + 1e-6f) next = FindPortalLink(links, p, sideX, z);
            if (next == -1 && tz <= tx + 1e-6f) next = FindPortalLink(links, p, sideZ, x);
            if (next == -1) return false;
            if (_linkPath.Length <= count) Array.Resize(ref _linkPath, _linkPath.Length * 2);
            _linkPath[count++] = next;
            cur = links[next].Neighbour;
        }
        if (cur != goalPoly) return false;
        _linkPathCount = count;
        return true;
    }
}
