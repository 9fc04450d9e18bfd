/*
 * Follows an off-mesh link, a ladder up a tower, from the bake through path finding to an agent
 * that climbs it. The tests share one source builder, whose switches leave the ladder out or make
 * it one-way, and the points Top and Ground on either side of it. The crowd tests step in fixed
 * time and stop at arrival or after 2000 steps, so an agent that gets stuck fails its test instead
 * of hanging it.
 */
using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

public class NavOffMeshLinkTests
{
    /// <summary>
    /// Seconds per crowd step; the expected number of steps on the link is worked out from it.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>A floor (x −10..10) with a 4 m tower over x 2..6, z −2..2: its top is reached only by a ladder on its −x face.</summary>
    private static NavMeshSource Tower(bool ladder = true, bool bidirectional = true)
    {
        var s = new NavMeshSource();
        NavFixtures.Floor(s);
        s.AddBoxMinMax(new Vector3(2f, 0f, -2f), new Vector3(6f, 4f, 2f));
        if (ladder) s.AddOffMeshLink(new Vector3(1.4f, 0f, 0f), new Vector3(2.6f, 4f, 0f), bidirectional);
        return s;
    }

    private static readonly Vector3 Top = new(4f, 4f, 0f);
    private static readonly Vector3 Ground = new(-6f, 0f, 0f);

    [Fact]
    public void Link_joins_the_tower_top_to_the_floor_as_one_island()
    {
        // The bake without the ladder is the control: its two islands show that the link, and not
        // the floor or tower, joins them.
        NavMesh without = NavFixtures.Bake(Tower(ladder: false));
        NavMesh with = NavFixtures.Bake(Tower());
        Assert.True(with.Query.FindNearestPoint(Top, out _, out int top));
        Assert.True(with.Query.FindNearestPoint(Ground, out _, out int ground));
        Assert.Equal(with.IslandOf(ground), with.IslandOf(top));
        Assert.True(without.Query.FindNearestPoint(Top, out _, out int top0));
        Assert.True(without.Query.FindNearestPoint(Ground, out _, out int ground0));
        Assert.NotEqual(without.IslandOf(ground0), without.IslandOf(top0));
        // The single two-way ladder counts as two links, one for each direction, and adds no
        // polygons.
        Assert.Equal(2, with.OffMeshLinkCount);
        Assert.Equal(without.PolygonCount, with.PolygonCount);
        Assert.Empty(with.BuildMessages);
    }

    [Theory]
    [InlineData(-6f, 0f, 4f, 4f, true)] // up the ladder
    [InlineData(4f, 4f, -6f, 0f, true)] // and down it
    [InlineData(4f, 4f, -6f, 0f, false)] // a one-way link is not taken backward
    public void Path_goes_over_the_link_and_has_its_ends_as_corners(float sx, float sy, float gx, float gy, bool bidirectional)
    {
        NavMesh mesh = NavFixtures.Bake(Tower(bidirectional: bidirectional));
        var corners = new List<Vector3>();
        NavPathStatus status = mesh.Query.FindPath(new Vector3(sx, sy, 0f), new Vector3(gx, gy, 0f), corners);
        bool upward = sy < gy;
        // Going down against a one-way link leaves no route, so the path is partial and has to end
        // on the tower top.
        if (!bidirectional && !upward)
        {
            Assert.Equal(NavPathStatus.Partial, status);
            Assert.All(corners, c => Assert.True(c.Y > 3.9f, $"corner {c} left the tower top"));
            return;
        }
        Assert.Equal(NavPathStatus.Complete, status);
        // Single fails both when a link end is missing from the corners and when it comes twice.
        // An end may lie up to 0.3 m in x from where it was declared.
        Vector3 bottom = corners.Single(c => MathF.Abs(c.X - 1.4f) < 0.3f && c.Y < 0.1f);
        Vector3 top = corners.Single(c => MathF.Abs(c.X - 2.6f) < 0.3f && c.Y > 3.9f);
        int iBottom = corners.IndexOf(bottom), iTop = corners.IndexOf(top);
        // The two ends must be neighbours in the list, with no corner between them, and their
        // order shows which way the link is taken.
        Assert.Equal(1, Math.Abs(iTop - iBottom));
        Assert.Equal(upward, iBottom < iTop);
    }

    [Fact]
    public void Link_whose_end_is_far_from_the_mesh_is_left_out_and_noted()
    {
        NavMeshSource s = Tower(ladder: false);
        // The upper end hangs at 9 m, 5 m above the highest surface there is, so it has no mesh
        // near it to join.
        s.AddOffMeshLink(new Vector3(1.4f, 0f, 0f), new Vector3(1.4f, 9f, 0f), true);
        NavMesh mesh = NavFixtures.Bake(s);
        Assert.Equal(0, mesh.OffMeshLinkCount);
        Assert.Contains(mesh.BuildMessages, m => m.Contains("off-mesh link", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void Agent_climbs_at_its_own_speed_and_reaches_the_top(float speed)
    {
        var crowd = new NavCrowd(NavFixtures.Bake(Tower()));
        var a = new NavAgentState { Speed = speed, Acceleration = 40f, AngularSpeed = 1440f };
        Assert.True(crowd.Add(a, Ground));
        a.Destination = Top;
        int linkSteps = 0;
        float fastest = 0f;
        for (int step = 0; step < 2000 && Vector3.Distance(a.Position, Top) > 0.3f; step++)
        {
            crowd.Step(Dt);
            if (!a.IsOnOffMeshLink) continue;
            linkSteps++;
            fastest = MathF.Max(fastest, a.Velocity.Length());
        }
        Assert.True(Vector3.Distance(a.Position, Top) <= 0.3f, $"ended at {a.Position}");
        Assert.False(a.IsOnOffMeshLink);
        // The link is √(1.2² + 4²) ≈ 4.18 m long, followed at the agent's speed.
        float length = MathF.Sqrt(1.2f * 1.2f + 16f);
        // At 2 m/s a step covers 0.04 m, so 4.18 m takes about 104.4 steps and 103 to 106 pass; at
        // 5 m/s it takes about 41.8 and 40 to 43 pass. The spare step at each end allows for
        // getting on and off.
        Assert.InRange(linkSteps, (int)MathF.Floor(length / (speed * Dt)) - 1, (int)MathF.Ceiling(length / (speed * Dt)) + 1);
        Assert.InRange(fastest, 0f, speed * 1.01f);
    }

    [Fact]
    public void Agent_comes_back_down_and_a_destination_moved_while_climbing_is_followed_after()
    {
        var crowd = new NavCrowd(NavFixtures.Bake(Tower()));
        var a = new NavAgentState { Speed = 4f, Acceleration = 40f, AngularSpeed = 1440f };
        Assert.True(crowd.Add(a, Top));
        a.Destination = Ground;
        bool climbed = false;
        var moved = new Vector3(-8f, 0f, 3f);
        for (int step = 0; step < 2000 && Vector3.Distance(a.Position, moved) > 0.3f; step++)
        {
            crowd.Step(Dt);
            // The flag lets the destination change once only, on the first step seen on the link,
            // so the agent has to finish the link before it can turn to the new goal.
            if (a.IsOnOffMeshLink && !climbed)
            {
                climbed = true;
                a.Destination = moved;
            }
        }
        Assert.True(climbed);
        Assert.True(Vector3.Distance(a.Position, moved) <= 0.3f, $"ended at {a.Position}");
    }
}
