using System.Numerics;

namespace Flatchase.Tools.MapGen;

public sealed partial class MapDraft
{
    /// <summary>Headroom a nextbot needs (m): the navigation bake leaves out lower spaces.</summary>
    public const float AgentHeight = 2f;

    /// <summary>Nearest a nextbot may start to a respawn point (m).</summary>
    public const float BotStartDistance = 12f;

    /// <summary>
    /// What the game needs from every map, checked before the file is written: the marker counts of all three
    /// modes, every point above a floor with room for a nextbot over it, no point inside a box, and nextbot
    /// starts away from the respawn points. Returns the faults found.
    /// </summary>
    public List<string> Check()
    {
        var faults = new List<string>();
        void Count(string list, int min, int max)
        {
            int n = MarkerList(list).Count;
            if (n < min || n > max) faults.Add($"{n} {list} (wanted {min}..{max})");
        }
        Count("coins", 20, 20);
        Count("keys", 5, 5);
        Count("exits", 2, 10);
        Count("medkits", 1, 20);
        Count("nextbots", 1, 20);
        if (RespawnPoints.Count < 5) faults.Add($"{RespawnPoints.Count} respawn points (wanted 5 or more)");
        if (Group("obstacles").Count == 0) faults.Add("no obstacles");
        if (Group("boxLinks").Count == 0) faults.Add("no boxLinks");

        var points = new List<(string What, Vector3 P)>();
        foreach ((string list, List<Marker> ms) in Markers)
            for (int i = 0; i < ms.Count; i++) points.Add(($"{list} {i}", ms[i].Position));
        for (int i = 0; i < RespawnPoints.Count; i++) points.Add(($"respawn {i}", RespawnPoints[i]));
        points.Add(("player start", PlayerStart));

        List<Solid> all = [.. Solids, .. Ladders, .. Groups.SelectMany(g => g.Solids)];
        foreach ((string what, Vector3 p) in points)
        {
            Vector3 probe = p + new Vector3(0f, 0.05f, 0f);
            foreach (Solid s in all)
                if (s.Contains(probe)) faults.Add($"{what} at {p} is inside {s.Name ?? "a group box"}");
            if (all.Any(s => s.IsRotated && Near(s, p))) continue; // on or beside a ramp: left to the bake
            float? floor = FloorUnder(p);
            if (floor is null || p.Y - floor > 0.75f) faults.Add($"{what} at {p} has no floor within 0.75 m below");
            else if (HeadroomAbove(p, floor.Value) < AgentHeight) faults.Add($"{what} at {p} has under {AgentHeight} m of headroom");
        }
        foreach (Marker bot in MarkerList("nextbots"))
            foreach (Vector3 r in RespawnPoints)
                if (Vector3.Distance(bot.Position, r) < BotStartDistance) faults.Add($"nextbot start {bot.Position} is {Vector3.Distance(bot.Position, r):0.0} m from respawn {r}");
        return faults;
    }

    private float? FloorUnder(Vector3 p)
    {
        float? best = null;
        foreach (Solid s in Solids)
            if (!s.IsRotated && Over(s, p) && s.Max.Y <= p.Y + 0.01f && (best is null || s.Max.Y > best)) best = s.Max.Y;
        return best;
    }

    private float HeadroomAbove(Vector3 p, float floor)
    {
        float lowest = float.PositiveInfinity;
        foreach (Solid s in Solids)
            if (!s.IsRotated && Over(s, p) && s.Min.Y > floor + 0.01f) lowest = MathF.Min(lowest, s.Min.Y);
        return lowest - floor;
    }

    private static bool Over(Solid s, Vector3 p) => p.X >= s.Min.X && p.X <= s.Max.X && p.Z >= s.Min.Z && p.Z <= s.Max.Z;

    private static bool Near(Solid s, Vector3 p)
    {
        float reach = s.Size.Length() * 0.5f;
        return new Vector2(p.X - s.Position.X, p.Z - s.Position.Z).Length() < reach;
    }
}
