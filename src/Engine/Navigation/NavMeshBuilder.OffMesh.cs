using System.Numerics;

namespace Flatchase.Engine.Navigation;

public static partial class NavMeshBuilder
{
    /// <summary>
    /// The mesh with off-mesh links added to its polygons' portals: each end snapped to the nearest point of the
    /// mesh within <see cref="NavMeshBuildSettings.OffMeshLinkSnap"/>, a bidirectional link as one link each way.
    /// </summary>
    private static NavMesh AddOffMeshLinks(NavMesh mesh, ReadOnlySpan<NavOffMeshLink> offMeshLinks, List<NavOffMeshLink> drops,
        ReadOnlySpan<Vector3> agentStarts)
    {
        var messages = new List<string>(mesh.BuildMessages);
        float snap = mesh.Settings.OffMeshLinkSnap;
        var extents = new Vector3(snap, snap * 0.5f, snap);
        var query = new NavMeshQuery(mesh);
        var extra = new List<(int From, NavLink Link)>();
        int skipped = 0;
        foreach (NavOffMeshLink def in offMeshLinks)
            if (!TryJoin(query, def, extents, extra)) skipped++;
        // Drop links come from the mesh's own cells; one whose cells the polygons left out is simply not made.
        int given = extra.Count;
        foreach (NavOffMeshLink def in drops) TryJoin(query, def, extents, extra);
        if (!agentStarts.IsEmpty && extra.Count > given) KeepReachableDrops(mesh, query, agentStarts, extra, given);
        if (skipped > 0) messages.Add($"{skipped} off-mesh link(s) left out: an end is not near the mesh.");
        if (extra.Count == 0) return Rebuilt(mesh, mesh.Polys.ToArray(), mesh.Links.ToArray(), messages);

        ReadOnlySpan<NavPoly> oldPolys = mesh.Polys;
        ReadOnlySpan<NavLink> oldLinks = mesh.Links;
        var polys = oldPolys.ToArray();
        var extraCount = new int[polys.Length];
        foreach ((int from, _) in extra) extraCount[from]++;

        // Each polygon keeps its portals in order, then its off-mesh links; portal reverses move with them.
        var newIndex = new int[oldLinks.Length];
        int next = 0;
        for (int p = 0; p < polys.Length; p++)
        {
            for (int i = 0; i < oldPolys[p].LinkCount; i++) newIndex[oldPolys[p].FirstLink + i] = next + i;
            polys[p].FirstLink = next;
            polys[p].LinkCount = oldPolys[p].LinkCount + extraCount[p];
            next += polys[p].LinkCount;
        }
        var links = new NavLink[next];
        var fill = new int[polys.Length];
        for (int p = 0; p < polys.Length; p++)
        {
            for (int i = 0; i < oldPolys[p].LinkCount; i++)
            {
                NavLink l = oldLinks[oldPolys[p].FirstLink + i];
                if (l.Reverse >= 0) l.Reverse = newIndex[l.Reverse];
                links[polys[p].FirstLink + i] = l;
            }
            fill[p] = polys[p].FirstLink + oldPolys[p].LinkCount;
        }
        foreach ((int from, NavLink link) in extra) links[fill[from]++] = link;
        return Rebuilt(mesh, polys, links, messages);
    }

    private static bool TryJoin(NavMeshQuery query, NavOffMeshLink def, Vector3 extents, List<(int From, NavLink Link)> extra)
    {
        if (!query.FindNearestPoint(def.Start, extents, out Vector3 start, out int startPoly) ||
            !query.FindNearestPoint(def.End, extents, out Vector3 end, out int endPoly) || startPoly == endPoly)
            return false;
        extra.Add((startPoly, new NavLink { Neighbour = endPoly, Reverse = -1, Side = -1, Left = start, Right = start, End = end, Drop = def.Drop }));
        if (def.Bidirectional && !def.Drop)
            extra.Add((endPoly, new NavLink { Neighbour = startPoly, Reverse = -1, Side = -1, Left = end, Right = end, End = start }));
        return true;
    }

    /// <summary>
    /// Removes the drop links (entries from <paramref name="firstDrop"/> on) whose start no agent reaches from
    /// <paramref name="agentStarts"/> by walking, the given links and the drops themselves.
    /// </summary>
    private static void KeepReachableDrops(NavMesh mesh, NavMeshQuery query, ReadOnlySpan<Vector3> agentStarts,
        List<(int From, NavLink Link)> extra, int firstDrop)
    {
        int n = mesh.PolygonCount;
        // Outgoing extra links per polygon, as a linked list through the extra entries.
        var head = new int[n];
        var nextOut = new int[extra.Count];
        Array.Fill(head, -1);
        for (int e = extra.Count - 1; e >= 0; e--)
        {
            nextOut[e] = head[extra[e].From];
            head[extra[e].From] = e;
        }
        var reached = new bool[n];
        var stack = new Stack<int>();
        foreach (Vector3 start in agentStarts)
            if (query.FindNearestPoint(start, NavMesh.DefaultExtents, out _, out int poly) && !reached[poly])
            {
                reached[poly] = true;
                stack.Push(poly);
            }
        ReadOnlySpan<NavPoly> polys = mesh.Polys;
        ReadOnlySpan<NavLink> links = mesh.Links;
        while (stack.Count > 0)
        {
            int p = stack.Pop();
            for (int l = polys[p].FirstLink, end = l + polys[p].LinkCount; l < end; l++) Reach(links[l].Neighbour);
            for (int e = head[p]; e != -1; e = nextOut[e]) Reach(extra[e].Link.Neighbour);
        }
        int kept = firstDrop;
        for (int e = firstDrop; e < extra.Count; e++)
            if (reached[extra[e].From]) extra[kept++] = extra[e];
        extra.RemoveRange(kept, extra.Count - kept);

        void Reach(int q)
        {
            if (reached[q]) return;
            reached[q] = true;
            stack.Push(q);
        }
    }

    private static NavMesh Rebuilt(NavMesh mesh, NavPoly[] polys, NavLink[] links, List<string> messages) =>
        new(mesh.Settings, mesh.CellSize, mesh.OriginX, mesh.OriginZ, polys, links, mesh.HeightArray, messages);
}
