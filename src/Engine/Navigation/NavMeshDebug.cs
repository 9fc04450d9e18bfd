using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>Line lists for a debug view of navigation: polygon outlines, portals and agents' paths.</summary>
public static class NavMeshDebug
{
    /// <summary>Lines are lifted this far above the surface so they are not hidden in the floor, metres.</summary>
    public const float Lift = 0.05f;

    /// <summary>Appends the outline of every polygon.</summary>
    public static void CollectMeshLines(NavMesh mesh, List<(Vector3 From, Vector3 To)> lines)
    {
        Span<Vector3> v = stackalloc Vector3[4];
        var up = new Vector3(0f, Lift, 0f);
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            int n = mesh.GetPolygonVertices(p, v);
            for (int i = 0; i < n; i++) lines.Add((v[i] + up, v[(i + 1) % n] + up));
        }
    }

    /// <summary>Appends every portal between polygons (each once).</summary>
    public static void CollectPortalLines(NavMesh mesh, List<(Vector3 From, Vector3 To)> lines)
    {
        var up = new Vector3(0f, Lift * 2f, 0f);
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            for (int i = 0, n = mesh.GetNeighbourCount(p); i < n; i++)
            {
                int q = mesh.GetNeighbour(p, i, out Vector3 left, out Vector3 right);
                if (q > p) lines.Add((left + up, right + up));
            }
        }
    }

    /// <summary>Appends an agent's way from its position through its next corners.</summary>
    public static void CollectPathLines(NavAgentState agent, List<(Vector3 From, Vector3 To)> lines)
    {
        if (!agent.HasPath) return;
        var up = new Vector3(0f, Lift * 3f, 0f);
        Vector3 from = agent.Position;
        foreach (Vector3 corner in agent.Corners)
        {
            lines.Add((from + up, corner + up));
            from = corner;
        }
    }
}
