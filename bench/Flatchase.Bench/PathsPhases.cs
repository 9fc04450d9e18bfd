using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Navigation;

namespace Flatchase.Bench;

/// <summary>
/// Where one path query's time goes: the same steps as <see cref="NavMeshQuery.FindPath(Vector3, Vector3, List{Vector3})"/>
/// (nearest point for both ends, the polygon search, the straight path), each timed on its own, every pair
/// in <see cref="Repeats"/> rounds over all pairs, keeping its fastest run (so a sample the machine interrupted does
/// not count).
/// Prints paths.phase_P_us.M (median over pairs) and paths.phase_P_us_p99.M for P = nearest, search, straight,
/// paths.query_us_best.M and paths.query_us_best_p99.M: median and 99th percentile of each pair's fastest whole
/// query; paths.query_us_mean.M: all pairs one after the other, time per query (median of as many rounds).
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
        Array.Fill(nearest, double.MaxValue);
        Array.Fill(search, double.MaxValue);
        Array.Fill(straight, double.MaxValue);
        Array.Fill(whole, double.MaxValue);
        // Rounds over all pairs rather than one pair repeated: a pair run again at once finds its branches learnt.
        for (int r = 0; r < Repeats; r++)
        {
            for (int i = 0; i < pairs; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                query.FindPath(points[2 * i], points[2 * i + 1], list);
                whole[i] = Math.Min(whole[i], Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
            for (int i = 0; i < pairs; i++)
            {
                Vector3 start = points[2 * i], goal = points[2 * i + 1];
                long t0 = Stopwatch.GetTimestamp();
                query.FindNearestPoint(start, NavMesh.DefaultExtents, out Vector3 startPoint, out int startPoly);
                bool onMesh = query.FindNearestPoint(goal, NavMesh.DefaultExtents, out Vector3 goalPoint, out int goalPoly);
                long t1 = Stopwatch.GetTimestamp();
                query.FindPolygonPath(startPoly, startPoint, onMesh ? goalPoly : -1, onMesh ? goalPoint : goal, out _, out Vector3 end);
                long t2 = Stopwatch.GetTimestamp();
                query.StraightPath(startPoint, end, query.LastLinkPath, corners, out _);
                long t3 = Stopwatch.GetTimestamp();
                nearest[i] = Math.Min(nearest[i], Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds);
                search[i] = Math.Min(search[i], Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds);
                straight[i] = Math.Min(straight[i], Stopwatch.GetElapsedTime(t2, t3).TotalMicroseconds);
            }
        }
        Print($"paths.phase_nearest_us.{name}", nearest);
        Print($"paths.phase_search_us.{name}", search);
        Print($"paths.phase_straight_us.{name}", straight);
        Array.Sort(whole);
        Measure.Print($"paths.query_us_best.{name}", whole[whole.Length / 2]);
        Measure.Print($"paths.query_us_best_p99.{name}", whole[(int)(whole.Length * 0.99)]);
        var rounds = new double[Repeats];
        for (int r = 0; r < Repeats; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < pairs; i++) query.FindPath(points[2 * i], points[2 * i + 1], list);
            rounds[r] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / pairs;
        }
        Array.Sort(rounds);
        Measure.Print($"paths.query_us_mean.{name}", rounds[Repeats / 2]);
    }

    private static void Print(string name, double[] samples)
    {
        Array.Sort(samples);
        Measure.Print(name, samples[samples.Length / 2]);
        Measure.Print(name + "_p99", samples[(int)(samples.Length * 0.99)]);
    }
}
