using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Navigation;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.match;
using Flatchase.Game.Tests.Scenes.Maps;
using Xunit.Abstractions;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>
/// A still player is caught within 60 s on <c>Hard</c> by one nextbot wherever they stand: every spot of a 4 m
/// grid over each map's navigation mesh (every floor under a grid point that a player can get onto), each in a
/// level of its own.
/// </summary>
public sealed class NoSafeSpotTests(ITestOutputHelper output)
{
    private const float Limit = 60f;
    private const float Spacing = 4f;

    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        foreach (var m in ContentMaps.Catalogue.Maps) data.Add(m.Name);
        return data;
    }

    [Theory]
    [InlineData(2f, 4f, -18f)]    // the ladder tower's top
    [InlineData(-7f, 0f, -17f)]   // the crawl space under its 1.3 m ceiling
    [InlineData(-7f, 1.6f, -17f)] // the crawl roof
    public void The_first_maps_former_refuges_are_caught(float x, float y, float z)
    {
        float? t = StandingSpots.SecondsToCatch(SceneNames.FirstMap, new Vector3(x, y, z), Limit, seed: 3);
        output.WriteLine($"caught after {t} s");
        Assert.NotNull(t);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_spot_of_a_4_m_grid_is_safe_for_60_s(string map)
    {
        List<Vector3> spots;
        Vector3 start = Flatchase.Game.Scenes.Maps.MapLoader.Load(ContentMaps.Catalogue.Find(map)!.Path, new Flatchase.Engine.Core.Logger())!.PlayerStart;
        using (var w = LevelNavigationTests.OpenMap(map, 1))
            spots = StandingSpots.Grid(StandingSpots.PlayerGround(w), Spacing, start);
        Assert.True(spots.Count > 20, $"only {spots.Count} spots");

        var sw = Stopwatch.StartNew();
        var safe = new ConcurrentBag<Vector3>();
        var times = new ConcurrentBag<float>();
        Parallel.ForEach(spots, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, spot =>
        {
            float? t = StandingSpots.SecondsToCatch(map, spot, Limit, seed: 3);
            if (t is null) safe.Add(spot);
            else times.Add(t.Value);
        });
        output.WriteLine($"{map}: {spots.Count} spots, slowest catch {(times.IsEmpty ? 0 : times.Max()):0.0} s, ran {sw.Elapsed.TotalSeconds:0} s");
        Assert.True(safe.IsEmpty, $"{safe.Count} of {spots.Count} spots safe for {Limit} s: {string.Join(", ", safe.OrderBy(s => s.X).ThenBy(s => s.Z))}");
    }
}
