/*
 * Drives the player along RouteFile legs with a RoutePilot and checks the outcome against touch
 * input, key input, a low roof and long frames. Route and Leg build the route, Fly attaches the
 * pilot to a settled PlayerWorld, and the test then steps the world until IsDone. Routes start
 * from the player's settled position, so settling comes before Fly. Several tests also read the
 * joystick, because its toggles must agree with the player's state.
 */
using System.Numerics;
using Flatchase.Engine.Input;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.Tests.player;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Dev;

/// <summary>The route pilot on the player prefab, on the 40 m test floor, with fixed frames.</summary>
public sealed class RoutePilotTests
{
    private static readonly Vector2 Press = new(400f, 400f);

    private static RouteFile Route(Vector3 start, params RouteStep[] steps) => new() { Start = start, Steps = steps.ToList() };

    /// <summary>
    /// The target's height is fixed at 0, so legs are given on the floor plane only.
    /// </summary>
    private static RouteStep Leg(float x, float z, string how = "walk") => new() { To = new Vector3(x, 0f, z), Do = how };

    private static RoutePilot Fly(PlayerWorld w, RouteFile route) =>
        w.World.Create<RoutePilot>("Route Pilot", init: p =>
        {
            p.player = w.Player;
            p.route = route;
        });

    /// <summary>Frames until the pilot is done; the count of frames run.</summary>
    private static int RunToEnd(PlayerWorld w, RoutePilot pilot, float frameTime = 0.02f, int maxFrames = 2000)
    {
        // The cap keeps a stuck pilot from looping forever; the assertion after the loop then
        // reports the leg and position where it stopped.
        int frames = 0;
        while (!pilot.IsDone && frames < maxFrames)
        {
            w.World.Frames(1, frameTime);
            frames++;
        }
        Assert.True(pilot.IsDone, $"the route was not done after {maxFrames} frames (leg {pilot.Leg}, at {w.Position})");
        return frames;
    }

