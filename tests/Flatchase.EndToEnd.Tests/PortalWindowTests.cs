using System.Numerics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// The Portal Lab drawn in a real window: the facing pair repeats the corridor, the 90° and floor–wall pairs show
/// the turned view, a camera pressed against a screen sees the view and no hole, and the view through a portal
/// matches a direct render from the matching pose at the linked portal.
/// </summary>
public class PortalWindowTests : IClassFixture<PortalLabShots>
{
    private readonly PortalLabShots _lab;

    public PortalWindowTests(PortalLabShots lab) => _lab = lab;

    [Fact]
    public void TheFacingPairShowsTheCorridorRepeatedAndShrinking()
    {
        PortalLabViewpoint view = PortalLabScene.Viewpoint("corridor");
        Screenshot shot = _lab.Shoot(view);
        Portal far = _lab.FindPortal("Corridor B");

        // The corridor's red and blue walls reappear inside the far portal's opening, level after level: count
        // the orange frames met walking from the opening's middle up to its top edge.
        (int x0, int y0, int x1, int y1) = _lab.OpeningOnScreen(far, 0f);
        int cx = (x0 + x1) / 2;
        int frames = 0;
        bool inFrame = false;
        for (int y = (y0 + y1) / 2; y > y0 + 2; y--)
        {
            (byte r, byte g, byte b) = shot[cx, y];
            bool orange = r > 170 && g is > 80 and < 170 && b < 80;
            if (orange && !inFrame) frames++;
            inFrame = orange;
        }
        Assert.True(frames >= 3, $"only {frames} nested frames inside the far portal (shots in {_lab.Directory})");
        Assert.True(shot.Fraction(IsRed, x0, y0, x1, y1) > 0.02, "no red corridor wall through the portal");
        Assert.True(shot.Fraction(IsBlue, x0, y0, x1, y1) > 0.02, "no blue corridor wall through the portal");
    }

    [Fact]
    public void TheViewThroughAPortalMatchesARenderFromTheMatchingPose()
    {
        PortalLabViewpoint view = PortalLabScene.Viewpoint("turn");
        Portal entry = _lab.FindPortal("Turn B"), exit = _lab.FindPortal("Turn A");
        Screenshot through = _lab.Shoot("turn-through.png", view.Eye, view.Rotation);
        (int x0, int y0, int x1, int y1) = _lab.OpeningOnScreen(entry, 0.1f);

        (Vector3 p, Quaternion r) = PortalLabShots.MatchingPose(exit, view.Eye, view.Rotation);
        MeshRenderer exitScreen = exit.screen!;
        exitScreen.Enabled = false;
        Screenshot direct;
        try
        {
            direct = _lab.Shoot("turn-direct.png", p, r);
        }
        finally
        {
            exitScreen.Enabled = true;
        }

        Assert.True(x1 - x0 > 100 && y1 - y0 > 100, $"the opening is too small on screen: {(x0, y0, x1, y1)}");
        double difference = MeanDifference(through, direct, x0, y0, x1, y1);
        Assert.True(difference < 6.0, $"the view through the portal differs from the direct view by {difference:0.00} per channel (shots in {_lab.Directory})");
        // And it is a picture, not a blank: the green post beyond the exit shows in both.
        Assert.True(direct.Fraction(IsGreen, x0, y0, x1, y1) > 0.005, "the direct view does not show the green post");
    }

    [Fact]
    public void TheNinetyDegreePairShowsTheSceneBeyondTheOtherPortal()
    {
        Screenshot shot = _lab.Shoot(PortalLabScene.Viewpoint("turn"));
        (int x0, int y0, int x1, int y1) = _lab.OpeningOnScreen(_lab.FindPortal("Turn B"), 0.05f);
        Assert.True(shot.Fraction(IsGreen, x0, y0, x1, y1) > 0.005, $"the green post beside the 90° portal does not show through it (shots in {_lab.Directory})");
        Assert.True(shot.Fraction(IsGreen, 0, 0, x0, PortalLabShots.Height) < 0.001, "green outside the opening: the post is seen directly, not through the portal");
    }

