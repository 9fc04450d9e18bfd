using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

/// <summary>
/// A query keeps its search state between calls (nodes marked by generation, not cleared): each result must be
/// the one a fresh query gives, whatever ran before it.
/// </summary>
public class NavMeshSearchReuseTests
{
    private static NavMeshSource Fixture(string name) => name switch
    {
        "maze" => NavFixtures.Maze(),
        "door" => NavFixtures.TwoRooms(),
        _ => NavFixtures.Stairs(),
    };

    private static Vector3 RandomPoint(NavMesh mesh, Random random)
    {
        while (true)
        {
            var p = new Vector3(
                mesh.BoundsMin.X + (mesh.BoundsMax.X - mesh.BoundsMin.X) * random.NextSingle(),
                mesh.BoundsMax.Y,
                mesh.BoundsMin.Z + (mesh.BoundsMax.Z - mesh.BoundsMin.Z) * random.NextSingle());
            if (mesh.Query.FindNearestPoint(p, new Vector3(0.01f, 10f, 0.01f), out Vector3 onMesh, out _)) return onMesh;
        }
    }

    [Theory]
    [InlineData("maze", 1)]
    [InlineData("maze", 2)]
    [InlineData("door", 3)]
    [InlineData("stairs", 4)]
    public void A_reused_query_answers_as_a_fresh_one_in_any_order(string fixture, int seed)
    {
        NavMesh mesh = NavFixtures.Bake(Fixture(fixture));
        var random = new Random(seed);
        var pairs = new (Vector3 A, Vector3 B)[150];
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (RandomPoint(mesh, random), RandomPoint(mesh, random));

        var expected = new (NavPathStatus Status, Vector3[] Corners, int[] Links)[pairs.Length];
        var corners = new List<Vector3>();
        for (int i = 0; i < pairs.Length; i++)
        {
            var fresh = new NavMeshQuery(mesh);
            NavPathStatus status = fresh.FindPath(pairs[i].A, pairs[i].B, corners);
            expected[i] = (status, corners.ToArray(), fresh.LastLinkPath.ToArray());
        }

        var reused = new NavMeshQuery(mesh);
        int searched = 0;
        for (int i = pairs.Length - 1; i >= 0; i--)
        {
            // Other work on the same query between paths: moves along the surface and rays mark nodes too.
            reused.FindNearestPoint(pairs[i].B, out _, out int poly);
            reused.MoveAlongSurface(poly, pairs[i].B, pairs[i].A, out _);
            reused.Raycast(pairs[i].A, pairs[i].B, out _);

            NavPathStatus status = reused.FindPath(pairs[i].A, pairs[i].B, corners);
            if (reused.LastSearchExpanded > 0) searched++;

            Assert.Equal(expected[i].Status, status);
            Assert.Equal(expected[i].Corners, corners.ToArray());
            Assert.Equal(expected[i].Links, reused.LastLinkPath.ToArray());
        }
        // The pairs must exercise the search itself, not only straight lines.
        Assert.InRange(searched, 20, pairs.Length);
    }
}
