using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Travellers drawn in a real window: a cube and a car half through a portal show as one whole body, the part
/// beyond the plane at the linked portal, with no seam and nothing twice; and the player's view while stepping
/// through a portal never shows the corridor it is leaving (no frame drawn before the teleport, no hole).
/// </summary>
public class PortalTravelWindowTests : IClassFixture<PortalTravelShots>
{
    private readonly PortalTravelShots _shots;

    public PortalTravelWindowTests(PortalTravelShots shots) => _shots = shots;

    [Theory]
    [InlineData("cube", -14.2f, 1.6f, -10.6f)] // behind the corridor's near portal: the back half here, the front through the screen
    [InlineData("cube", -10.6f, 1.7f, 10.4f)]  // before its far portal: the front sticking out here, the back through the screen
    [InlineData("car", -0.8f, 1.5f, -16.6f)]   // behind the loop's B, where the car drives in
    [InlineData("car", -3.6f, 1.4f, -16.4f)]   // before the loop's A, where its nose comes out
    public void ATravellerHalfThroughAPortalShowsWholeWithNoSeamAndNothingTwice(string which, float x, float y, float z)
    {
        _shots.Load(PortalTravelShots.PropsScene);
        bool cube = which == "cube";
        Portal entry = _shots.FindPortal(cube ? PortalLabScene.Corridor + " A" : PortalLabScene.Loop + " B");
        PortalTraveller traveller = cube ? _shots.Cube : _shots.Car;
        Assert.Same(traveller, Assert.Single(TrackedBy(entry)));

        // Look at the body where it stands, or at its clone at the linked portal.
        var eye = new Vector3(x, y, z);
        bool atClone = Vector3.Distance(eye, entry.linkedPortal!.Transform.Position) < Vector3.Distance(eye, entry.Transform.Position);
        Vector3 target = atClone ? traveller.graphicsClone!.Transform.Position : traveller.graphicsObject!.Transform.Position;
        Quaternion look = Rotations.LookRotation(target - eye);
        string name = $"{which}-{(atClone ? "clone" : "body")}";
        Screenshot through = _shots.Shoot(name + "-through.png", eye, look);

        // The same view of the whole body, unsliced and with no screen in front: from the matching pose at the body's portal.
        (Vector3 wholeEye, Quaternion wholeLook) = atClone ? PortalLabShots.MatchingPose(entry, eye, look) : (eye, look);
        PortalTravelShots.ShowTwin(traveller, cube ? _shots.CubeTwin : _shots.CarTwin, true, entry);
        Screenshot whole;
        try
        {
            whole = _shots.Shoot(name + "-whole.png", wholeEye, wholeLook);
        }
        finally
        {
            PortalTravelShots.ShowTwin(traveller, cube ? _shots.CubeTwin : _shots.CarTwin, false, entry);
        }
        if (cube) AssertSameBody(through, whole, IsMagenta, "cube");
        else
        {
            AssertSameBody(through, whole, IsCarRed, "car body");
            AssertSameBody(through, whole, IsCarWhite, "car cabin", minimum: 0.001);
        }
    }

    [Fact]
    public void ThePlayersViewWhileSteppingThroughAPortalNeverShowsTheCorridorItLeaves()
    {
        _shots.Load(PortalTravelShots.PlayerScene);
        Portal near = _shots.FindPortal(PortalLabScene.Corridor + " A");
        float plane = near.Transform.Position.Z;
        float x = near.Transform.Position.X;

        // The check itself: from the start, looking down the corridor, its red and blue walls fill the middle of the view.
        Screenshot corridor = _shots.Frame("crossing-corridor.png");
        Assert.True(CorridorShare(corridor) > 0.1, $"the corridor's walls cover only {CorridorShare(corridor):P1} of the middle (shots in {_shots.Directory})");

        // Half a metre behind the corridor's near portal, then forwards through it in small steps.
        _shots.PlacePlayer(new Vector3(x, 0.03f, plane - 0.5f));
        _shots.StepPhysics(2);
        Assert.Contains(_shots.Player.GetComponent<PortalPassenger>()!, TrackedBy(near));
        float far = _shots.FindPortal(PortalLabScene.Corridor + " B").Transform.Position.Z;
        Screenshot? previous = null;
        int i = 0;
        foreach (float d in (ReadOnlySpan<float>)[-0.3f, -0.1f, -0.03f, -0.01f, 0.005f])
        {
            _shots.PlacePlayer(new Vector3(x, 0.03f, plane + d));
            Screenshot shot = _shots.Frame($"crossing-{i++}.png");
            Assert.True(CorridorShare(shot) < 0.01, $"frame {i - 1} ({d} m from the plane) shows the corridor: {CorridorShare(shot):P1} (shots in {_shots.Directory})");
            previous = shot;
        }
        // The last step crossed: the player now stands just beyond the far portal, and the next frame looks the same.
        Assert.Equal(far + 0.005f, _shots.Player.Transform.Position.Z, 2);
        Screenshot after = _shots.Frame("crossing-after.png");
        Assert.True(Screenshot.MeanDifference(previous!, after) < 3.0, $"the frame of the crossing differs from the one after by {Screenshot.MeanDifference(previous!, after):0.00}");
    }

    private static IReadOnlyList<PortalTraveller> TrackedBy(Portal portal) => portal.TrackedTravellers;

    /// <summary>Compares where a body shows in two pictures: the pixels it covers overlap by at least 90 % of their union.</summary>
    private void AssertSameBody(Screenshot a, Screenshot b, Func<byte, byte, byte, bool> match, string what, double minimum = 0.002)
    {
        long both = 0, either = 0, inA = 0, inB = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                (byte ar, byte ag, byte ab) = a[x, y];
                (byte br, byte bg, byte bb) = b[x, y];
                bool ma = match(ar, ag, ab), mb = match(br, bg, bb);
                if (ma) inA++;
                if (mb) inB++;
                if (ma && mb) both++;
                if (ma || mb) either++;
            }
        double pixels = a.Width * (double)a.Height;
        Assert.True(inB / pixels > minimum, $"the whole {what} covers only {inB / pixels:P2} of the picture (shots in {_shots.Directory})");
        double overlap = either == 0 ? 0 : both / (double)either;
        Assert.True(overlap > 0.9, $"the {what} through the portal covers {inA} pixels, the whole one {inB}, overlapping {overlap:P1} (shots in {_shots.Directory})");
    }

    /// <summary>Share of the middle third of the view taken by the corridor's red and blue walls.</summary>
    private static double CorridorShare(Screenshot s)
    {
        int x0 = s.Width / 3, x1 = 2 * s.Width / 3, y0 = s.Height / 3, y1 = 2 * s.Height / 3;
        return s.Fraction(IsRed, x0, y0, x1, y1) + s.Fraction(IsBlue, x0, y0, x1, y1);
    }

    private static bool IsMagenta(byte r, byte g, byte b) => r > 60 && b > 60 && g < 0.45 * Math.Min(r, b) && Math.Abs(r - b) < 0.35 * Math.Max(r, b);

    private static bool IsCarRed(byte r, byte g, byte b) => r > 40 && g < 0.45 * r && b < 0.45 * r;

    private static bool IsCarWhite(byte r, byte g, byte b) => r > 80 && Math.Abs(r - g) < 12 && b >= r && b - r < 30;

    private static bool IsRed(byte r, byte g, byte b) => r > 50 && r > 2 * g && r > 2 * b;

    private static bool IsBlue(byte r, byte g, byte b) => b > 70 && b > 1.6 * r && b > 1.3 * g;
}
