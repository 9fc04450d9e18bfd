/*
 * Checks two mesh queries against independent answers on randomly drawn points: FindPath against a
 * raycast between the same two points, and FindNearestPoint against a scan over the polygons. Both
 * tests bake the same floor with pillars and draw from a seeded Random, so a failing case returns
 * with its seed.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

/// <summary>Paths between points that see each other over the mesh, and nearest points, on a floor with pillars.</summary>
public class NavMeshShortcutTests
{
    /// <summary>A 20 × 10 m floor with three pillars, so the rectangles around them are of many sizes.</summary>
    private static NavMesh Pillars()
    {
        var s = new NavMeshSource();
        NavFixtures.Floor(s);
        s.AddBoxMinMax(new Vector3(1f, 0f, 1f), new Vector3(2f, 2f, 2f));
        s.AddBoxMinMax(new Vector3(-4f, 0f, -3f), new Vector3(-3.3f, 2f, -2f));
        s.AddBoxMinMax(new Vector3(4f, 0f, 2f), new Vector3(5.2f, 2f, 3.6f));
        return NavFixtures.Bake(s);
    }

    /// <summary>
    /// Draws again until a point has mesh within 1 cm in plan, so points inside a pillar are
    /// refused. The loop ends only because the mesh covers part of the range drawn from.
    /// </summary>
    private static Vector3 RandomPoint(NavMesh mesh, Random random)
    {
        while (true)
        {
            var p = new Vector3(-10f + 20f * random.NextSingle(), 0f, -5f + 10f * random.NextSingle());
            if (mesh.Query.FindNearestPoint(p, new Vector3(0.01f, 1f, 0.01f), out Vector3 onMesh, out _)) return onMesh;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Points_in_sight_of_each_other_are_joined_by_one_straight_leg(int seed)
    {
        NavMesh mesh = Pillars();
        var random = new Random(seed);
        var corners = new List<Vector3>();
        int inSight = 0;
        for (int i = 0; i < 300; i++)
        {
            Vector3 a = RandomPoint(mesh, random), b = RandomPoint(mesh, random);
            mesh.Query.FindNearestPoint(a, out _, out int poly);
            // The ray needs the polygon that holds its start, hence the lookup before it. A true
            // result means it was stopped, and such a pair says nothing about straight paths.
            if (mesh.Query.Raycast(poly, a, b, out _)) continue;
            inSight++;

            Assert.Equal(NavPathStatus.Complete, mesh.Query.FindPath(a, b, corners));

            Assert.Equal(2, corners.Count);
            Assert.Equal(Vector3.Distance(a, b), NavFixtures.Length(corners), 3);
        }
        // Without a lower bound the test would also pass if every ray were blocked and no path
        // were checked.
        Assert.InRange(inSight, 50, 300);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Nearest_point_is_the_nearest_of_every_polygon(int seed)
    {
        NavMesh mesh = Pillars();
        var random = new Random(seed);
        Vector3 extents = NavMesh.DefaultExtents;
        for (int i = 0; i < 300; i++)
        {
            // The range reaches 1 m past the floor on each side and from 1 m below to 3 m above
            // it, so points off the mesh are tried too.
            var p = new Vector3(-11f + 22f * random.NextSingle(), -1f + 4f * random.NextSingle(), -6f + 12f * random.NextSingle());
            float best = float.MaxValue;
            for (int poly = 0; poly < mesh.PolygonCount; poly++)
            {
                Vector3 c = mesh.ClosestPointOnPolygon(poly, p);
                // The extents limit each axis by itself, while the nearest among the points left
                // is chosen by straight distance.
                if (MathF.Abs(c.X - p.X) > extents.X || MathF.Abs(c.Z - p.Z) > extents.Z || MathF.Abs(c.Y - p.Y) > extents.Y) continue;
                best = MathF.Min(best, Vector3.DistanceSquared(c, p));
            }

            bool found = mesh.Query.FindNearestPoint(p, extents, out Vector3 point, out int polyRef);

            Assert.Equal(best < float.MaxValue, found);
            if (!found) continue;
            Assert.Equal(best, Vector3.DistanceSquared(point, p), 4);
            Assert.True(mesh.ContainsInPlan(polyRef, point));
        }
    }
}
