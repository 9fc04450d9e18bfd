/*
 * Measures the navigation mesh from bake to use, printing one figure per line. It bakes the
 * largest content map and a synthetic town, runs the same path queries on both, then has agents
 * chase a moving target in a maze, first on a bare NavCrowd and then through NavMeshAgent
 * components in a Runtime. Random choices come from fixed seeds, so runs do the same work. Samples
 * are sorted before a median or 99th percentile is read, and the code is warmed up first except
 * where the cold bake is wanted.
 */
using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;
using Flatchase.Testing;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Bench;

/// <summary>Navigation mesh bake, path queries and crowd steps.</summary>
public static class NavigationBench
{
    /// <summary>
    /// Seconds per simulated step, so 50 steps make one second; both chases use it for the target's
    /// walk and for the step itself.
    /// </summary>
    private const float Dt = 0.02f;

    public static void Run()
    {
        (string mapName, NavMeshSource mapSource) = LargestMap();
        // The first bake in a process pays for compiling the bake; a level load is such a first bake.
        long cold = Stopwatch.GetTimestamp();
        NavMeshBuilder.Build(mapSource);
        Measure.Print("nav.bake_ms.first", Stopwatch.GetElapsedTime(cold).TotalMilliseconds);
        // Bakes the same source again with compiled code; the gap to the first figure is the cost
        // of starting cold. The cold bake must stay ahead of this call.
        NavMesh mapMesh = BakeTimed(mapSource, out double mapMs);
        Measure.Print("nav.bake_ms", mapMs);
        Console.WriteLine($"nav.bake_map {mapName} triangles {mapSource.TriangleCount} polygons {mapMesh.PolygonCount}");

        // 20 × 20 blocks at a spacing of 5 give a ground of 100 × 100 units.
        NavMeshSource town = Town(20, 5f);
        NavMesh townMesh = BakeTimed(town, out double townMs);
        Measure.Print($"nav.bake_ms.town_{town.TriangleCount}_triangles", townMs);
        Console.WriteLine($"nav.bake_town polygons {townMesh.PolygonCount}");

        PathQueries(mapMesh, "nav.path_us");
        PathQueries(townMesh, "nav.path_us.town");

        NavMeshSource maze = Maze(10, 4f);
        NavMesh mazeMesh = NavMeshBuilder.Build(maze);
        // The same maze and target route for each count, so the figures differ by the number of
        // agents; allocations are printed for 100 only.
        foreach (int n in new[] { 1, 8, 32, 100 }) Chase(mazeMesh, n, n == 100);
        ChaseComponents(maze, 100);
    }

