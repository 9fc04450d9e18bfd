using Flatchase.Engine.Content;
using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// Navigation on every map of content/maps, baked from the triangles the level itself bakes (its static colliders,
/// gathered from the built scene). Per map M (its file name):
/// paths.triangles.M; paths.bake_ms_first.M: the first bake of the process (compiling included; the first map only);
/// paths.bake_ms.M: a warm bake, median of 5; paths.polygons.M;
/// paths.query_us.M and paths.query_us_p99.M: one whole query (nearest point for both ends, the search, the straight
/// path) over 1,000 fixed pairs, median and 99th percentile;
/// paths.length_total_m.M and paths.length_max_m.M: summed and longest path over the first 100 of those pairs;
/// paths.straight_pairs.M: queries of the 1,000 answered with no search (one polygon, or the straight line); paths.searched.M and
/// paths.searched_p99.M: polygons the search took from its open list, median and 99th percentile (load-free figures).
/// The pairs are points drawn with a fixed seed inside the mesh's bounds and put on the mesh, so every version of
/// the code queries the same places.
/// Each pair's length is checked against bench/paths-baseline.txt (`paths-baseline=FILE` reads another):
/// paths.longer_pairs.M counts the pairs of all 1,000 that got longer by more than a millimetre, and each of them is
/// printed as "paths.longer.M pair before after". `paths-write-baseline` writes the file from this build instead.
/// Beside it, bench/paths-corridors.txt holds a hash of each pair's whole result (status, portals, corner bits):
/// paths.changed_pairs.M counts the pairs whose result differs from it, each printed as "paths.changed.M pair";
/// `paths-write-baseline` rewrites it too, `paths-write-corridors` only it (the lengths file kept as it is). The per-phase figures come from <see cref="PathsPhases"/>.
/// </summary>
public static class PathsBench
{
    private const int Pairs = 1000;

