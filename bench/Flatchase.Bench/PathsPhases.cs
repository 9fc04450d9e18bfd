using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Bench;

/// <summary>
/// Where one path query's time goes: the same steps as <see cref="NavMeshQuery.FindPath(Vector3, Vector3, List{Vector3})"/>
/// (nearest point for both ends, the polygon search, the straight path), each timed on its own, every pair
/// <see cref="Repeats"/> times keeping its fastest run (so a sample the machine interrupted does not count).
/// Prints paths.phase_P_us.M (median over pairs) and paths.phase_P_us_p99.M for P = nearest, search, straight,
/// and paths.query_us_best_p99.M: the 99th percentile of each pair's fastest whole query.
/// </summary>
public static class PathsPhases
{
    private const int Repeats = 15;

    public static void Run(NavMesh mesh, string name, List<Vector3> points, int pairs)
    {
        NavMeshQuery query = mesh.Query;
        var corners = new Vector3[1024];
        var nearest = new double[pairs];
        var search = new double[pairs];
        var straight = new double[pairs];
        var whole = new double[pairs];
        var list = new List<Vector3>(256);
        for (int i = 0; i < pairs; i++)
        {
            nearest[i] = search[i] = straight[i] = whole[i] = double.MaxValue;
            Vector3 start = points[2 * i], goal = points[2 * i + 1];
            for (int r = 0; r < Repeats; r++)
            {
                long t0 = Stopwatch.GetTimestamp();
                query.FindNearestPoint(start, NavMesh.DefaultExtents, out Vector3 startPoint, out int startPoly);
                bool onMesh = query.FindNearestPoint(goal, NavMesh.DefaultExtents, out Vector3 goalPoint, out int goalPoly);
                long t1 = Stopwatch.GetTimestamp();
                query.FindPolygonPath(startPoly, startPoint, onMesh ? goalPoly : -1, onMesh ? goalPoint : goal, out _, out Vector3 end);
                long t2 = Stopwatch.GetTimestamp();
                query.StraightPath(startPoint, end, query.LastLinkPath, corners, out _);
                long t3 = Stopwatch.GetTimestamp();
                query.FindPath(start, goal, list);
                double w = Stopwatch.GetElapsedTime(t3).TotalMicroseconds;
                nearest[i] = Math.Min(nearest[i], Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds);
                search[i] = Math.Min(search[i], Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds);
                straight[i] = Math.Min(straight[i], Stopwatch.GetElapsedTime(t2, t3).TotalMicroseconds);
                whole[i] = Math.Min(whole[i], w);
            }
        }
        Print($"paths.phase_nearest_us.{name}", nearest);
        Print($"paths.phase_search_us.{name}", search);
        Print($"paths.phase_straight_us.{name}", straight);
        Array.Sort(whole);
        Measure.Print($"paths.query_us_best_p99.{name}", whole[(int)(whole.Length * 0.99)]);
    }

    private static void Print(string name, double[] samples)
    {
        Array.Sort(samples);
        Measure.Print(name, samples[samples.Length / 2]);
        Measure.Print(name + "_p99", samples[(int)(samples.Length * 0.99)]);
    }
}
