using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Engine.Tests.Navigation;

public class NavDropLinkTests
{
    private const float Dt = 0.02f;
    private const float PlatformTop = 1.5f;

    /// <summary>What stands beside the platform's −x edge.</summary>
    public enum Beside { Nothing, Railing, Wall, Kerb }

    /// <summary>
    /// The floor (x −10..10, z −5..5) with a platform over x 0..4, z −3..3 whose top is 1.5 m up; five steps down
    /// its +x side (x 4..6.5, z −1..1) are the walking way between the two. <paramref name="beside"/> puts a 1 m
    /// railing on the platform's −x rim, a 3 m wall on the floor just beside it, or a 0.2 m kerb on the rim.
    /// </summary>
    private static NavMeshSource Platform(Beside beside = Beside.Nothing, float top = PlatformTop)
    {
        var s = new NavMeshSource();
        NavFixtures.Floor(s);
        s.AddBoxMinMax(new Vector3(0f, 0f, -3f), new Vector3(4f, top, 3f));
        for (int i = 0; i < 5; i++)
            s.AddBoxMinMax(new Vector3(4f + 0.5f * i, 0f, -1f), new Vector3(4.5f + 0.5f * i, top * (5 - i) / 6f, 1f));
        switch (beside)
        {
            case Beside.Railing: s.AddBoxMinMax(new Vector3(0f, top, -3f), new Vector3(0.1f, top + 1f, 3f)); break;
            case Beside.Wall: s.AddBoxMinMax(new Vector3(-0.5f, 0f, -5f), new Vector3(-0.3f, 3f, 5f)); break;
            case Beside.Kerb: s.AddBoxMinMax(new Vector3(0f, top, -3f), new Vector3(0.1f, top + 0.2f, 3f)); break;
        }
        return s;
    }

    private static NavMeshBuildSettings Drops(float maxHeight = 3f) => new() { DropLinkMaxHeight = maxHeight };

    /// <summary>Start and end of every drop link of the mesh.</summary>
    private static List<(Vector3 Start, Vector3 End)> DropLinks(NavMesh mesh)
    {
        var list = new List<(Vector3, Vector3)>();
        foreach (NavLink l in mesh.Links)
            if (l.IsOffMesh && l.Drop) list.Add((l.Left, l.End));
        return list;
    }

    /// <summary>Links off the platform's −x rim down to the floor beside it.</summary>
    private static List<(Vector3 Start, Vector3 End)> OffWestRim(NavMesh mesh) =>
        DropLinks(mesh).Where(d => d.Start.X is > 0f and < 1f && d.Start.Y > PlatformTop - 0.1f && d.End.X < 0f).ToList();

    [Theory]
    [InlineData(Beside.Nothing, true)]
    [InlineData(Beside.Kerb, true)] // stepped over
    [InlineData(Beside.Railing, false)]
    [InlineData(Beside.Wall, false)]
    public void Links_lead_off_the_rim_down_to_the_floor_unless_something_stands_in_the_way(Beside beside, bool expected)
    {
        NavMesh mesh = NavFixtures.Bake(Platform(beside), Drops());
        List<(Vector3 Start, Vector3 End)> west = OffWestRim(mesh);
        Assert.Equal(expected, west.Count > 0);
        foreach ((Vector3 start, Vector3 end) in west)
        {
            Assert.InRange(end.Y, -0.05f, 0.05f);
            Assert.InRange(start.X - end.X, 0.4f, 1.5f); // lands within the reach, past the floor's own rim
            Assert.InRange(end.Z, start.Z - 0.01f, start.Z + 0.01f);
        }
    }