    [Fact]
    public void ARouteAndATouchRunOfTheSameMovesEndAtTheSamePosition()
    {
        // Ten settling frames here match eight plus the two touch frames below, so both worlds
        // have run equally long when they are compared.
        using var routed = new PlayerWorld().Settle(10);
        using var touched = new PlayerWorld().Settle(8);

        // The touch run presses and places the ring in the two frames before it pushes the stick.
        touched.Input.TouchDown(0, Press);
        touched.Steps(1);
        touched.Input.TouchMove(0, Press + new Vector2(0f, 12f));
        touched.Steps(1);
        // The two runs must start from exactly the same place, or the comparison frame by frame
        // would mean nothing.
        Assert.Equal(routed.Position, touched.Position);

        // Both push the stick fully forward from the same frame; the route lets go on the frame it arrives.
        RoutePilot pilot = Fly(routed, Route(routed.Position, Leg(0f, 4f)));
        // Holds the position after each frame; its last entry is the frame on which the pilot
        // finished, so its length tells the touch run how long to push.
        var path = new List<Vector3>();
        while (!pilot.IsDone && path.Count < 2000)
        {
            routed.Steps(1);
            path.Add(routed.Position);
        }
        Assert.True(pilot.IsDone);
        routed.Steps(20);
        Assert.Equal(0f, routed.Player.willSpeed);

        // Pushes 300 pixels beyond the touch's last place, straight up the screen, to match the
        // route's forward leg.
        touched.Input.TouchMove(0, Press + new Vector2(0f, 12f + 300f));
        for (int frame = 0; frame < path.Count; frame++)
        {
            // The finger lifts before the last recorded frame is stepped, because the pilot lets
            // go within that same frame. Lifting one frame later would make the touch run walk
            // further.
            if (frame == path.Count - 1) touched.Input.TouchUp(0);
            touched.Steps(1);
            Near.Equal(path[frame], touched.Position, 1e-5f); // frame by frame, not only at the end
        }
        touched.Steps(20);
        Assert.Equal(0f, touched.Player.willSpeed);
        // Without this, two players that both stood still would pass the comparison.
        Assert.True(routed.Position.Z > 3.5f, $"the route did not walk: {routed.Position}");
        Near.Equal(routed.Position, touched.Position, 1e-5f);
    }

    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.LeftControl)]
    public void TheTogglesStayInStepWhenARouteCrouchesAndAKeyThenStandsUp(Key key)
    {
        using var w = new PlayerWorld().Settle();
        RoutePilot pilot = Fly(w, Route(w.Position, Leg(0f, 2f, "crouch")));
        RunToEnd(w, pilot);
        // The crouch is held in three places that must agree: the player's flag, the joystick's
        // toggle and the colour of its button.
        Assert.True(w.Player.isCrouch);
        Assert.True(w.Joystick.isDownButton);
        Assert.Equal(w.Joystick.enabledButtonColor, w.Joystick.button[1].Color);

        // A single tap must undo a crouch the route began, which needs the key to act on the same
        // toggle state the route left behind.
        w.Input.Tap(key);
        w.Steps(1);
        Assert.False(w.Player.isCrouch);
        Assert.False(w.Joystick.isDownButton);
        Assert.Equal(1.7f, w.Controller.Height, 4);
    }

    [Fact]
    public void AStandUnderALowRoofWaitsForHeadroom()
    {
        // A roof whose underside is 1.3 m up, over x in −3..3, z in 2..8.
        using var w = new PlayerWorld(beforePlayer: t => t.CreateBox(new Vector3(0f, 1.45f, 5f), new Vector3(6f, 0.3f, 6f), "Concrete", name: "Roof")).Settle();
        // Leg 0 crouches before the roof, leg 1 walks to z 5 beneath it, and leg 2 asks to stand
        // while the 1.7 m player is still under a 1.3 m gap.
        RoutePilot pilot = Fly(w, Route(w.Position, Leg(0f, 1f, "crouch"), Leg(0f, 5f), Leg(0f, 12f, "stand")));
        bool crouchedUnderTheRoofOnTheStandLeg = false;
        while (!pilot.IsDone && w.World.Time.FrameCount < 2000)
        {
            w.Steps(1);
            // Leg counts from 0, so 2 is the stand leg, and the z window lies well inside the
            // roof's 2 to 8.
            if (pilot.Leg == 2 && w.Position.Z is > 5.5f and < 7.5f)
            {
                Assert.True(w.Player.isCrouch);
                crouchedUnderTheRoofOnTheStandLeg = true;
            }
        }
        Assert.True(pilot.IsDone);
        // Proves the loop really sampled the player under the roof; otherwise the crouch check
        // might never have run.
        Assert.True(crouchedUnderTheRoofOnTheStandLeg);
        Assert.False(w.Player.isCrouch);
        Assert.False(w.Joystick.isDownButton);
        Assert.Equal(1.7f, w.Controller.Height, 4);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)] // ten physics steps a frame: the body passes each point between two frames
    public void LongFramesStillReachEveryPoint(float frameTime)
    {
        using var w = new PlayerWorld().Settle();
        RoutePilot pilot = Fly(w, Route(w.Position, Leg(0f, 5f), Leg(5f, 5f), Leg(5f, -5f)));
        // The cap of 600 frames is 10 seconds of game time at 1/60 but 120 seconds at 0.2.
        RunToEnd(w, pilot, frameTime, maxFrames: 600);
        // Lets the player come to rest before measuring; the distance then ignores height and
        // allows 1.5 m of overshoot.
        w.Steps(20);
        var end = new Vector2(w.Position.X, w.Position.Z);
        Assert.True(Vector2.Distance(end, new Vector2(5f, -5f)) < 1.5f, $"ended at {w.Position}");
    }

    [Fact]
    public void APlayerWithoutAJoystickIsRefusedWithOneLogLine()
    {
        using var w = new PlayerWorld().Settle();
        // The frame stepped after this lets the removal take hold before the pilot is created.
        w.World.Runtime.Destroy(w.Joystick);
        w.Steps(1);
        RoutePilot pilot = Fly(w, Route(w.Position, Leg(0f, 4f)));
        w.Steps(5);
        // Refusal is not completion, so IsDone stays false, and five frames must still leave just
        // one log line.
        Assert.False(pilot.IsDone);
        Assert.Single(w.World.Log, e => e.Message.Contains("no joystick"));
    }
}
