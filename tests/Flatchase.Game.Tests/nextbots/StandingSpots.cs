using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>
/// Places a still player could stand on a map, and whether one nextbot on <c>Hard</c> catches a player standing
/// still there. Spots are the points of a square grid that lie on the level's navigation mesh, every floor under a
/// grid point counted (crate tops and balconies too) but roofs no player gets onto.
/// </summary>
internal static class StandingSpots
{
    public const float Step = 0.02f;

    /// <summary>
    /// The ground a player can stand on in an open level, baked apart from the level's own mesh: a crouching
    /// player's headroom and radius, with the level's ladder links. Spots come from it, so a bake that leaves
    /// places out cannot hide them from the test.
    /// </summary>
    public static NavMesh PlayerGround(TestWorld w)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        w.Runtime.Physics.GetStaticTriangles(vertices, indices);
        var source = new NavMeshSource();
        source.AddMesh(vertices.ToArray(), indices.ToArray());
        var links = new List<NavOffMeshLink>();
        var ladders = w.Scene.FindGameObjectsWithTag(Tags.Ladder).SelectMany(g => g.GetComponents<Collider>());
        LadderLinks.Collect(ladders, w.Runtime.Physics, w.Runtime.Log, links);
        foreach (NavOffMeshLink l in links) source.AddOffMeshLink(l.Start, l.End, l.Bidirectional);
        return NavMeshBuilder.Build(source, new NavMeshBuildSettings { AgentHeight = CrouchHeight, AgentRadius = 0.25f });
    }

    /// <summary>Headroom of a crouching player, metres.</summary>
    public const float CrouchHeight = 0.6f;

    /// <summary>Highest box top a player gets onto from the floor beside it (a jump onto a crate), metres.</summary>
    public const float ClimbOnto = 2f;

    /// <summary>How far beside such a top the floor may be, in plan, metres.</summary>
    public const float ClimbReach = 1.5f;

    /// <summary>
    /// Grid points <paramref name="spacing"/> metres apart over the mesh, one spot per floor under each, that a player
    /// starting at <paramref name="playerStart"/> can stand on: floors joined to the start, and tops of other parts
    /// of the mesh at most <see cref="ClimbOnto"/> above such a floor beside them. Roofs nobody reaches are left out.
    /// </summary>
    public static List<Vector3> Grid(NavMesh mesh, float spacing, Vector3 playerStart)
    {
        if (!mesh.Query.FindNearestPoint(playerStart, out _, out int startPoly)) return new List<Vector3>();
        int island = mesh.IslandOf(startPoly);
        return AllFloors(mesh, spacing).FindAll(s => mesh.Query.FindNearestPoint(s, new Vector3(0.01f, 0.05f, 0.01f), out _, out int p) &&
            (mesh.IslandOf(p) == island || ClimbableFrom(mesh, island, s)));
    }

    private static bool ClimbableFrom(NavMesh mesh, int island, Vector3 spot)
    {
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            if (mesh.IslandOf(p) != island) continue;
            Vector3 c = mesh.ClosestPointOnPolygon(p, spot);
            float rise = spot.Y - c.Y;
            float dx = c.X - spot.X, dz = c.Z - spot.Z;
            if (rise > 0f && rise <= ClimbOnto && dx * dx + dz * dz <= ClimbReach * ClimbReach) return true;
        }
        return false;
    }

    /// <summary>Grid points <paramref name="spacing"/> metres apart over the mesh, one spot per floor under each.</summary>
    public static List<Vector3> AllFloors(NavMesh mesh, float spacing)
    {
        var spots = new List<Vector3>();
        var corners = new Vector3[4];
        for (float x = MathF.Floor(mesh.BoundsMin.X / spacing) * spacing; x <= mesh.BoundsMax.X; x += spacing)
            for (float z = MathF.Floor(mesh.BoundsMin.Z / spacing) * spacing; z <= mesh.BoundsMax.Z; z += spacing)
            {
                var at = new Vector3(x, 0f, z);
                for (int p = 0; p < mesh.PolygonCount; p++)
                {
                    if (!mesh.ContainsInPlan(p, at)) continue;
                    float y = mesh.GetHeight(p, at);
                    if (spots.Exists(s => s.X == x && s.Z == z && MathF.Abs(s.Y - y) < 0.5f)) continue;
                    spots.Add(new Vector3(x, y, z));
                }
            }
        return spots;
    }

    /// <summary>
    /// Opens the map with one nextbot on <c>Hard</c> in survival, stands the player at <paramref name="spot"/> and
    /// steps until the nextbot catches them; the seconds it took, or null when it did not within
    /// <paramref name="seconds"/>. The player cannot die, so a catch does not end the test early with a respawn.
    /// </summary>
    public static float? SecondsToCatch(string map, Vector3 spot, float seconds, int seed)
    {
        using TestWorld w = OpenForChase(map, seed);
        Player player = w.Scene.FindObjectOfType<Player>()!;
        Nextbot bot = w.Scene.FindObjectsOfType<Nextbot>().Single();
        player.godMode = true;
        player.Teleport(spot + new Vector3(0f, 0.05f, 0f), 0f);
        int steps = (int)(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            w.Steps(1);
            if (bot._stopTime > 0f && bot._stopTime <= bot.stopTime) return i * Step;
        }
        return null;
    }

    public static TestWorld OpenForChase(string map, int seed)
    {
        var w = new TestWorld(seed);
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 1);
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, (int)NextbotsManager.DifficultyLevel.Hard);
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 0);
        Flatchase.Game.Scenes.Maps.MapEntry entry = Flatchase.Game.Tests.Scenes.Maps.ContentMaps.Catalogue.Find(map)!;
        w.Load(map, s => Flatchase.Game.Scenes.Levels.LevelBuilder.Build(s, entry));
        w.Steps(1);
        return w;
    }
}
