/*
 * Feeds map files with out-of-range numbers through the map loader and checks that the values are
 * clamped and that the log names the field, the number read and the number used. The theory parses
 * small JSON texts in memory, one fault to a row, then sweeps the vectors, lights and environment
 * of the resulting map against MapLimits. The fact writes a whole map to disk, builds a level from
 * it and steps the world, so that collision, navigation and the player meet the clamped sizes too.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Maps;

/// <summary>Numbers beyond what plays are brought into <see cref="MapLimits"/>, and the log says the value used.</summary>
public sealed class MapBoundsTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("flatchase-bounds-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The null-forgiving mark holds because the rows here are valid JSON with bad numbers, which
    /// are mended; text that is refused outright would give null.
    /// </summary>
    private static MapFile Parse(string json, Logger log) => MapLoader.Parse(json, "maps/bounds.json", log)!;

    /// <summary>
    /// 1e39 is above the largest float, about 3.4e38, so it arrives as Infinity, while 3e38 still
    /// fits and is reported as a number. The replacement depends on the field: an infinite size or
    /// position goes to the nearer limit, 10000 or -10000, but an infinite rotation or yaw becomes
    /// 0. Sizes of solids also have a floor, so -3 becomes 0.1.
    /// </summary>
    [Theory]
    [InlineData("\"solids\": [ { \"size\": [1e39, 1, 1] } ]", "solids[0].size.x is Infinity; using 10000")]
    [InlineData("\"solids\": [ { \"size\": [2, -3, 1] } ]", "solids[0].size.y is -3; using 0.1")]
    [InlineData("\"solids\": [ { \"position\": [0, -1e30, 0] } ]", "solids[0].position.y is -1E+30; using -10000")]
    [InlineData("\"solids\": [ { \"rotation\": [0, 1e39, 0] } ]", "solids[0].rotation.y is Infinity; using 0")]
    [InlineData("\"lights\": [ { \"intensity\": 3e38 } ]", "lights[0].intensity is 3E+38; using 100")]
    [InlineData("\"lights\": [ { \"range\": -5 } ]", "lights[0].range is -5; using 0")]
    [InlineData("\"environment\": { \"fogDensity\": 1e39 }", "environment.fogDensity is Infinity; using 1")]
    [InlineData("\"materials\": { \"m\": { \"tiling\": 0 } }", "materials.m.tiling is 0; using 0.001")]
    [InlineData("\"respawnPoints\": [ [1e20, 0, 0] ]", "respawnPoints[0].x is 1E+20; using 10000")]
    [InlineData("\"markers\": { \"coins\": [ { \"yaw\": -1e39, \"size\": [0, 1, 1] } ] }", "markers.coins[0].yaw is -Infinity; using 0")]
    [InlineData("\"groups\": { \"obstacles\": [ { \"size\": [1, 1, 1e9] } ] }", "groups.obstacles[0].size.z is 1E+09; using 10000")]
    [InlineData("\"undergroundLevel\": -1e39", "undergroundLevel is -Infinity; using -10000")]
    [InlineData("\"playerStart\": [0, 1e39, 0]", "playerStart.y is Infinity; using 10000")]
    public void ANumberBeyondItsRangeIsBroughtInAndTheLogSaysTheValueUsed(string fields, string message)
    {
        var log = new Logger();
        MapFile map = Parse("{ " + fields + " }", log);
        Assert.True(log.Contains("Map maps/bounds.json: " + message), string.Join("\n", log.Recent.Select(e => e.Message)));
        // Solids and group members are pooled because they share one shape, and marker positions
        // and sizes join them, so a row's fault is checked wherever it sits.
        IEnumerable<Vector3> vectors = map.Solids.Concat(map.Groups.Values.SelectMany(g => g))
            .SelectMany(s => new[] { s.Position, s.Size, s.Rotation })
            .Concat(map.RespawnPoints).Concat([map.PlayerStart])
            .Concat(map.Markers.Values.SelectMany(m => m).SelectMany(m => new[] { m.Position, m.Size }));
        // A NaN would fail here as well, since a comparison with NaN is false.
        Assert.All(vectors, v => Assert.True(MathF.Abs(v.X) <= MapLimits.MaxCoordinate && MathF.Abs(v.Y) <= MapLimits.MaxCoordinate && MathF.Abs(v.Z) <= MapLimits.MaxCoordinate, v.ToString()));
        // Markers are not in this check: the coins row gives a marker a size of 0 on x, and only
        // the upper limit is asked of it.
        Assert.All(map.Solids.Concat(map.Groups.Values.SelectMany(g => g)), s => Assert.True(s.Size.X > 0f && s.Size.Y > 0f && s.Size.Z > 0f));
        Assert.All(map.Lights, l => Assert.InRange(l.Intensity, 0f, MapLimits.MaxIntensity));
        Assert.InRange(map.Environment.FogDensity, 0f, MapLimits.MaxFogDensity);
        Assert.True(float.IsFinite(map.UndergroundLevel));
    }

    [Fact]
    public void AFloorTooLargeToBakeOpensWithoutANavigationMeshAndWithoutExceptions()
    {
        string path = Path.Combine(_folder.FullName, "huge.json");
        File.WriteAllText(path, """
            { "name": "Huge", "playerStart": [0, 0.1, 0], "respawnPoints": [ [0, 0.1, 0] ],
              "solids": [ { "name": "Floor", "position": [0, -0.5, 0], "size": [1e7, 1, 1e7] },
                          { "name": "Slab", "position": [0, -2, 0], "size": [1e39, 1, 4] } ] }
            """);
        using var w = new TestWorld();
        // The entry is made by hand with the file's path, so the level builder is tested without a
        // catalogue.
        w.Load("Huge", s => LevelBuilder.Build(s, new MapEntry("Huge", path)));
        w.Steps(60);

        Assert.DoesNotContain(w.Log, e => e.Type == LogType.Exception);
        Assert.True(w.LogContains("solids[0].size.x is 10000000; using 10000"));
        Assert.True(w.LogContains("too large to bake"), string.Join("\n", w.Log.Select(e => e.Message)));
        Assert.True(w.Runtime.Navigation.NavMesh is null || w.Runtime.Navigation.NavMesh.IsEmpty);
        // The squared length is the stricter test: a scale of 1e20 is finite, but its square
        // overflows a float to Infinity.
        Assert.All(w.Scene.FindObjectsOfType<BoxCollider>(), c => Assert.True(float.IsFinite(c.Transform.LocalScale.LengthSquared()), c.GameObject.Name));
        Player player = Assert.Single(w.Scene.FindObjectsOfType<Player>());
        // The floor's top is at y 0 (-0.5 plus half of 1) and the slab's at -1.5, so the limit of
        // -1 lies between them and a player who dropped past the floor is caught.
        Assert.True(player.Transform.Position.Y > -1f, $"the player fell through the floor: {player.Transform.Position}");
    }
}