    public static void Run(string[] args)
    {
        using var log = new Flatchase.Engine.Core.Logger();
        bool write = args.Contains("paths-write-baseline");
        bool writeCorridors = write || args.Contains("paths-write-corridors");
        string? file = args.FirstOrDefault(a => a.StartsWith("paths-baseline=", StringComparison.Ordinal))?["paths-baseline=".Length..]
            ?? PathsBaseline.DefaultFile();
        var baseline = write || file is null ? new PathsBaseline() : PathsBaseline.Read(file);
        var written = new PathsBaseline();
        var corridors = writeCorridors || file is null ? new PathsCorridors() : PathsCorridors.Read(PathsCorridors.FileBeside(file));
        var writtenCorridors = new PathsCorridors();
        MapCatalogue catalogue = MapCatalogue.Load(new ContentFiles(log));
        string? only = args.FirstOrDefault(a => a.StartsWith("paths-map=", StringComparison.Ordinal))?["paths-map=".Length..];
        bool first = true;
        foreach (MapEntry entry in catalogue.Maps)
        {
            string name = Path.GetFileNameWithoutExtension(entry.Path);
            if (only is not null && name != only) continue;
            NavMeshSource source = LevelTriangles(entry.Name);
            Measure.Print($"paths.triangles.{name}", source.TriangleCount);
            if (first)
            {
                long cold = Stopwatch.GetTimestamp();
                NavMeshBuilder.Build(source);
                Measure.Print($"paths.bake_ms_first.{name}", Stopwatch.GetElapsedTime(cold).TotalMilliseconds);
                first = false;
            }
            var bakes = new double[5];
            NavMesh mesh = null!;
            for (int i = 0; i < bakes.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                mesh = NavMeshBuilder.Build(source);
                bakes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(bakes);
            Measure.Print($"paths.bake_ms.{name}", bakes[2]);
            Measure.Print($"paths.polygons.{name}", mesh.PolygonCount);
            Queries(mesh, name, baseline, written, corridors, writtenCorridors);
        }
        if (writeCorridors && file is not null)
        {
            writtenCorridors.Write(PathsCorridors.FileBeside(file));
            Console.WriteLine($"paths.corridors_written {writtenCorridors.Count}");
        }
        if (write && file is not null)
        {
            written.Write(file);
            Console.WriteLine($"paths.baseline_written {written.Count}");
        }
    }

    /// <summary>The static triangles of the built level, as its own bake gathers them.</summary>
    private static NavMeshSource LevelTriangles(string sceneName)
    {
        using var world = new TestWorld(seed: 5);
        GameScenes.RegisterAll(world.Runtime);
        world.Runtime.Scenes.LoadScene(sceneName);
        world.Steps(1);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        world.Runtime.Physics.GetStaticTriangles(vertices, indices, PhysicsWorld.AllLayers);
        var source = new NavMeshSource();
        source.AddMesh(vertices.ToArray(), indices.ToArray());
        return source;
    }

    private static void Queries(NavMesh mesh, string name, PathsBaseline baseline, PathsBaseline written,
        PathsCorridors corridors, PathsCorridors writtenCorridors)
    {
        var random = new Random(2024);
        var points = new List<Vector3>();
        for (int tries = 0; points.Count < 2000 && tries < 200_000; tries++)
        {
            var p = new Vector3(
                mesh.BoundsMin.X + (float)random.NextDouble() * (mesh.BoundsMax.X - mesh.BoundsMin.X),
                mesh.BoundsMin.Y + (float)random.NextDouble() * (mesh.BoundsMax.Y - mesh.BoundsMin.Y),
                mesh.BoundsMin.Z + (float)random.NextDouble() * (mesh.BoundsMax.Z - mesh.BoundsMin.Z));
            if (mesh.Query.FindNearestPoint(p, new Vector3(1f, 10f, 1f), out Vector3 onMesh, out _)) points.Add(onMesh);
        }
        if (points.Count < 2000) return;
        NavMeshQuery query = mesh.Query;
        var corners = new List<Vector3>(256);

        float total = 0f, longest = 0f;
        int longer = 0, changed = 0;
        var searched = new int[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            NavPathStatus status = query.FindPath(points[2 * i], points[2 * i + 1], corners);
            searched[i] = query.LastSearchExpanded;
            ulong hash = Hash(status, query.LastLinkPath, corners);
            writtenCorridors.Set(name, i, hash);
            if (corridors.TryGet(name, i, out ulong hashBefore) && hash != hashBefore)
            {
                changed++;
                Console.WriteLine($"paths.changed.{name} {i}");
            }
            float length = 0f;
            for (int k = 1; k < corners.Count; k++) length += Vector3.Distance(corners[k - 1], corners[k]);
            written.Set(name, i, length);
            if (baseline.TryGet(name, i, out float before) && length > before + 1e-3f)
            {
                longer++;
                Console.WriteLine($"paths.longer.{name} {i} {before:0.###} {length:0.###}");
            }
            if (i >= 100) continue;
            total += length;
            longest = MathF.Max(longest, length);
        }

        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 500)
            for (int i = 0; i < 200; i++) query.FindPath(points[2 * i], points[2 * i + 1], corners);
        Thread.Sleep(100);
        var samples = new double[1000];
        for (int i = 0; i < samples.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            query.FindPath(points[2 * i], points[2 * i + 1], corners);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(samples);
        Measure.Print($"paths.query_us.{name}", samples[samples.Length / 2]);
        Measure.Print($"paths.query_us_p99.{name}", samples[(int)(samples.Length * 0.99)]);
        Measure.Print($"paths.length_total_m.{name}", total);
        Measure.Print($"paths.length_max_m.{name}", longest);
        if (baseline.Count > 0) Measure.Print($"paths.longer_pairs.{name}", longer);
        if (corridors.Count > 0) Measure.Print($"paths.changed_pairs.{name}", changed);
        Measure.Print($"paths.straight_pairs.{name}", searched.Count(n => n == 0));
        Array.Sort(searched);
        Measure.Print($"paths.searched.{name}", searched[Pairs / 2]);
        Measure.Print($"paths.searched_p99.{name}", searched[(int)(Pairs * 0.99)]);
        PathsPhases.Run(mesh, name, points, Pairs);
    }

    private static ulong Hash(NavPathStatus status, ReadOnlySpan<int> links, List<Vector3> corners)
    {
        ulong hash = PathsCorridors.Mix(PathsCorridors.Seed, (uint)status);
        foreach (int l in links) hash = PathsCorridors.Mix(hash, (uint)l);
        foreach (Vector3 c in corners)
        {
            hash = PathsCorridors.Mix(hash, BitConverter.SingleToUInt32Bits(c.X));
            hash = PathsCorridors.Mix(hash, BitConverter.SingleToUInt32Bits(c.Y));
            hash = PathsCorridors.Mix(hash, BitConverter.SingleToUInt32Bits(c.Z));
        }
        return hash;
    }
}