    /// <summary>The same chase through <see cref="NavMeshAgent"/> components: adds reading and writing the transforms.</summary>
    private static void ChaseComponents(NavMeshSource maze, int agents)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Headless = true });
        NavigationModule navigation = runtime.Navigation;
        navigation.Bake(maze);
        var random = new Random(99);
        var list = new List<NavMeshAgent>();
        for (int i = 0; i < agents; i++)
        {
            GameObject go = runtime.ActiveScene.CreateGameObject("Bot" + i);
            // The seed is the one Chase uses, but Chase draws two more numbers per agent for its
            // offsets, so the starting cells of the two differ after the first agent.
            go.Transform.Position = MazeCell(random.Next(10), random.Next(10), 10, 4f);
            list.Add(go.AddComponent<NavMeshAgent>(a =>
            {
                a.Speed = 14f;
                a.AngularSpeed = 1440f;
                a.Acceleration = 32f;
            }));
        }
        var route = new List<Vector3>();
        // The mesh exists because Bake has just run. The path from one corner of the maze to the
        // opposite one becomes the target's walk, and it must not be empty, since PointAlong falls
        // back on its last corner.
        navigation.NavMesh!.Query.FindPath(MazeCell(0, 0, 10, 4f), MazeCell(9, 9, 10, 4f), route);
        float routeLength = 0f;
        for (int i = 1; i < route.Count; i++) routeLength += Vector3.Distance(route[i - 1], route[i]);
        float travelled = 0f;
        IRuntimeModule module = navigation;

        void Step()
        {
            travelled += 6f * Dt;
            // The target walks to the end and back. With a route of 50, a travelled distance of 60
            // gives 100 - 60 = 40, so it is 10 from the end on its way back.
            float along = travelled % (2f * routeLength);
            Vector3 target = PointAlong(route, along <= routeLength ? along : 2f * routeLength - along);
            foreach (NavMeshAgent a in list) a.Destination = target;
            // Steps the navigation module by itself, so the rest of a runtime frame is not in the
            // figure.
            module.FixedStep(Dt);
        }

        for (int i = 0; i < 100; i++) Step();
        WarmUp(Step);
        var samples = new double[500];
        for (int i = 0; i < samples.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(samples);
        Measure.Print($"nav.module_step_us.agents_{agents}", samples[samples.Length / 2]);
        // No warm-up is asked for, as the steps above have already served as one.
        Measure.Print($"nav.module_alloc_bytes_per_step.agents_{agents}", Measure.BytesPerCall(Step, 200, 0));
    }

    /// <summary>
    /// Returns the last of five timed bakes, and the median time, samples[2], through the out
    /// parameter.
    /// </summary>
    private static NavMesh BakeTimed(NavMeshSource source, out double milliseconds)
    {
        NavMeshBuilder.Build(source); // warm the JIT
        var samples = new double[5];
        NavMesh mesh = null!;
        for (int i = 0; i < samples.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mesh = NavMeshBuilder.Build(source);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        milliseconds = samples[samples.Length / 2];
        return mesh;
    }

    /// <summary>1,000 paths between random points on the mesh; median and 99th percentile.</summary>
    private static void PathQueries(NavMesh mesh, string name)
    {
        var random = new Random(12345);
        var points = new List<Vector3>();
        while (points.Count < 2000)
        {
            var p = new Vector3(
                mesh.BoundsMin.X + (float)random.NextDouble() * (mesh.BoundsMax.X - mesh.BoundsMin.X),
                mesh.BoundsMin.Y + (float)random.NextDouble() * (mesh.BoundsMax.Y - mesh.BoundsMin.Y),
                mesh.BoundsMin.Z + (float)random.NextDouble() * (mesh.BoundsMax.Z - mesh.BoundsMin.Z));
            // Random points in the bounds often miss the surface. A point is kept only if the mesh
            // has one within 1 unit sideways and 10 up or down, and then the point on the mesh is
            // stored, so queries start and end on it.
            if (mesh.Query.FindNearestPoint(p, new Vector3(1f, 10f, 1f), out Vector3 onMesh, out _)) points.Add(onMesh);
        }
        // One list receives the corners of each query, with room reserved, so that allocations by
        // the queries themselves are not hidden by a new list each time.
        var corners = new List<Vector3>(256);
        NavMeshQuery query = mesh.Query;
        WarmUp(() =>
        {
            for (int i = 0; i < 200; i++) query.FindPath(points[i], points[i + 1], corners);
        });

        var samples = new double[1000];
        int partial = 0;
        // Taken after the samples array is made, so that array is not charged to the queries.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Disjoint pairs: query 0 uses points 0 and 1, query 999 uses 1998 and 1999, the last
            // of the 2,000.
            NavPathStatus status = query.FindPath(points[2 * i], points[2 * i + 1], corners);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            // Counts every result other than Complete, not just partial paths.
            if (status != NavPathStatus.Complete) partial++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Measure.Print($"{name}.median", samples[samples.Length / 2]);
        // For 1,000 samples this is index 990, with nine slower or equal samples above it.
        Measure.Print($"{name}.p99", samples[(int)(samples.Length * 0.99)]);
        Measure.Print($"{name}.alloc_bytes_per_query", allocated / (double)samples.Length);
        Measure.Print($"{name}.not_complete", partial);
    }

    /// <summary>N agents in a maze chasing one target that walks a long loop, destination set every step.</summary>
    private static void Chase(NavMesh mesh, int agents, bool printAllocations)
    {
        var crowd = new NavCrowd(mesh);
        var random = new Random(99);
        var list = new List<NavAgentState>();
        for (int i = 0; i < agents; i++)
        {
            var a = new NavAgentState { Speed = 14f, AngularSpeed = 1440f, Acceleration = 32f };
            // Shifts each start by up to half a unit on each axis, so agents that draw the same
            // cell do not begin on one spot.
            crowd.Add(a, MazeCell(random.Next(10), random.Next(10), 10, 4f) + new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f));
            list.Add(a);
        }
        var route = new List<Vector3>();
        mesh.Query.FindPath(MazeCell(0, 0, 10, 4f), MazeCell(9, 9, 10, 4f), route);
        float routeLength = 0f;
        for (int i = 1; i < route.Count; i++) routeLength += Vector3.Distance(route[i - 1], route[i]);
        float travelled = 0f;

        void Step()
        {
            // 6 units per second against an agent speed of 14, so agents can catch up and crowd
            // around the target.
            travelled += 6f * Dt;
            float along = travelled % (2f * routeLength);
            Vector3 target = PointAlong(route, along <= routeLength ? along : 2f * routeLength - along);
            // Set for each agent in each step, so the figure includes the cost of following a
            // moving destination.
            foreach (NavAgentState a in list) a.Destination = target;
            crowd.Step(Dt);
        }

        // Warm-up: every agent gets its first path.
        for (int i = 0; i < 100; i++) Step();
        WarmUp(Step);
        var samples = new double[500];
        // Covers just the 500 timed steps; the samples array already exists, and the first paths
        // were found in the warm-up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Measure.Print($"nav.step_us.agents_{agents}", samples[samples.Length / 2]);
        Measure.Print($"nav.step_us_p99.agents_{agents}", samples[(int)(samples.Length * 0.99)]);
        if (printAllocations) Measure.Print("nav.alloc_bytes_per_step", allocated / (double)samples.Length);
    }

    /// <summary>
    /// Runs <paramref name="action"/> for half a second and then pauses, so the JIT's second tier has compiled
    /// the hot paths: the figures are those of a game that has been running for a while.
    /// </summary>
    private static void WarmUp(Action action)
    {
        long t0 = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(t0).TotalMilliseconds < 500) action();
        Thread.Sleep(200);
    }

    /// <summary>
    /// Walks the legs, taking each length off the distance. With legs of 3 and 4, a distance of 5
    /// leaves 2 on the second leg, so the result is its midpoint.
    /// </summary>
    private static Vector3 PointAlong(List<Vector3> corners, float distance)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            float leg = Vector3.Distance(corners[i - 1], corners[i]);
            // Two equal corners make a leg of length 0; the test avoids dividing by it.
            if (distance <= leg) return Vector3.Lerp(corners[i - 1], corners[i], leg > 0f ? distance / leg : 0f);
            distance -= leg;
        }
        // Reached when the distance is longer than the route, also by a rounding error.
        return corners[^1];
    }

    /// <summary>The content map with the most solids, as bake input (solids and ladders; switchable groups left out).</summary>
    private static (string Name, NavMeshSource Source) LargestMap()
    {
        using var log = new Logger();
        string best = "";
        NavMeshSource bestSource = new();
        string? folder = new ContentFiles(log).Resolve(MapLoader.FolderName, "Navigation bench", "maps");
        // Without a map folder the result is an empty source under the name "none".
        if (folder is null || !Directory.Exists(folder)) return ("none", bestSource);
        // A fixed ordinal order together with the strict comparison below means that, of maps
        // equal in size, the first by name wins on every machine.
        foreach (string file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            MapFile? map = MapLoader.Load(file, log);
            if (map is null) continue;
            var source = new NavMeshSource();
            foreach (MapSolid solid in map.Solids.Concat(map.Ladders))
            {
                // Rotation comes first in the product, so the box turns about its own centre and
                // is then moved into place.
                Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Rotations.Euler(solid.Rotation)) * Matrix4x4.CreateTranslation(solid.Position);
                source.AddBox(Vector3.Zero, solid.Size, m);
            }
            if (source.TriangleCount > bestSource.TriangleCount)
            {
                best = Path.GetFileNameWithoutExtension(file);
                bestSource = source;
            }
        }
        return (best, bestSource);
    }

    /// <summary>A synthetic town: a grid of blocks of houses with rotated crates, ramps and raised decks, 4 floors of boxes.</summary>
    private static NavMeshSource Town(int blocks, float spacing)
    {
        var s = new NavMeshSource();
        float half = blocks * spacing * 0.5f;
        s.AddBoxMinMax(new Vector3(-half, -0.5f, -half), new Vector3(half, 0f, half));
        var random = new Random(5);
        for (int i = 0; i < blocks; i++)
        {
            for (int j = 0; j < blocks; j++)
            {
                // Centre of the block: with 20 blocks of 5, block 0 lies at -50 + 2.5 = -47.5.
                var c = new Vector3(-half + (i + 0.5f) * spacing, 0f, -half + (j + 0.5f) * spacing);
                // Next(4) also gives 3, which has no case, so about a quarter of the blocks stay
                // open ground.
                switch (random.Next(4))
                {
                    case 0:
                        s.AddBox(c + new Vector3(0f, 1.5f, 0f), new Vector3(2.5f, 3f, 2.5f));
                        break;
                    case 1:
                        // Turns the crate by up to half a turn about its own vertical axis before
                        // moving it to the block.
                        var rotation = Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.PI) * Matrix4x4.CreateTranslation(c);
                        s.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 1f, 1f), rotation);
                        break;
                    case 2:
                        // Four steps standing on the ground with tops at 0.25, 0.5, 0.75 and 1.
                        // The last ends at x = 0.25, where the deck added below begins at the same
                        // height of 1, so the stairs lead onto it.
                        for (int k = 0; k < 4; k++)
                            s.AddBox(c + new Vector3(-1.5f + k * 0.5f, 0.125f + k * 0.125f, 0f), new Vector3(0.5f, 0.25f + k * 0.25f, 1.5f));
                        s.AddBox(c + new Vector3(1f, 0.5f, 0f), new Vector3(1.5f, 1f, 1.5f));
                        break;
                }
            }
        }
        return s;
    }

    /// <summary>
    /// Cells and size must match those given to Maze, or the positions will not fall in its rooms;
    /// the callers here pass 10 and 4.
    /// </summary>
    private static Vector3 MazeCell(int i, int j, int cells, float size) => NavMazes.Cell(i, j, cells, size);

    /// <summary>A maze of cells × cells rooms carved by a seeded depth-first walk.</summary>
    private static NavMeshSource Maze(int cells, float size) => NavMazes.Build(cells, size, seed: 3);
}
