/*
 * Drives the car in a world with a portal pair and checks its speed step by step. One test taps C
 * and follows the whole slowing and starting curve, the other sends the car through a portal whose
 * partner is turned by 90 degrees. Seconds advances the world for both and can record the speed
 * after each step.
 */
using System.Numerics;
using Flatchase.Engine.Input;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.portals;

/// <summary>The car: eased stops and starts on C, and its speed and heading through a turned pair.</summary>
public class CarTests
{
    private static void Seconds(PortalRig rig, float seconds, List<float>? speeds = null, Car? car = null)
    {
        // Rounded because the float quotient can fall just under a whole number, and a plain cast
        // would then lose a step.
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            rig.World.Steps(1);
            if (speeds != null && car != null) speeds.Add(car.Speed);
        }
    }

    [Fact]
    public void PressingCTwiceStopsTheCarSmoothlyAndEasesItBack()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, -5f), 0f);
        InjectedInput input = rig.World.Runtime.Input.UseInjected();
        Car car = PortalPropPrefabs.Car(rig.World.Scene, new Vector3(20f, 0f, -50f), 0f, maxSpeed: 2f);
        Seconds(rig, 3f);
        Assert.Equal(2f, car.Speed, 2);
        Assert.True(rig.World.LogContains("Press C to stop/start car"));

        input.Tap(Key.C);
        var down = new List<float>();
        Seconds(rig, 2f, down, car);
        Assert.True(down[0] > 1.9f, $"first frame after C: {down[0]}");
        // Index 24 is the 25th sample, taken 25 * 0.02 = 0.5 s after the tap.
        Assert.InRange(down[(int)(0.5f / 0.02f) - 1], 0.3f, 1.7f); // half a second in: on its way, not there
        Assert.True(down[^1] < 0.05f);
        // The speed must never rise on the way down; 1e-5 leaves room for float rounding.
        for (int i = 1; i < down.Count; i++) Assert.True(down[i] <= down[i - 1] + 1e-5f, $"speed rose at frame {i}");

        input.Tap(Key.C);
        var up = new List<float>();
        Seconds(rig, 3f, up, car);
        Assert.True(up[0] < 0.2f);
        Assert.Equal(2f, up[^1], 2);
        for (int i = 1; i < up.Count; i++) Assert.True(up[i] >= up[i - 1] - 1e-5f, $"speed fell at frame {i}");
    }

    [Fact]
    public void ACarKeepsItsSpeedThroughAPortalAndDrivesOnAlongItsNewForward()
    {
        // A faces +z at the origin; B faces +x at (10, 1, 10): what enters A going +z leaves B going +x.
        var size = new Vector3(2f, 2f, 1f);
        using var rig = new PortalRig(new Vector3(-3f, 1f, -6f), 20f,
            a: new PortalPlacement(new Vector3(0f, 1f, 0f), 0f, size, null),
            b: new PortalPlacement(new Vector3(10f, 1f, 10f), 90f, size, null));
        Car car = PortalPropPrefabs.Car(rig.World.Scene, new Vector3(0f, 0f, -6f), 0f, maxSpeed: 3f);
        float before = 0f;
        bool through = rig.World.StepUntil(() =>
        {
            // The car starts at x = 0 and drives along +z, so x above 5 means it has come out at
            // B. Returning before the assignment keeps the last speed measured on A's side.
            if (car.Transform.Position.X > 5f) return true;
            before = car.Speed;
            return false;
        }, 500);

        Assert.True(through);
        Assert.Equal(3f, before, 2);
        Assert.Equal(before, car.Speed, 2);
        // It started with heading 0, and the pair turns it by B's 90 degrees.
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 1);
        Vector3 at = car.Transform.Position;
        Seconds(rig, 1f);
        Vector3 moved = car.Transform.Position - at;
        // One second at 3 m/s along the new forward is 3 m in x and nothing in z.
        Assert.Equal(3f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 2);
        // Clear of B's trigger volume: let go, the clone hidden.
        Assert.Empty(rig.B.TrackedTravellers);
        Assert.False(car.graphicsClone!.ActiveSelf);
    }
}