    [Fact]
    public void TheFloorAndWallPairLookIntoEachOther()
    {
        // Through the wall portal: looking up out of the floor portal, at the pink arch over it.
        Screenshot wall = _lab.Shoot(PortalLabScene.Viewpoint("wall"));
        (int x0, int y0, int x1, int y1) = _lab.OpeningOnScreen(_lab.FindPortal("Floor Wall B"), 0.05f);
        Assert.True(wall.Fraction(IsPink, x0, y0, x1, y1) > 0.01, $"no pink arch through the wall portal (shots in {_lab.Directory})");

        // Looking down into the floor portal: out of the wall portal, down at the orange mat in front of it.
        Screenshot floor = _lab.Shoot(PortalLabScene.Viewpoint("floor"));
        (x0, y0, x1, y1) = _lab.OpeningOnScreen(_lab.FindPortal("Floor Wall A"), 0.05f);
        Assert.True(floor.Fraction(IsOrange, x0, y0, x1, y1) > 0.05, $"the mat before the wall portal does not show in the floor portal (shots in {_lab.Directory})");
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    public void ACameraPressedAgainstAScreenSeesTheViewWithNoHole(float distance)
    {
        Portal wallPortal = _lab.FindPortal("Floor Wall B");
        PortalLabViewpoint view = PortalLabScene.Viewpoint("pressed");
        Vector3 eye = view.Eye with { Z = wallPortal.Transform.Position.Z - distance };
        Screenshot pressed = _lab.Shoot($"pressed-{distance}.png", eye, view.Rotation);
        // Two frames more at the same pose: the same picture (no flicker of the near plane).
        Screenshot again = _lab.Shoot($"pressed-{distance}-again.png", eye, view.Rotation);
        Assert.Equal(0.0, Screenshot.MeanDifference(pressed, again), 3);

        // The whole view is the view out of the floor portal: sky and the arch, never the wall behind this portal.
        (Vector3 p, Quaternion r) = PortalLabShots.MatchingPose(_lab.FindPortal("Floor Wall A"), eye, view.Rotation);
        MeshRenderer exitScreen = _lab.FindPortal("Floor Wall A").screen!;
        exitScreen.Enabled = false;
        Screenshot direct;
        try
        {
            direct = _lab.Shoot($"pressed-{distance}-direct.png", p, r);
        }
        finally
        {
            exitScreen.Enabled = true;
        }
        int margin = 40;
        double difference = MeanDifference(pressed, direct, margin, margin, PortalLabShots.Width - margin, PortalLabShots.Height - margin);
        Assert.True(difference < 8.0, $"pressed against the screen the view differs from the far side by {difference:0.00} (shots in {_lab.Directory})");
        Assert.True(pressed.Fraction(IsNorthWall) < 0.05, "the wall behind the portal shows: the screen was cut open");
    }

    private static bool IsRed(byte r, byte g, byte b) => r > 50 && r > 2 * g && r > 2 * b;

    private static bool IsBlue(byte r, byte g, byte b) => b > 70 && b > 1.6 * r && b > 1.3 * g;

    private static bool IsGreen(byte r, byte g, byte b) => g > 90 && g > 1.6 * r && g > 1.4 * b;

    private static bool IsPink(byte r, byte g, byte b) => r > 60 && b > 40 && g < 0.5 * r && g < 0.7 * b && r > b;

    private static bool IsOrange(byte r, byte g, byte b) => r > 150 && g is > 50 and < 150 && b < 60;

    private static bool IsNorthWall(byte r, byte g, byte b) => r is > 150 and < 215 && Math.Abs(r - g) < 12 && g - b is > 4 and < 30;

    private static double MeanDifference(Screenshot a, Screenshot b, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(a.Width, x1);
        y1 = Math.Min(a.Height, y1);
        long sum = 0, n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                (byte ar, byte ag, byte ab) = a[x, y];
                (byte br, byte bg, byte bb) = b[x, y];
                sum += Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb);
                n += 3;
            }
        return n == 0 ? double.MaxValue : sum / (double)n;
    }
}
