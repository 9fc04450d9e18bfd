/*
 * Checks how clouds get their size from cores and how both circle their parent. On its first frame
 * a cloud collects the active cores, and from then on its scale is the largest value any of them
 * gives it at its current place. The Core and Cloud helpers build one object each, standing still
 * unless a speed is passed, so the size tests are free of movement. The circling tests run exactly
 * one second, which makes the angle turned equal to the speed in degrees.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.effects;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.effects;

public sealed class CloudBehaviourTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The same speed is given as minimum and maximum, so the random draw has one possible result.
    /// With a parent, the position is assigned again as a world position, so callers pass world
    /// coordinates in either case.
    /// </summary>
    private CloudCoreTest Core(Vector3 position, float maxScale = 1f, float speed = 0f, Transform? parent = null)
    {
        GameObject go = _world.Create("Core", position, parent);
        if (parent is not null) go.Transform.Position = position;
        return go.AddComponent<CloudCoreTest>(c =>
        {
            c.maxScale = maxScale;
            c.rotSpeedMinMax = new Vector2(speed, speed);
        });
    }

    private CloudBehaviorTest Cloud(Vector3 position, float speed = 0f, Transform? parent = null)
    {
        GameObject go = _world.Create("Cloud", position, parent);
        if (parent is not null) go.Transform.Position = position;
        return go.AddComponent<CloudBehaviorTest>(c => c.rotSpeedMinMax = new Vector2(speed, speed));
    }

    /// <summary>
    /// With the default reaches of 3 across and 1.5 up or down, the scale is (1 − (h/3)²) × (1 −
    /// (v/1.5)²), each factor held at zero beyond its reach. For 1.5 and 0.75 that is 0.75 × 0.75 =
    /// 0.5625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1.5f, 0f, 0.75f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(0f, 0.75f, 0.75f)]
    [InlineData(0f, -1.5f, 0f)]
    [InlineData(1.5f, 0.75f, 0.5625f)]
    [InlineData(0f, 2f, 0f)]
    public void A_cloud_takes_the_quadratic_falloff_of_its_core(float horizontal, float vertical, float expected)
    {
        Vector3 core = new(2f, 10f, 1f);
        Core(core);
        // The horizontal distance split over x and z.
        Vector3 offset = new(horizontal * 0.6f, vertical, horizontal * 0.8f);
        // The shares 0.6 and 0.8 have squares that add up to 1, so the offset keeps the full
        // horizontal length.
        CloudBehaviorTest cloud = Cloud(core + offset);
        _world.Frames(1);
        Assert.Equal(expected, cloud.Transform.LocalScale.X, 5);
        Assert.Equal(new Vector3(cloud.Transform.LocalScale.X), cloud.Transform.LocalScale);
    }

    [Fact]
    public void Two_cores_give_the_larger_size_not_the_sum()
    {
        Core(new Vector3(0f, 10f, 0f), maxScale: 1f);
        Core(new Vector3(3f, 10f, 0f), maxScale: 2f);
        CloudBehaviorTest cloud = Cloud(new Vector3(1.5f, 10f, 0f)); // 1.5 from both: 0.75 and 1.5
        _world.Frames(1);
        // Adding the two would give 2.25.
        Assert.Equal(1.5f, cloud.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_core_with_zero_reach_gives_nothing()
    {
        // At the centre, distance over reach would be 0/0; the expected size is zero and not NaN,
        // which would fail the comparison.
        Core(new Vector3(0f, 10f, 0f)).falloffDstHorizontal = 0f;
        CloudBehaviorTest atCentre = Cloud(new Vector3(0f, 10f, 0f));
        _world.Frames(1);
        Assert.Equal(Vector3.Zero, atCentre.Transform.LocalScale);
    }

    [Fact]
    public void A_cloud_collects_only_the_cores_that_exist_and_are_active_on_its_first_frame()
    {
        CloudCoreTest off = Core(new Vector3(0f, 10f, 0f));
        off.GameObject.SetActive(false);
        CloudBehaviorTest cloud = Cloud(new Vector3(0f, 10f, 0f));
        _world.Frames(1);
        // The core is switched on after the cloud made its list, so it stays out although it
        // stands at the same spot.
        off.GameObject.SetActive(true);
        _world.Frames(1);
        Assert.Equal(Vector3.Zero, cloud.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_core_stops_counting()
    {
        CloudCoreTest core = Core(new Vector3(0f, 10f, 0f));
        CloudBehaviorTest cloud = Cloud(new Vector3(0f, 10f, 0f));
        _world.Frames(1);
        // Shows that the core did count before it is destroyed.
        Assert.Equal(1f, cloud.Transform.LocalScale.X);
        _world.Runtime.Destroy(core.GameObject);
        _world.Frames(2);
        Assert.Equal(0f, cloud.Transform.LocalScale.X);
    }

    [Fact]
    public void Clouds_and_cores_circle_the_vertical_axis_through_their_parent()
    {
        // The centre lies at height 2 while its children are at 8 and 4, so the test also shows
        // that circling keeps each one's own height.
        GameObject centre = _world.Create("Field", new Vector3(5f, 2f, 5f));
        CloudCoreTest core = Core(new Vector3(15f, 8f, 5f), speed: 10f, parent: centre.Transform);
        CloudBehaviorTest cloud = Cloud(new Vector3(5f, 4f, 9f), speed: 20f, parent: centre.Transform);
        _world.Frames(50, 0.02f); // one second
        // Positive angles about +y turn +z towards +x: the core (+x of the centre) moves towards −z.
        float a = 10f * MathF.PI / 180f;
        Near.Equal(new Vector3(5f + 10f * MathF.Cos(a), 8f, 5f - 10f * MathF.Sin(a)), core.Transform.Position, 1e-3f);
        float b = 20f * MathF.PI / 180f;
        Near.Equal(new Vector3(5f + 4f * MathF.Sin(b), 4f, 5f + 4f * MathF.Cos(b)), cloud.Transform.Position, 1e-3f);
    }

    [Fact]
    public void The_circling_speed_is_drawn_within_its_range()
    {
        GameObject centre = _world.Create("Field");
        var cores = Enumerable.Range(0, 20).Select(i =>
        {
            CloudCoreTest c = Core(new Vector3(10f, 0f, 0f), parent: centre.Transform);
            // Replaces the range set by the helper, in time because the speed is not drawn before
            // the first frame.
            c.rotSpeedMinMax = new Vector2(10f, 20f);
            return c;
        }).ToArray();
        // One frame of one second, so the degrees turned are the drawn speed.
        _world.Frames(1, 1f);
        foreach (CloudCoreTest c in cores)
        {
            Vector3 p = c.Transform.Position;
            // Z is negated because a positive turn carries +x towards −z.
            float degrees = MathF.Atan2(-p.Z, p.X) * 180f / MathF.PI;
            Assert.InRange(degrees, 10f - 1e-3f, 20f + 1e-3f);
        }
        Assert.True(cores.Select(c => c.Transform.Position).Distinct().Count() > 1, "each core draws its own speed");
    }

    [Fact]
    public void A_paused_game_stops_the_circling()
    {
        GameObject centre = _world.Create("Field");
        CloudCoreTest core = Core(new Vector3(10f, 0f, 0f), speed: 15f, parent: centre.Transform);
        // Frames still run, but scaled time stands still, so a speed of 15 moves nothing.
        _world.Runtime.Time.TimeScale = 0f;
        _world.Frames(30);
        Near.Equal(new Vector3(10f, 0f, 0f), core.Transform.Position);
    }
}
