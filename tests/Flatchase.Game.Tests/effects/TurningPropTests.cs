using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.effects;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.effects;

/// <summary>
/// Checks that lighthouses and turning props rotate by elapsed time and about the right axis. Each
/// test places an object in a TestWorld, runs a number of frames of known length, and compares the
/// transform's directions with where the turn should have taken them. The world belongs to the test
/// instance, which xUnit creates anew for every case, so a changed time scale does not reach other
/// tests.
/// </summary>
public sealed class TurningPropTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
    /// hence the clamp. The result is unsigned, 0 to 180, so a caller that cares about direction
    /// must check it separately.
    /// </summary>
    private static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Frames times frame time is one second in every row, so the same 40 degrees must come out.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f)]
    [InlineData(144, 1f / 144f)]
    [InlineData(10, 0.1f)]
    [InlineData(1, 1f)]
    public void A_lighthouse_turns_40_degrees_a_second_whatever_the_frame_rate(int frames, float frameTime)
    {
        Lighthouse lamp = _world.Create<Lighthouse>("Lamp");
        _world.Frames(frames, frameTime);
        Assert.Equal(40f, AngleDegrees(Vector3.UnitZ, lamp.Transform.Forward), 2);
        // Positive turns about up swing +z towards +x.
        Assert.True(lamp.Transform.Forward.X > 0f);
    }

    [Fact]
    public void A_tilted_lighthouse_turns_about_its_own_up_axis()
    {
        Lighthouse lamp = _world.Create<Lighthouse>("Lamp");
        lamp.Transform.Rotation = Rotations.Euler(new Vector3(30f, 0f, 20f));
        Vector3 up = lamp.Transform.Up;
        Vector3 forward = lamp.Transform.Forward;
        _world.Frames(50, 0.02f);
        // Up must not move: a turn about world up would carry the tilted axis round with it.
        Near.Equal(up, lamp.Transform.Up);
        Assert.Equal(40f, AngleDegrees(forward, lamp.Transform.Forward), 2);
    }

    [Fact]
    public void A_paused_lighthouse_stands_still()
    {
        Lighthouse lamp = _world.Create<Lighthouse>("Lamp");
        _world.Runtime.Time.TimeScale = 0f;
        _world.Frames(60);
        Near.Equal(Vector3.UnitZ, lamp.Transform.Forward);
    }

    [Fact]
    public void A_new_turning_prop_has_speed_1_and_no_axis()
    {
        var prop = new ObjectRotation();
        Assert.Equal(1f, prop.speed);
        Assert.Equal(Vector3.Zero, prop.axis);
    }

    [Fact]
    public void A_turning_prop_without_an_axis_does_not_turn()
    {
        ObjectRotation prop = _world.Create<ObjectRotation>("Fan", new Vector3(1f, 2f, 3f), p => p.speed = 90f);
        _world.Frames(60);
        Assert.Equal(Quaternion.Identity, prop.Transform.Rotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), prop.Transform.Position);
    }

    [Fact]
    public void A_turning_prop_turns_about_the_world_axis_through_itself()
    {
        ObjectRotation prop = _world.Create<ObjectRotation>("Sign", new Vector3(4f, 1f, 0f), p =>
        {
            p.speed = 45f;
            p.axis = new Vector3(0f, 0f, 2f); // any length: only the direction counts
        });
        prop.Transform.Rotation = Rotations.Euler(new Vector3(0f, 90f, 0f)); // its own z now lies along world x
        // 50 * 0.04 s * 45 degrees a second = 90 degrees. A turn about the prop's own z would
        // leave its up with no x part, so the last check tells the two axes apart.
        _world.Frames(50, 0.04f); // two seconds
        Near.Equal(new Vector3(4f, 1f, 0f), prop.Transform.Position);
        // 90 degrees about world z takes the object's up (world +y) to world −x.
        Near.Equal(-Vector3.UnitX, prop.Transform.Up, 1e-3f);
    }
}