    [Fact]
    public void Every_link_goes_down_by_more_than_a_step_and_none_comes_back_up()
    {
        NavMesh without = NavFixtures.Bake(Platform());
        NavMesh mesh = NavFixtures.Bake(Platform(), Drops());
        List<(Vector3 Start, Vector3 End)> drops = DropLinks(mesh);
        Assert.NotEmpty(drops);
        Assert.Equal(drops.Count, mesh.OffMeshLinkCount);
        Assert.All(drops, d => Assert.True(d.Start.Y - d.End.Y > mesh.Settings.MaxClimb, $"{d.Start} -> {d.End}"));
        Assert.Equal(0, without.OffMeshLinkCount);
        Assert.Equal(without.PolygonCount, mesh.PolygonCount);

        // From the floor beside the platform, the only way up is still the steps.
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, mesh.Query.FindPath(new Vector3(-2f, 0f, 0f), new Vector3(1f, PlatformTop, 0f), corners));
        Assert.Contains(corners, c => c.X > 4f);
    }

    [Theory]
    [InlineData(3f, 1.5f)]
    [InlineData(1.2f, 0f)] // the platform is deeper than a drop may be
    [InlineData(0f, 0f)] // no drop links asked for
    public void Only_drops_no_deeper_than_the_limit_get_links(float maxHeight, float expectedMinimum)
    {
        NavMesh mesh = NavFixtures.Bake(Platform(), Drops(maxHeight));
        if (expectedMinimum == 0f) Assert.Empty(OffWestRim(mesh));
        else Assert.NotEmpty(OffWestRim(mesh));
        Assert.All(DropLinks(mesh), d => Assert.True(d.Start.Y - d.End.Y <= maxHeight + 0.05f, $"{d.Start} -> {d.End}"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Links_along_one_rim_keep_their_spacing(float spacing)
    {
        var settings = new NavMeshBuildSettings { DropLinkMaxHeight = 3f, DropLinkSpacing = spacing };
        List<(Vector3 Start, Vector3 End)> west = OffWestRim(NavFixtures.Bake(Platform(), settings));
        // The rim runs about 5.5 m along z once the agent's radius is taken off both ends.
        Assert.InRange(west.Count, (int)MathF.Floor(5f / spacing), (int)MathF.Ceiling(6f / spacing) + 1);
        for (int i = 0; i < west.Count; i++)
            for (int j = i + 1; j < west.Count; j++)
                Assert.True(MathF.Abs(west[i].Start.Z - west[j].Start.Z) >= spacing - 1e-3f, $"{west[i].Start} and {west[j].Start}");
    }

    [Fact]
    public void Agent_on_the_platform_drops_to_the_floor_rather_than_walking_round_by_the_steps()
    {
        var goal = new Vector3(-2f, 0f, 0.5f);
        var from = new Vector3(1.5f, PlatformTop, 0.5f);
        (float walkedWith, bool fell, bool wentDown) = Walk(NavFixtures.Bake(Platform(), Drops()), from, goal);
        (float walkedWithout, bool fellWithout, _) = Walk(NavFixtures.Bake(Platform()), from, goal);
        Assert.True(fell);
        Assert.True(wentDown, "the height rose during the drop");
        Assert.False(fellWithout);
        Assert.True(walkedWith < 5f, $"walked {walkedWith} m with the drop");
        Assert.True(walkedWithout > 2f * walkedWith, $"walked {walkedWithout} m by the steps, {walkedWith} m by the drop");
    }

    /// <summary>Metres an agent walks from <paramref name="from"/> to <paramref name="goal"/>; whether it took a drop; whether its height only fell meanwhile.</summary>
    private static (float Walked, bool Fell, bool OnlyDown) Walk(NavMesh mesh, Vector3 from, Vector3 goal)
    {
        var crowd = new NavCrowd(mesh);
        var a = new NavAgentState { Speed = 4f, Acceleration = 40f, AngularSpeed = 1440f };
        Assert.True(crowd.Add(a, from));
        a.Destination = goal;
        float walked = 0f;
        bool fell = false, onlyDown = true;
        for (int step = 0; step < 3000 && Vector3.Distance(a.Position, goal) > 0.3f; step++)
        {
            Vector3 before = a.Position;
            crowd.Step(Dt);
            walked += Vector3.Distance(before, a.Position);
            if (!a.IsOnOffMeshLink) continue;
            fell = true;
            if (a.Position.Y > before.Y + 1e-4f) onlyDown = false;
            Assert.True(NavMeshQuery.DistanceXZSquared(before, a.Position) <= MathF.Pow(a.Speed * Dt * 1.01f, 2f));
        }
        Assert.True(Vector3.Distance(a.Position, goal) <= 0.3f, $"ended at {a.Position}");
        return (walked, fell, onlyDown);
    }
}
