using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.Game.Tests.match;

/// <summary>Every map's navigation mesh, baked as the level bakes it: one region over every marker, ladders included.</summary>
public sealed class LevelNavigationTests(ITestOutputHelper output)
{
    /// <summary>Marker lists a nextbot must be able to reach (the kill pad is left out: standing on it kills).</summary>
    private static readonly string[] Reachable = ["coins", "keys", "exits", "medkits", "nextbots"];

    /// <summary>How far from a marker (in plan; up to 1.5 m below, for pickups that float) the mesh may be.</summary>
    private static readonly Vector3 MarkerExtents = new(1f, 1.5f, 1f);

    public static TheoryData<string, int> MapsAndModes()
    {
        var data = new TheoryData<string, int>();
        foreach (MapEntry m in ContentMaps.Catalogue.Maps)
            for (int mode = 0; mode <= 2; mode++) data.Add(m.Name, mode);
        return data;
    }

    internal static TestWorld OpenMap(string name, int mode, int seed = 5)
    {
        var w = new TestWorld(seed);
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, mode);
        MapEntry entry = ContentMaps.Catalogue.Find(name)!;
        w.Load(name, s => LevelBuilder.Build(s, entry));
        w.Steps(2);
        return w;
    }

    [Theory]
    [MemberData(nameof(MapsAndModes))]
    public void Every_marker_and_respawn_point_is_on_one_region_of_the_mesh(string name, int mode)
    {
        using TestWorld w = OpenMap(name, mode);
        NavMesh mesh = w.Runtime.Navigation.NavMesh!;
        MapFile map = MapLoader.Load(ContentMaps.Catalogue.Find(name)!.Path, new Logger())!;
        output.WriteLine($"{name}: {mesh.PolygonCount} polygons, {mesh.OffMeshLinkCount} off-mesh links");
        Assert.DoesNotContain(w.Log, e => e.Type is LogType.Warning or LogType.Error or LogType.Exception);

        var points = new List<(string What, Vector3 At)>();
        foreach (string list in Reachable)
            foreach (MapMarker m in map.MarkersOf(list)) points.Add((list, m.Position));
        foreach (Vector3 r in map.RespawnPoints) points.Add(("respawn", r));
        Assert.NotEmpty(points);

        Assert.True(mesh.Query.FindNearestPoint(map.PlayerStart, MarkerExtents, out _, out int startPoly), "no mesh at the player start");
        int island = mesh.IslandOf(startPoly);
        var faults = new List<string>();
        foreach ((string what, Vector3 at) in points)
        {
            Vector3 probe = at - new Vector3(0f, 0.75f, 0f); // search from just below the marker: floors under it first
            if (!mesh.Query.FindNearestPoint(probe, MarkerExtents, out Vector3 p, out int poly)) faults.Add($"{what} at {at}: no mesh near");
            else if (mesh.IslandOf(poly) != island) faults.Add($"{what} at {at}: mesh at {p} is cut off from the player start");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Drop links go one way, so one region of the mesh may hold places nobody climbs back from: each marker needs a
    /// whole path from the player start and one back.
    /// </summary>
    [Theory]
    [MemberData(nameof(MapsAndModes))]
    public void Every_marker_has_a_path_there_and_back_from_the_player_start(string name, int mode)
    {
        using TestWorld w = OpenMap(name, mode);
        NavMesh mesh = w.Runtime.Navigation.NavMesh!;
        MapFile map = MapLoader.Load(ContentMaps.Catalogue.Find(name)!.Path, new Logger())!;
        output.WriteLine($"{name}: {mesh.DropLinkCount} drop links");
        Assert.True(mesh.Query.FindNearestPoint(map.PlayerStart, MarkerExtents, out Vector3 start, out _), "no mesh at the player start");
        var corners = new List<Vector3>();
        var faults = new List<string>();
        foreach (string list in Reachable)
            foreach (MapMarker m in map.MarkersOf(list))
            {
                if (!mesh.Query.FindNearestPoint(m.Position - new Vector3(0f, 0.75f, 0f), MarkerExtents, out Vector3 at, out _)) continue; // the region test names it
                if (mesh.Query.FindPath(start, at, corners) != NavPathStatus.Complete) faults.Add($"{list} at {m.Position}: no path there");
                if (mesh.Query.FindPath(at, start, corners) != NavPathStatus.Complete) faults.Add($"{list} at {m.Position}: no path back");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(2f, 4f, -18f)]    // the ladder tower's top
    [InlineData(-7f, 0f, -17f)]   // the crawl space under its 1.3 m ceiling
    [InlineData(-7f, 1.6f, -17f)] // the crawl roof, up its own ladder
    public void The_first_maps_tower_crawl_space_and_crawl_roof_have_a_path_from_the_player_start(float x, float y, float z)
    {
        using TestWorld w = OpenMap(SceneNames.FirstMap, 1);
        NavMesh mesh = w.Runtime.Navigation.NavMesh!;
        Assert.Equal(2, (mesh.OffMeshLinkCount - mesh.DropLinkCount) / 2); // the two ladders, both ways
        var corners = new List<Vector3>();
        var goal = new Vector3(x, y, z);
        Assert.Equal(NavPathStatus.Complete, mesh.Query.FindPath(new Vector3(0f, 0f, 0f), goal, corners));
        Assert.InRange(corners[^1].Y, y - 0.1f, y + 0.1f);
    }

    [Fact]
    public void A_ladder_standing_free_gets_no_link_and_says_so()
    {
        using var w = new TestWorld();
        var links = new List<NavOffMeshLink>();
        w.Load("Free ladder", s =>
        {
            var floor = s.CreateGameObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<Flatchase.Engine.Physics.BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
            var ladder = s.CreateGameObject("free-ladder");
            ladder.Tag = Tags.Ladder;
            ladder.Transform.Position = new Vector3(0f, 2f, 0f);
            ladder.AddComponent<Flatchase.Engine.Physics.BoxCollider>(c => c.Size = new Vector3(1.4f, 4f, 0.2f));
        });
        w.Steps(1);
        var ladders = w.Scene.FindGameObjectsWithTag(Tags.Ladder).SelectMany(g => g.GetComponents<Flatchase.Engine.Physics.Collider>());
        LadderLinks.Collect(ladders, w.Runtime.Physics, w.Runtime.Log, links);
        Assert.Empty(links);
        Assert.True(w.LogContains("free-ladder"));
    }
}
