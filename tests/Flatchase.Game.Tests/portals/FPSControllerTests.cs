/*
 * Drives the walker with injected keys and mouse movement on a flat floor and checks its state
 * after a number of world steps. Walking builds the rig, input, floor and walker together, and
 * each test holds the rig in a using block, since the rig owns the world. Held keys stay down
 * across steps, while a tap or a mouse movement is given just before the step that should read it.
 * The tests read walker fields such as yaw, verticalVelocity and lastGroundedTime directly, so
 * they depend on how one step updates them.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Physics;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.portals;

/// <summary>The desktop walker on a floor: a turned pair, the coyote jump, and mouse glitches.</summary>
public class FPSControllerTests
{
    /// <summary>A rig whose main camera is the walker's, on a floor that ends at z = <paramref name="floorEndZ"/>.</summary>
    private static (PortalRig Rig, FPSController Walker, InjectedInput Input) Walking(Vector3 feet, float yaw, float floorEndZ = 40f, PortalPlacement? a = null, PortalPlacement? b = null)
    {
        var rig = new PortalRig(new Vector3(0f, 1.6f, -30f), 0f, a: a, b: b);
        InjectedInput input = rig.World.Runtime.Input.UseInjected();
        // The floor's top is y = 0 and it runs from z = −40 to floorEndZ: an end of 0 gives a
        // centre at −20 and a length of 40.
        GameObject floor = rig.World.Create("Floor", new Vector3(0f, -0.5f, (floorEndZ - 40f) * 0.5f));
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 1f, floorEndZ + 40f));
        FPSController walker = PortalPropPrefabs.Walker(rig.World.Scene, feet, yaw, rig.Player);
        // The walker gets a few steps to settle on the floor before a test acts.
        rig.World.Steps(5);
        return (rig, walker, input);
    }

    [Fact]
    public void AWalkerThroughANinetyDegreePairComesOutTurnedAFurtherNinetyWithNoSwing()
    {
        // Portals as tall as the lab's, standing on the floor: A faces +z, B faces +x.
        var size = new Vector3(2f, 2.6f, 1f);
        (PortalRig rig, FPSController walker, InjectedInput input) = Walking(new Vector3(0f, 0f, -3f), 0f,
            a: new PortalPlacement(new Vector3(0f, 1.3f, 0f), 0f, size, null),
            b: new PortalPlacement(new Vector3(10f, 1.3f, 10f), 90f, size, null));
        using (rig)
        {
            input.Press(Key.W);
            // The walk follows +z at x = 0, so an x above 5 can only come from leaving B at x =
            // 10.
            bool through = rig.World.StepUntil(() => walker.Transform.Position.X > 5f, 200);
            Assert.True(through, $"stopped at {walker.Transform.Position}");
            Assert.True(through, $"at {walker.Transform.Position}, tracked by A: {rig.A.TrackedTravellers.Count}");
            Assert.Equal(90f, walker.yaw, 2);
            Assert.Equal(90f, walker.smoothYaw, 2);
            Vector3 velocity = walker.velocity;
            Assert.True(velocity.X > 2.5f && MathF.Abs(velocity.Z) < 0.05f, $"velocity after the pair {velocity}");

            // The portal must turn both yaw and smoothYaw; if only yaw were turned, smoothing
            // would swing the heading towards 90 over these steps.
            var headings = new List<float>();
            Vector3 at = walker.Transform.Position;
            for (int i = 0; i < 25; i++)
            {
                rig.World.Steps(1);
                headings.Add(walker.Transform.EulerAngles.Y);
            }
            Assert.All(headings, h => Assert.Equal(90f, h, 2));
            Vector3 moved = walker.Transform.Position - at;
            Assert.True(moved.X > 1.2f && MathF.Abs(moved.Z) < 0.05f, $"walked {moved}");
            Assert.Equal(1f, rig.Player.Transform.Forward.X, 3);
        }
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.2f, false)]
    public void AJumpJustAfterWalkingOffAnEdgeStillStarts(float delay, bool jumps)
    {
        (PortalRig rig, FPSController walker, InjectedInput input) = Walking(new Vector3(20f, 0f, -1f), 0f, floorEndZ: 0f);
        using (rig)
        {
            input.Press(Key.W);
            Assert.True(rig.World.StepUntil(() => rig.World.Time.Time - walker.lastGroundedTime > 0.03f, 200));
            // The 0.001 absorbs float rounding in the time difference, which could otherwise cost
            // a whole extra step and make the jump later than the case intends.
            rig.World.StepUntil(() => rig.World.Time.Time - walker.lastGroundedTime >= delay - 0.001f, 50);
            // A negative speed proves that the jump below starts from a fall, not from the floor.
            float fallingAt = walker.verticalVelocity;
            input.Tap(Key.Space);
            rig.World.Steps(1);
            Assert.True(fallingAt < 0f);
            Assert.Equal(jumps, walker.jumping);
            Assert.Equal(jumps, walker.verticalVelocity == walker.jumpForce);
        }
    }

    [Fact]
    public void ASecondJumpInTheAirDoesNothing()
    {
        (PortalRig rig, FPSController walker, InjectedInput input) = Walking(new Vector3(20f, 0f, -5f), 0f);
        using (rig)
        {
            input.Tap(Key.Space);
            rig.World.Steps(1);
            Assert.True(walker.jumping);
            Assert.Equal(walker.jumpForce, walker.verticalVelocity);
            rig.World.Steps(3);
            float rising = walker.verticalVelocity;
            input.Tap(Key.Space);
            rig.World.Steps(1);
            // A second jump would set verticalVelocity back to jumpForce, above rising, so a lower
            // value shows that only the fall-off of speed went on.
            Assert.True(walker.verticalVelocity < rising);
        }
    }

    [Theory]
    [InlineData(40f, 0f, 4f)]  // a reading of 4 turns the target by 4 × 10 degrees
    [InlineData(0f, -30f, 0f)] // 3 up: pitch target rises (negative), yaw untouched
    [InlineData(60f, 0f, 0f)]  // 6: a glitch, ignored
    [InlineData(40f, 40f, 0f)] // 4 and 4 make 5.66: ignored as a whole
    public void AMouseReadingLongerThanFiveIsIgnored(float dxPixels, float dyPixels, float yawReading)
    {
        (PortalRig rig, FPSController walker, InjectedInput input) = Walking(new Vector3(20f, 0f, -5f), 0f);
        using (rig)
        {
            float yaw = walker.yaw, pitch = walker.pitch;
            input.AddMouseDelta(new Vector2(dxPixels, dyPixels));
            rig.World.Steps(1);
            // A pixel counts as a reading of 0.1, and a reading times mouseSensitivity gives
            // degrees. At a sensitivity of 10, a dx of 40 turns yaw by 40, and a dy of −30 adds 30
            // to pitch, since the reading is subtracted there.
            Assert.Equal(yaw + yawReading * walker.mouseSensitivity, walker.yaw, 3);
            bool ignored = new Vector2(dxPixels, dyPixels).Length() * 0.1f > 5f;
            Assert.Equal(ignored ? pitch : pitch - dyPixels * 0.1f * walker.mouseSensitivity, walker.pitch, 3);
        }
    }

    [Fact]
    public void OSwitchesWalkingAndLookingOffAndOn()
    {
        (PortalRig rig, FPSController walker, InjectedInput input) = Walking(new Vector3(20f, 0f, -5f), 0f);
        using (rig)
        {
            input.Tap(Key.O);
            // W stays held throughout, so the second tap of O alone must bring the walking back.
            input.Press(Key.W);
            rig.World.Steps(1);
            Vector3 at = walker.Transform.Position;
            rig.World.Steps(20);
            Assert.True(walker.disabled);
            Assert.Equal(at, walker.Transform.Position);
            input.Tap(Key.O);
            rig.World.Steps(20);
            Assert.False(walker.disabled);
            Assert.True(walker.Transform.Position.Z > at.Z + 0.5f);
        }
    }
}
