using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

/// <summary>
/// An agent walking along the edge between two polygons stands on their portal: the straight path from there must
/// not turn back to one of the portal's ends (an agent steering to a corner behind it swings about it for ever).
/// </summary>
public class NavStraightPathOnPortalTests
{
    /// <summary>
    /// For every chain of two portals P → Q → R of the mesh and a start on the first: Q is convex and holds the
    /// start, so the first corner is an end of the second portal or the goal itself, never an end of the first.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    public void From_a_start_on_the_first_portal_the_first_corner_lies_on_the_next_portal_or_is_the_goal(float along)
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Maze());
        int chains = 0;
        var faults = new List<string>();
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int p = 0; p < mesh.PolygonCount; p++)
            foreach (int first in Portals(mesh, p))
            {
                NavLink a = mesh.Link(first);
                foreach (int second in Portals(mesh, a.Neighbour))
                {
                    NavLink b = mesh.Link(second);
                    if (b.Neighbour == p) continue;
                    ref readonly NavPoly r = ref mesh.Poly(b.Neighbour);
                    Vector3 goal = mesh.ClosestPointOnPolygon(b.Neighbour, new Vector3((r.MinX + r.MaxX) * 0.5f, 0f, (r.MinZ + r.MaxZ) * 0.5f));
                    Vector3 start = Vector3.Lerp(a.Left, a.Right, along);
                    int count = mesh.Query.StraightPath(start, goal, [first, second], corners, out bool reached);
                    chains++;
                    Vector3 c = corners[0];
                    bool onSecond = Near(c, b.Left) || Near(c, b.Right) || Near(c, goal);
                    if (!reached || count == 0 || !onSecond)
                        faults.Add($"{start} on {a.Left}–{a.Right}, then {b.Left}–{b.Right}, to {goal}: {string.Join(" ", corners[..count].ToArray())}");
                }
            }
        Assert.True(chains > 50, $"only {chains} chains");
        Assert.True(faults.Count == 0, $"{faults.Count} of {chains}: {string.Join("\n", faults.Take(5))}");
    }

    private static IEnumerable<int> Portals(NavMesh mesh, int poly)
    {
        NavPoly p = mesh.Poly(poly);
        for (int l = p.FirstLink; l < p.FirstLink + p.LinkCount; l++)
            if (!mesh.Link(l).IsOffMesh) yield return l;
    }

    private static bool Near(Vector3 a, Vector3 b) => NavMeshQuery.DistanceXZSquared(a, b) < 1e-6f;
}
