using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// Each map's bake as the level does it (its static colliders, ladder links, drop links, a 1.2 m agent) beside a
/// bake of the same triangles for a 2 m agent and no links: time (median of 5), polygon count and off-mesh links
/// (ladder and drop links apart); and the level's bake without drop links (`no_drops`), for what finding them costs.
/// </summary>
public static class MapBakeBench
{
    private const int Runs = 5;

    public static void Run()
    {
        using var log = new Logger();
        MapCatalogue catalogue = MapCatalogue.Load(new ContentFiles(log));
        foreach (MapEntry entry in catalogue.Maps)
        {
            using var w = new TestWorld(seed: 1);
            w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 1);
            w.Load(entry.Name, s => LevelBuilder.Build(s, entry));
            w.Steps(1);

            var vertices = new List<Vector3>();
            var indices = new List<int>();
            w.Runtime.Physics.GetStaticTriangles(vertices, indices);
            var links = new List<NavOffMeshLink>();
            var ladders = w.Scene.FindGameObjectsWithTag(Tags.Ladder).SelectMany(g => g.GetComponents<Collider>());
            LadderLinks.Collect(ladders, w.Runtime.Physics, w.Runtime.Log, links);
            var starts = new List<Vector3>();
            LevelNavigation.CollectAgentStarts(w.Scene, starts);
            Vector3[] v = vertices.ToArray();
            int[] i = indices.ToArray();

            string key = entry.Name.ToLowerInvariant().Replace(' ', '_');
            Report($"nav.map_bake.{key}.before", v, i, new NavMeshBuildSettings { AgentHeight = 2f }, ReadOnlySpan<NavOffMeshLink>.Empty, ReadOnlySpan<Vector3>.Empty);
            // The level's bake without its drop links: what finding them costs.
            var noDrops = new NavMeshBuildSettings();
            LevelNavigation.Configure(noDrops);
            noDrops.DropLinkMaxHeight = 0f;
            Report($"nav.map_bake.{key}.no_drops", v, i, noDrops, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(links),
                ReadOnlySpan<Vector3>.Empty);
            var settings = new NavMeshBuildSettings();
            LevelNavigation.Configure(settings);
            Report($"nav.map_bake.{key}.after", v, i, settings,
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(links), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(starts));
        }
    }

    private static void Report(string name, Vector3[] vertices, int[] indices, NavMeshBuildSettings settings, ReadOnlySpan<NavOffMeshLink> links,
        ReadOnlySpan<Vector3> starts)
    {
        var ms = new double[Runs];
        NavMesh mesh = NavMeshBuilder.Build(vertices, indices, settings, links, starts);
        for (int r = 0; r < Runs; r++)
        {
            long start = Stopwatch.GetTimestamp();
            mesh = NavMeshBuilder.Build(vertices, indices, settings, links, starts);
            ms[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(ms);
        Measure.Print($"{name}.ms", ms[Runs / 2]);
        Console.WriteLine($"{name} triangles {indices.Length / 3} polygons {mesh.PolygonCount} off_mesh_links {mesh.OffMeshLinkCount} drop_links {mesh.DropLinkCount}");
    }
}
