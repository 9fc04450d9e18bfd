/*
 * Checks how the spawner lays out clouds and cores on a dome around itself. CreateField builds the
 * two templates and a spawner at Centre; the first frame does the spawning, after which
 * PositionsOf reads the children by component type. Clouds follow a fixed golden-angle spiral from
 * the top down, while cores are placed at random from a seed within the same cap. The remaining
 * tests cover empty counts, a missing template and where the seed comes from.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.effects;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.effects;

public sealed class CloudFieldTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Off the origin on all three axes, so a layout that ignored the spawner's own position would
    /// fail.
    /// </summary>
    private static readonly Vector3 Centre = new(3f, 5f, -2f);

    /// <summary>A spawner at <see cref="Centre"/> with still templates (no circling), so positions stay where they were placed.</summary>
    private CloudTest CreateField(Action<CloudTest>? init = null)
    {
        GameObject cloud = _world.Scene.CreateTemplate("Cloud");
        cloud.AddComponent<CloudBehaviorTest>(c => c.rotSpeedMinMax = Vector2.Zero);
        GameObject core = _world.Scene.CreateTemplate("Core");
        core.AddComponent<CloudCoreTest>(c => c.rotSpeedMinMax = Vector2.Zero);
        // The caller's init runs after the templates are assigned, so a test can override them,
        // for instance with null.
        return _world.Create<CloudTest>("Clouds", Centre, t =>
        {
            t.cloudPrefab = cloud;
            t.cloudCorePrefab = core;
            init?.Invoke(t);
        });
    }

    /// <summary>
    /// Tests that index into the result, such as the spiral one, rely on the children coming back
    /// in spawn order.
    /// </summary>
    private static Vector3[] PositionsOf<T>(CloudTest field) where T : Component =>
        field.GetComponentsInChildren<T>().Select(c => c.Transform.Position).ToArray();

    [Fact]
    public void A_new_field_holds_the_defaults()
    {
        var field = new CloudTest();
        // numViewDirections is the number of clouds and numClouds the number of cores, as the
        // counts in the tests below show.
        Assert.Equal((100, 10, 0, false, 10f, 0f),
            (field.numViewDirections, field.numClouds, field.cloudSpawnSeed, field.randomizeCloudSeed, field.spawnRadius, field.startHeight));
        var core = new CloudCoreTest();
        Assert.Equal((3f, 1.5f, 1f, new Vector2(10f, 20f)), (core.falloffDstHorizontal, core.falloffVertical, core.maxScale, core.rotSpeedMinMax));
        Assert.Equal(new Vector2(10f, 20f), new CloudBehaviorTest().rotSpeedMinMax);
        // Whole turns drop out, so what remains is 0.618034 of a turn, about 222.5 degrees from
        // one cloud to the next.
        Assert.Equal(2f * MathF.PI * 1.618034f, CloudTest.GoldenTurn, 4);
    }

    [Fact]
    public void The_spawner_makes_its_clouds_and_cores_as_children_on_the_dome()
    {
        CloudTest field = CreateField();
        _world.Frames(1);
        Vector3[] clouds = PositionsOf<CloudBehaviorTest>(field);
        Vector3[] cores = PositionsOf<CloudCoreTest>(field);
        Assert.Equal(100, clouds.Length);
        Assert.Equal(10, cores.Length);
        Assert.Equal(110, field.Transform.ChildCount);
        // Clouds and cores share the same shell, with the default spawnRadius of 10.
        Assert.All(clouds.Concat(cores), p => Assert.Equal(10f, Vector3.Distance(p, Centre), 3));
        Assert.All(field.GetComponentsInChildren<CloudBehaviorTest>(), c => Assert.Equal(Quaternion.Identity, c.Transform.Rotation));
    }

    [Fact]
    public void The_first_cloud_stands_straight_above_the_centre()
    {
        CloudTest field = CreateField();
        _world.Frames(1);
        Near.Equal(Centre + new Vector3(0f, 10f, 0f), PositionsOf<CloudBehaviorTest>(field)[0]);
    }

    [Fact]
    public void Successive_clouds_fall_evenly_in_height_and_turn_by_the_golden_angle()
    {
        CloudTest field = CreateField(t => t.numViewDirections = 8);
        _world.Frames(1);
        Vector3[] clouds = PositionsOf<CloudBehaviorTest>(field);
        for (int i = 0; i < clouds.Length; i++)
        {
            Vector3 d = (clouds[i] - Centre) / 10f;
            // Dividing by the radius leaves the cosine of the angle from straight up. It falls by
            // 1/8 per cloud, from 1 at the first to 0.125 at the eighth.
            Assert.Equal(1f - i / 8f, d.Y, 4);
            // The first cloud is straight overhead, where x and z are about zero and no azimuth is
            // defined.
            if (i == 0) continue;
            float azimuth = MathF.Atan2(d.X, d.Z);
            float expected = MathF.IEEERemainder(i * CloudTest.GoldenTurn, 2f * MathF.PI);
            // The difference is wrapped once more, so that angles just either side of half a turn
            // count as equal.
            Assert.Equal(0f, MathF.IEEERemainder(azimuth - expected, 2f * MathF.PI), 3);
        }
    }

    /// <summary>
    /// The lowest cloud is number 99 of 0 to 99, at 1 − (1 − startHeight) × 99/100; a start height
    /// of 0.5 gives 0.505.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f, 1f)]    // the upper half, down to just above the horizon (lowest cos θ = 1/100)
    [InlineData(-1f, -0.98f, 1f)]  // the whole sphere (lowest cos θ = −1 + 2/100)
    [InlineData(0.5f, 0.505f, 1f)] // a high cap
    public void The_cap_reaches_down_to_the_start_height(float startHeight, float lowest, float highest)
    {
        CloudTest field = CreateField(t => t.startHeight = startHeight);
        _world.Frames(1);
        float[] heights = PositionsOf<CloudBehaviorTest>(field).Select(p => (p.Y - Centre.Y) / 10f).ToArray();
        Assert.Equal(lowest, heights.Min(), 4);
        Assert.Equal(highest, heights.Max(), 4);
        // Cores are random within the cap, so a range is all that can be checked; the extra 0.0001
        // allows for rounding at the top.
        Assert.All(PositionsOf<CloudCoreTest>(field), p => Assert.InRange((p.Y - Centre.Y) / 10f, startHeight, 1.0001f));
    }

    [Fact]
    public void No_clouds_or_no_cores()
    {
        // Both fields share a world and a centre, but each is counted through its own children, so
        // they do not mix.
        CloudTest empty = CreateField(t => t.numViewDirections = 0);
        CloudTest coreless = CreateField(t => t.numClouds = 0);
        _world.Frames(2);
        Assert.Empty(PositionsOf<CloudBehaviorTest>(empty));
        Assert.Equal(10, PositionsOf<CloudCoreTest>(empty).Length);
        Assert.Empty(PositionsOf<CloudCoreTest>(coreless));
        Assert.Equal(100, PositionsOf<CloudBehaviorTest>(coreless).Length);
    }

    [Fact]
    public void Without_any_core_in_the_scene_every_cloud_has_scale_zero()
    {
        CloudTest field = CreateField(t => t.numClouds = 0);
        _world.Frames(2);
        Assert.All(field.GetComponentsInChildren<CloudBehaviorTest>(), c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));
    }

    [Fact]
    public void The_same_seed_places_the_same_cores_on_every_run()
    {
        // Each run has its own world with its own seed, so the spawner's seed is the one thing two
        // equal runs share.
        Vector3[] Run(int seed, int worldSeed)
        {
            using var world = new TestWorld(worldSeed);
            GameObject core = world.Scene.CreateTemplate("Core");
            core.AddComponent<CloudCoreTest>();
            GameObject cloud = world.Scene.CreateTemplate("Cloud");
            cloud.AddComponent<CloudBehaviorTest>();
            CloudTest field = world.Create<CloudTest>("Clouds", Centre, t =>
            {
                t.cloudPrefab = cloud;
                t.cloudCorePrefab = core;
                t.cloudSpawnSeed = seed;
            });
            // These templates keep their default circling speed; a frame of zero length spawns
            // them without turning them.
            world.Frames(1, 0f);
            return PositionsOf<CloudCoreTest>(field);
        }

        Vector3[] first = Run(7, worldSeed: 1);
        Assert.Equal(first, Run(7, worldSeed: 2)); // the shared random source does not move the cores
        Assert.NotEqual(first, Run(8, worldSeed: 1));
    }

    [Fact]
    public void A_randomised_seed_is_drawn_from_the_shared_source_in_range()
    {
        CloudTest field = CreateField(t => t.randomizeCloudSeed = true);
        _world.Frames(1);
        // The drawn seed is written back to the field, replacing the default of 0.
        Assert.InRange(field.cloudSpawnSeed, -10000, 9999);
    }

    [Fact]
    public void A_missing_template_is_logged_and_spawns_nothing_of_that_kind()
    {
        CloudTest field = CreateField(t => t.cloudPrefab = null);
        _world.Frames(1);
        Assert.True(_world.LogContains("has no cloud template"));
        Assert.Empty(PositionsOf<CloudBehaviorTest>(field));
        // The missing cloud template does not hold up the cores.
        Assert.Equal(10, PositionsOf<CloudCoreTest>(field).Length);
    }
}
