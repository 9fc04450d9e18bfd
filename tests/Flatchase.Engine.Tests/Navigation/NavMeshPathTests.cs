using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    [Fact]
    public void Path_between_two_rooms_goes_through_the_door()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.TwoRooms());
        var corners = new List<Vector3>();

        NavPathStatus status = mesh.Query.FindPath(new Vector3(-5f, 0f, -2f), new Vector3(5f, 0f, -2f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Near.Equal(new Vector3(-5f, 0f, -2f), corners[0], 0.05f);
        Near.Equal(new Vector3(5f, 0f, -2f), corners[^1], 0.05f);
        // Two turns, both at the door's near (lower z) jamb, kept clear of it by about the agent radius.
        Assert.Equal(4, corners.Count);
        foreach (Vector3 c in corners.Skip(1).SkipLast(1))
        {
            Assert.InRange(c.Z, 2.2f, 2.5f);
            Assert.InRange(MathF.Abs(c.X), 0.3f, 0.6f);
        }
        Assert.True(NavFixtures.LegsWalkable(mesh, corners));
        // Close to the shortest way round the jamb, (−5, −2) → (0, 2.25) → (5, −2), not a detour.
        Assert.InRange(NavFixtures.Length(corners), 13.0f, 13.6f);
    }

    [Theory]
    [InlineData(1.2f, NavPathStatus.Complete)]
    [InlineData(0.8f, NavPathStatus.Complete)]
    [InlineData(0.4f, NavPathStatus.Partial)]
    public void Door_width_decides_whether_the_agent_fits(float doorWidth, NavPathStatus expected)
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.TwoRooms(doorWidth));
        var corners = new List<Vector3>();

        NavPathStatus status = mesh.Query.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), corners);

        Assert.Equal(expected, status);
        if (expected == NavPathStatus.Partial) Assert.True(corners[^1].X < 0f, "a blocked path ends in the start room");
    }

    [Fact]
    public void Path_climbs_the_stairs_to_the_upper_floor()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.Stairs());
        var corners = new List<Vector3>();

        NavPathStatus status = mesh.Query.FindPath(new Vector3(-4f, 0f, 2f), new Vector3(9f, 3f, 2f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Near.Equal(new Vector3(9f, 3f, 2f), corners[^1], 0.06f);
        // It enters the 2 m wide staircase (|z| below 1 less the radius) on its way up.
        Assert.Contains(corners, c => c.X > -0.5f && c.X < 0.5f && MathF.Abs(c.Z) <= 0.8f);
        Assert.True(NavFixtures.LegsWalkable(mesh, corners));
        // Surface height along the stairs rises with x.
        Assert.True(mesh.Query.FindNearestPoint(new Vector3(3f, 1.6f, 0f), new Vector3(0.1f, 1f, 0.1f), out Vector3 mid, out int poly));
        Assert.InRange(mid.Y, 1.3f, 1.8f);
        Assert.InRange(mesh.GetHeight(poly, new Vector3(3f, 0f, 0f)), 1.3f, 1.8f);
    }

    [Fact]
    public void Goal_inside_a_wall_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var source = new NavMeshSource();
        NavFixtures.Floor(source);
        // A solid 4 × 4 m block, too wide to find floor around the goal at its centre within the search box.
        source.AddBoxMinMax(new Vector3(2f, 0f, -2f), new Vector3(6f, 3f, 2f));
        NavMesh mesh = NavFixtures.Bake(source);
        var corners = new List<Vector3>();

        NavPathStatus status = mesh.Query.FindPath(new Vector3(-6f, 0f, 0f), new Vector3(3f, 1f, 0.5f), corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // The nearest walkable ground is off the block's west face by the radius.
        Near.Equal(new Vector3(1.75f, 0f, 0.5f), corners[^1], 0.15f);
        Assert.True(NavFixtures.LegsWalkable(mesh, corners));
    }

    [Fact]
    public void Goal_on_a_platform_without_access_ends_below_it()
    {
        var source = new NavMeshSource();
        NavFixtures.Floor(source);
        source.AddBoxMinMax(new Vector3(3f, 0f, -2f), new Vector3(7f, 2f, 2f));
        NavMesh mesh = NavFixtures.Bake(source);
        var corners = new List<Vector3>();

        NavPathStatus status = mesh.Query.FindPath(new Vector3(-6f, 0f, 0f), new Vector3(4f, 2f, 0.5f), corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // On the floor beside the platform's west face, nearest to the goal above.
        Near.Equal(new Vector3(2.75f, 0f, 0.5f), corners[^1], 0.15f);
    }

    [Fact]
    public void Start_off_the_mesh_fails()
    {
        NavMesh mesh = NavFixtures.Bake(NavFixtures.TwoRooms());
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Failed, mesh.Query.FindPath(new Vector3(50f, 0f, 0f), new Vector3(5f, 0f, 0f), corners));
        Assert.Empty(corners);
    }
}
