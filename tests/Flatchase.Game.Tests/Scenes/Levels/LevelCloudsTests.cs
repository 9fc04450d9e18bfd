/*
 * Checks the cloud field that LevelClouds.Create builds from a map: its seed, the dome it sits on,
 * the "clouds" settings and the puffs' colour. Map loads a shipped map and Parse a small inline
 * one, and Cores builds the field in a throwaway world and measures where its cores ended up.
 * Positions are taken relative to the field, so domes at different places can be compared. Bad
 * settings are reported while parsing, before any field is built.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Levels;

/// <summary>The cloud field every level gets: seeded by the map's name, sized to the map, tuned by its "clouds" key.</summary>
public sealed class LevelCloudsTests
{
    /// <summary>
    /// A name missing from the catalogue fails here with a null reference, so the tests depend on
    /// the shipped map names.
    /// </summary>
    private static MapFile Map(string name) => MapLoader.Load(ContentMaps.Catalogue.Find(name)!.Path, new Logger())!;

    /// <summary>
    /// With two dollar signs only double braces interpolate, so the JSON keeps its single ones. The
    /// clouds text goes in unquoted, which lets a test pass an object or a bare null.
    /// </summary>
    private static MapFile Parse(string clouds, Logger? log = null) => MapLoader.Parse($$"""
        { "name": "Small", "clouds": {{clouds}},
          "solids": [ { "position": [10, -0.5, 4], "size": [20, 1, 20] }, { "position": [15, 4, 9], "size": [2, 8, 2] } ] }
        """, "maps/small.json", log ?? new Logger())!;

    /// <summary>Builds the field of <paramref name="map"/> in a fresh world (random source seeded by <paramref name="worldSeed"/>) and returns each core's height and distance across from the dome's axis.</summary>
    private static (float Height, float Across)[] Cores(MapFile map, int worldSeed, out CloudTest? field)
    {
        // This world is disposed on return while the field is handed out, so callers read just the
        // field's plain settings afterwards.
        using var world = new TestWorld(seed: worldSeed);
        field = LevelClouds.Create(new LevelContext(world.Scene) { Map = map });
        // The cores are spawned by running frames, so they are measured after a few. Create gives
        // null when the map switches clouds off, and that becomes an empty array.
        world.Frames(3);
        if (field is null) return [];
        Vector3 c = field.Transform.Position;
        return field.GetComponentsInChildren<CloudCoreTest>()
            .Select(k => k.Transform.Position - c)
            .Select(d => (d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)))
            .ToArray();
    }

    [Theory]
    [InlineData("Sundown Arena")]
    [InlineData("Atrium Hotel")]
    public void Two_builds_of_a_map_show_the_same_sky_whatever_the_random_source(string name)
    {
        (float Height, float Across)[] first = Cores(Map(name), worldSeed: 1, out _);
        (float Height, float Across)[] second = Cores(Map(name), worldSeed: 999, out _);
        // Guards the loop below, which would pass without checking anything if no cores had been
        // built.
        Assert.Equal(10, first.Length);
        for (int i = 0; i < first.Length; i++)
        {
            // Cores are matched by index, so the spawn order has to repeat as well as the places.
            Assert.Equal(first[i].Height, second[i].Height, 1e-3f);
            Assert.Equal(first[i].Across, second[i].Across, 1e-2f); // circling turns the cores, not their distance
        }
    }

    [Fact]
    public void Different_maps_show_different_skies()
    {
        string[] names = ["Proving Ground", "Sundown Arena", "Humming Halls", "Atrium Hotel"];
        Assert.Equal(names.Length, names.Select(LevelClouds.Seed).Distinct().Count());
        (float Height, float Across)[] arena = Cores(Map("Sundown Arena"), 1, out _);
        (float Height, float Across)[] hotel = Cores(Map("Atrium Hotel"), 1, out _);
        // Heights as fractions of each dome's radius: a different seed places the cores at other heights.
        float arenaRadius = LevelClouds.Dome(Map("Sundown Arena")).Radius, hotelRadius = LevelClouds.Dome(Map("Atrium Hotel")).Radius;
        // Pairs cores by index and counts those whose heights, as fractions of the radius, differ
        // by less than 0.001. Dividing by the radius matters, as a larger dome would otherwise
        // look different with the same seed.
        int same = arena.Zip(hotel).Count(p => MathF.Abs(p.First.Height / arenaRadius - p.Second.Height / hotelRadius) < 1e-3f);
        // Up to two chance matches are tolerated.
        Assert.True(same < 3, $"{same} of 10 cores at the same relative height");
    }

    /// <summary>
    /// The seed must be the same in each process, which string.GetHashCode does not promise in
    /// .NET. The expected values exceed int.MaxValue, so the unchecked cast wraps them to negative
    /// ints.
    /// </summary>
    [Theory]
    [InlineData("", 0x811C9DC5u)]      // the FNV-1a offset basis
    [InlineData("a", 0xE40C292Cu)]     // published FNV-1a test vectors
    [InlineData("foobar", 0xBF9CF968u)]
    public void The_seed_is_the_names_FNV_1a_hash_so_it_never_changes_between_runs(string name, uint hash) =>
        Assert.Equal(unchecked((int)hash), LevelClouds.Seed(name));

    [Fact]
    public void The_dome_stands_over_the_middle_of_the_map_at_its_top_and_is_as_wide_as_the_map()
    {
        (Vector3 centre, float radius) = LevelClouds.Dome(Map("Sundown Arena"));
        Assert.Equal(0f, centre.X, 0.5f);
        Assert.Equal(0f, centre.Z, 0.5f);
        Assert.True(centre.Y >= 6f, $"the dome's centre is at {centre.Y} m, below the tower's top");
        // For a square field of 102 m half the diagonal is 51 × √2, about 72.1.
        Assert.InRange(radius, 70f, 75f); // half the diagonal of the 102 m field with its walls

        (Vector3 small, float smallRadius) = LevelClouds.Dome(Parse("{}"));
        // The floor spans x 0 to 20 and z -6 to 14, giving the middle (10, 4); the pillar is
        // centred at y 4 and is 8 m tall, so the top is 8.
        Assert.Equal(new Vector3(10f, 8f, 4f), small);
        // Half the diagonal of the 20 m floor is only about 14.1 m, so the minimum applies.
        Assert.Equal(LevelClouds.MinRadius, smallRadius); // a small map still gets a dome of 30 m
    }

    [Fact]
    public void The_clouds_key_switches_the_field_off_or_tunes_it()
    {
        // Disabled means no field at all, not a field without cores.
        Assert.Empty(Cores(Parse("""{ "enabled": false }"""), 1, out CloudTest? off));
        Assert.Null(off);

        MapFile tuned = Parse("""{ "count": 40, "cores": 3, "startHeight": 0.5, "radius": 50 }""");
        Assert.Equal(3, Cores(tuned, 1, out CloudTest? field).Length);
        Assert.NotNull(field);
        // Shows where the keys land: count in numViewDirections, startHeight under its own name,
        // radius in spawnRadius.
        Assert.Equal((40, 0.5f, 50f), (field!.numViewDirections, field.startHeight, field.spawnRadius));
        // The seed comes from the name inside the JSON, "Small", not from the file name
        // small.json.
        Assert.Equal(LevelClouds.Seed("Small"), field.cloudSpawnSeed);
        // The field must not pick a random seed of its own, or the one from the name would be
        // lost.
        Assert.False(field.randomizeCloudSeed);
    }

    /// <summary>
    /// The gain aims at 0.8: with 0.4 as the largest channel, 0.8 / 0.4 = 2. At 0.9 the quotient is
    /// below 1 and is held at 1; at 0.1 it would be 8 and is held at 4, which also covers black,
    /// where there is nothing to divide by.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.35f, 0.3f, 2f)]   // an ordinary ambient: undersides at 0.8
    [InlineData(0.9f, 0.9f, 0.9f, 1f)]    // a bright ambient never dims the puffs
    [InlineData(0.05f, 0.05f, 0.1f, 4f)]  // a dark one brightens them at most fourfold
    [InlineData(0f, 0f, 0f, 4f)]
    public void The_puffs_are_brightened_so_their_shaded_undersides_stay_light(float r, float g, float b, float gain)
    {
        using var world = new TestWorld();
        // Set before Create, so that the gain is worked out from this ambient light.
        world.Runtime.Graphics.RenderSettings.AmbientLight = new Color(r, g, b);
        CloudTest field = LevelClouds.Create(new LevelContext(world.Scene) { Map = Parse("{}") })!;
        world.Frames(2);
        Color colour = field.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color;
        // Red and blue carry the same gain, so the puffs get lighter without changing hue.
        Assert.Equal(gain * CloudPrefabs.CloudColor.R, colour.R, 1e-4f);
        Assert.Equal(gain * CloudPrefabs.CloudColor.B, colour.B, 1e-4f);
    }

    /// <summary>
    /// Numbers outside their range are pulled to the nearest limit, as with 5000 to 1000, while a
    /// null falls back to the default.
    /// </summary>
    [Theory]
    [InlineData("""{ "count": -5 }""", "clouds.count is -5; using 0")]
    [InlineData("""{ "count": 5000 }""", "clouds.count is 5000; using 1000")]
    [InlineData("""{ "cores": 1000 }""", "clouds.cores is 1000; using 100")]
    [InlineData("""{ "startHeight": 3 }""", "clouds.startHeight is 3; using 1")]
    [InlineData("""{ "startHeight": null }""", "clouds.startHeight is null or not a number; using 0.3")]
    [InlineData("""{ "radius": -1 }""", "clouds.radius is -1; using 0")]
    [InlineData("null", "clouds is null; using the default cloud field")]
    public void Bad_cloud_numbers_are_mended_with_a_line_that_names_them(string clouds, string line)
    {
        var log = new Logger();
        MapFile map = Parse(clouds, log);
        // The warning is looked for in the parser's own logger; the world made below has a
        // separate log, used to check that the mended values build without errors.
        Assert.Contains(log.Recent, e => e.Type == LogType.Warning && e.Message.Contains(line));
        using var world = new TestWorld();
        LevelClouds.Create(new LevelContext(world.Scene) { Map = map });
        world.Frames(3);
        Assert.DoesNotContain(world.Log, e => e.Type is LogType.Error or LogType.Exception);
    }
}
