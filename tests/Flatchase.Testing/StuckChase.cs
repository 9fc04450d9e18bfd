using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;

namespace Flatchase.Testing;

/// <summary>
/// A long chase on one map to find nextbots that get stuck: eight nextbots on <c>Hard</c> in survival chase a
/// god-mode player who walks a random route over the level's navigation mesh (from one random point of it to the
/// next, at <see cref="WalkSpeed"/>, fixed seed), in fixed 0.02 s steps. A nextbot is stuck when it stays farther
/// than <see cref="NearDistance"/> from the player while moving slower than <see cref="SlowSpeed"/> for more than
/// <see cref="StuckSeconds"/> in a row; its speed is taken over each whole second.
/// </summary>
public sealed class StuckChase
{
    public const float Step = 0.02f;
    public const int StepsPerSecond = 50;
    public const int Nextbots = 8;
    /// <summary>The player's pace along the route: its running speed, so nextbots trail and must find their way, m/s.</summary>
    public static readonly float WalkSpeed = Player.runSpeed;
    public const float NearDistance = 2f;
    public const float SlowSpeed = 0.5f;
    public const float StuckSeconds = 20f;

    /// <summary>One nextbot's record over the run.</summary>
    public sealed class Track
    {
        public required string Name { get; init; }

        /// <summary>Longest run of slow seconds away from the player.</summary>
        public int LongestSlowRun { get; internal set; }

        /// <summary>Where that run ended.</summary>
        public Vector3 LongestAt { get; internal set; }

        /// <summary>Each stuck spell: the second it began, where the nextbot stood and what its agent was doing.</summary>
        public List<(int Second, Vector3 At, string State)> Stuck { get; } = new();

        public int Catches { get; internal set; }

        internal int Run;
        internal Vector3 Last;
        internal bool WasPaused;
    }

    public required string Map { get; init; }

    public required IReadOnlyList<Track> Tracks { get; init; }

    /// <summary>Metres the player walked.</summary>
    public float Walked { get; init; }

    public int Seconds { get; init; }

    /// <summary>Runs <paramref name="seconds"/> simulated seconds of the chase on <paramref name="map"/>.</summary>
    public static StuckChase Run(MapEntry map, int seconds, int seed, Action<int, TestWorld, IReadOnlyList<Nextbot>>? eachSecond = null)
    {
        using var w = new TestWorld(seed);
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, Nextbots - 1); // the scene's own nextbot runs besides the clones
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, (int)NextbotsManager.DifficultyLevel.Hard);
        w.Runtime.Prefs.SetInt(PrefsKeys.RandomNextbot, 1);
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 1); // survival: nothing to win
        w.Load(map.Name, s => LevelBuilder.Build(s, map));
        w.Steps(2);

        Player player = w.Scene.FindObjectOfType<Player>()!;
        player.godMode = true;
        List<Nextbot> bots = w.Scene.FindObjectOfType<NextbotsController>()!.nextbots.Select(n => n!).ToList();
        var tracks = bots.Select(b => new Track { Name = b.Attribute?.Name ?? b.Name, Last = b.Transform.Position }).ToList();
        NavMesh mesh = w.Runtime.Navigation.NavMesh ?? throw new InvalidOperationException($"{map.Name}: no navigation mesh");
        var route = new Route(mesh, player.Transform.Position, seed);

        for (int second = 0; second < seconds; second++)
        {
            for (int i = 0; i < StepsPerSecond; i++)
            {
                player.Teleport(route.Advance(WalkSpeed * Step) + new Vector3(0f, 0.05f, 0f), 0f);
                w.Steps(1);
                for (int b = 0; b < bots.Count; b++)
                {
                    bool paused = bots[b]._stopTime > 0f;
                    if (paused && !tracks[b].WasPaused) tracks[b].Catches++;
                    tracks[b].WasPaused = paused;
                }
            }
            eachSecond?.Invoke(second, w, bots);
            Vector3 p = player.Transform.Position;
            for (int b = 0; b < bots.Count; b++)
            {
                Track k = tracks[b];
                Vector3 at = bots[b].Transform.Position;
                bool slow = Vector3.Distance(at, k.Last) < SlowSpeed; // metres in this second
                bool far = Vector3.Distance(at, p) > NearDistance;
                k.Last = at;
                k.Run = slow && far ? k.Run + 1 : 0;
                if (k.Run > k.LongestSlowRun)
                {
                    k.LongestSlowRun = k.Run;
                    k.LongestAt = at;
                }
                if (k.Run == (int)StuckSeconds + 1) k.Stuck.Add((second - (int)StuckSeconds, at, Describe(bots[b], p, bots)));
            }
        }
        return new StuckChase { Map = map.Name, Tracks = tracks, Walked = route.Walked, Seconds = seconds };
    }

    private static string Describe(Nextbot bot, Vector3 player, List<Nextbot> all)
    {
        var agent = bot.Agent!;
        string near = string.Join(" ", all.Where(o => o != bot && Vector3.Distance(o.Transform.Position, bot.Transform.Position) < 1.5f)
            .Select(o => $"{o.Attribute?.Name}@{o.Transform.Position}"));
        return $"player at {player}, speed {agent.Speed:0.0}, path {agent.PathStatus} (has {agent.HasPath}, pending {agent.PathPending}), " +
            $"remaining {agent.RemainingDistance:0.0} m, steering to {agent.SteeringTarget}, velocity {agent.Velocity}, on link {agent.State.IsOnOffMeshLink}, near [{near}]";
    }

    /// <summary>A walk from one random point of the mesh to the next along its paths (seeded).</summary>
    private sealed class Route
    {
        private readonly NavMesh _mesh;
        private readonly Random _random;
        private readonly List<Vector3> _corners = new();
        private int _next;
        private Vector3 _at;

        public Route(NavMesh mesh, Vector3 start, int seed)
        {
            _mesh = mesh;
            _random = new Random(seed);
            _at = mesh.Query.FindNearestPoint(start, out Vector3 p, out _) ? p : start;
        }

        public float Walked { get; private set; }

        public Vector3 Advance(float metres)
        {
            while (metres > 0f)
            {
                if (_next >= _corners.Count && !Plan()) return _at; // nowhere to go this step
                Vector3 to = _corners[_next];
                float leg = Vector3.Distance(_at, to);
                if (leg <= metres)
                {
                    _at = to;
                    metres -= leg;
                    Walked += leg;
                    _next++;
                }
                else
                {
                    _at = Vector3.Lerp(_at, to, metres / leg);
                    Walked += metres;
                    metres = 0f;
                }
            }
            return _at;
        }

        /// <summary>A path to a random point of the mesh; tries a few goals until one is reached in full.</summary>
        private bool Plan()
        {
            _next = 0;
            Vector3 min = _mesh.BoundsMin, max = _mesh.BoundsMax;
            for (int attempt = 0; attempt < 20; attempt++)
            {
                var probe = new Vector3(min.X + (max.X - min.X) * _random.NextSingle(), min.Y + (max.Y - min.Y) * _random.NextSingle(),
                    min.Z + (max.Z - min.Z) * _random.NextSingle());
                if (!_mesh.Query.FindNearestPoint(probe, new Vector3(4f, max.Y - min.Y + 1f, 4f), out Vector3 goal, out _)) continue;
                if (_mesh.Query.FindPath(_at, goal, _corners) == NavPathStatus.Complete && _corners.Count > 1) return true;
            }
            _corners.Clear();
            return false;
        }
    }
}
