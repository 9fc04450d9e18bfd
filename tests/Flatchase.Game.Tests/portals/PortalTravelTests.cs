/*
 * Checks how portals track, cut, clone and teleport travellers. A portal compares the side a
 * tracked traveller is on now with the side it was on before, so the crossing tests let it be seen
 * on one side, move it, then run the portal's pass again. A crossing moves the traveller, puts its
 * clone where it was and hands its tracking to the linked portal. Tracked registers travellers by
 * hand; those made with a collider go through trigger events, which need physics steps. The last
 * tests read the slice offsets that decide how much of a body and its clone is drawn.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.portals;

/// <summary>Travellers through the corridor pair (A at z = 0, B at z = 10, both facing +z), stepped headless.</summary>
public class PortalTravelTests
{
    /// <summary>
    /// Calls the portal's enter handler directly, so tracking starts at once and doesn't wait for a
    /// trigger event. The call counts as the first entry.
    /// </summary>
    private static CountingTraveller Tracked(PortalRig rig, Portal portal, Vector3 position, string name = "Traveller")
    {
        CountingTraveller t = TravellerKit.Add<CountingTraveller>(rig.World.Scene, position, name: name);
        portal.OnTravellerEnterPortal(t);
        return t;
    }

    /// <summary>
    /// Rendering sets this depth, so read it after a frame. It is the distance to a corner of the
    /// camera's near plane, about 0.077 at 60°, near 0.05 and 16:9. Both screens get the same
    /// depth, so it serves for B too.
    /// </summary>
    private static float ScreenThickness(PortalRig rig) => rig.A.screen!.Transform.LocalScale.Z;

    [Fact]
    public void AStraddlingTravellerShowsItsPartBeyondOnlyOnTheCloneAtTheLinkedPortal()
    {
        using var rig = new PortalRig(new Vector3(0.5f, 1f, -4f), 0f);
        CountingTraveller t = Tracked(rig, rig.A, new Vector3(0f, 1f, -0.1f));
        rig.Frame();

        Assert.Equal(0, t.Teleports);
        Assert.True(t.graphicsClone!.ActiveSelf);
        AssertNear(new Vector3(0f, 1f, 9.9f), t.graphicsClone.Transform.Position);
        Material own = t.originalMaterials.Single(), clone = t.cloneMaterials.Single();
        Assert.NotSame(own, clone);
        // The cube reaches 0.2 either side of its centre: its own front is cut at A, the clone's back at B.
        Assert.False(TravellerKit.Hides(own, new Vector3(0f, 1f, -0.3f)));
        Assert.True(TravellerKit.Hides(own, new Vector3(0f, 1f, 0.05f)));
        Assert.True(TravellerKit.Hides(clone, new Vector3(0f, 1f, 9.85f)));
        // The sample sits a screen depth further in, so it holds even if the clone's cut lies that
        // far beyond B's plane.
        Assert.False(TravellerKit.Hides(clone, new Vector3(0f, 1f, 10.05f + ScreenThickness(rig))));
    }

    [Fact]
    public void ATravellerThatCrossesIsMovedToTheLinkedPortalAndItsCloneTakesItsOldPlace()
    {
        using var rig = new PortalRig(new Vector3(0.5f, 1f, -4f), 0f);
        CountingTraveller t = Tracked(rig, rig.A, new Vector3(0.3f, 1f, -0.1f));
        t.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        rig.Frame();
        // The last frame saw it at z = −0.1, side −1; the next sees it at 0.05, side 1. That
        // change of side is the crossing.
        t.Transform.Position = new Vector3(0.3f, 1.2f, 0.05f);
        rig.Frame();

        Assert.Equal(1, t.Teleports);
        AssertNear(new Vector3(0.3f, 1.2f, 10.05f), t.Transform.Position);
        // Both portals face +z, so a crossing adds 10 to z and leaves the 30° turn as it was.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 30f, 0f), t.Transform.Rotation) < 0.01f);
        AssertNear(new Vector3(0.3f, 1.2f, 0.05f), t.graphicsClone!.Transform.Position);
        Assert.Empty(rig.A.TrackedTravellers);
        Assert.Same(t, rig.B.TrackedTravellers.Single());
        // One entry came from A in Tracked, the other from the hand-over to B.
        Assert.Equal(2, t.Entries);
    }

    [Fact]
    public void LandingExactlyOnThePlaneCountsAsCrossed()
    {
        using var rig = new PortalRig(new Vector3(0.5f, 1f, -4f), 0f);
        CountingTraveller t = Tracked(rig, rig.A, new Vector3(0f, 1f, -0.1f));
        rig.Frame();
        // On the plane the side is 0, which already differs from the earlier −1.
        t.Transform.Position = new Vector3(0f, 1f, 0f);
        rig.Frame();
        Assert.Equal(1, t.Teleports);
        Assert.Equal(10f, t.Transform.Position.Z, 4);
    }

    [Fact]
    public void EnteringAndLeavingOnTheSameSideNeverTeleportsAndEndsWithTheCloneHiddenAndNoCut()
    {
        using var rig = new PortalRig(new Vector3(0.5f, 1f, -4f), 0f);
        CountingTraveller t = TravellerKit.Add<CountingTraveller>(rig.World.Scene, new Vector3(0f, 1f, -3f), collider: true);
        rig.World.Steps(2);
        Assert.Empty(rig.A.TrackedTravellers);

        // The path goes in and back out on the negative side; even its nearest point, −0.1, keeps
        // the side −1. Three steps at each stop give the trigger events time to arrive.
        foreach (float z in (ReadOnlySpan<float>)[-1f, -0.3f, -0.1f, -0.3f, -1f, -3f])
        {
            t.Transform.Position = new Vector3(0f, 1f, z);
            rig.World.Steps(3);
        }

        Assert.Equal((1, 1, 0), (t.Entries, t.Exits, t.Teleports));
        Assert.Empty(rig.A.TrackedTravellers);
        Assert.False(t.graphicsClone!.ActiveSelf);
        // A zero slice normal means no cut, so even a point far beyond the plane stays visible.
        Assert.Equal(Vector4.Zero, t.originalMaterials.Single().GetVector(Portal.SliceNormalName));
        Assert.False(TravellerKit.Hides(t.originalMaterials[0], new Vector3(0f, 1f, 5f)));
        Assert.Equal(new Vector3(0f, 1f, -3f), t.Transform.Position);
    }

    [Fact]
    public void TheTriggerTracksACollidingTravellerAndTheHandOverSurvivesTheLeaveEvent()
    {
        using var rig = new PortalRig(new Vector3(0.5f, 1f, -4f), 0f);
        CountingTraveller t = TravellerKit.Add<CountingTraveller>(rig.World.Scene, new Vector3(0f, 1f, -0.3f), collider: true);
        rig.World.Steps(2);
        Assert.Same(t, rig.A.TrackedTravellers.Single());

        t.Transform.Position = new Vector3(0f, 1f, 0.1f);
        rig.World.Steps(1);
        Assert.Equal(10.1f, t.Transform.Position.Z, 4);
        rig.World.Steps(3); // the leave event of A and the enter event of B come now
        Assert.Empty(rig.A.TrackedTravellers);
        Assert.Same(t, rig.B.TrackedTravellers.Single());
        Assert.True(t.graphicsClone!.ActiveSelf);
        // A's late leave event must not count as an exit, since A no longer tracks the traveller,
        // and B's enter event must not add a third entry, since B already does.
        Assert.Equal((2, 0, 1), (t.Entries, t.Exits, t.Teleports));
    }

    [Fact]
    public void TeleportingIntoAPortalThatAlreadyTracksTheTravellerResetsNothing()
    {
        // A pair back to back on one spot: a traveller near it stands in both trigger volumes, and whatever
        // crosses A comes out behind B turned round, still on B's front side.
        var size = new Vector3(2f, 2f, 1f);
        using var rig = new PortalRig(new Vector3(3f, 1f, -4f), 0f,
            a: new PortalPlacement(new Vector3(0f, 1f, 0f), 0f, size, null),
            b: new PortalPlacement(new Vector3(0f, 1f, 0f), 180f, size, null));
        CountingTraveller t = Tracked(rig, rig.A, new Vector3(0.3f, 1f, -0.1f));
        rig.B.OnTravellerEnterPortal(t);
        rig.Frame();
        Assert.Equal((2, 0), (t.Entries, t.Teleports));
        Vector3 offsetBefore = t.previousOffsetFromPortal;

        t.Transform.Position = new Vector3(0.3f, 1f, 0.1f);
        // Only A's pass runs here, so the checks below see the state before B looks at the
        // traveller.
        rig.A.HandleTravellers();

        Assert.Equal(1, t.Teleports);
        // A half turn about the shared centre takes the x and z offsets (0.3, 0.1) to (−0.3,
        // −0.1).
        AssertNear(new Vector3(-0.3f, 1f, -0.1f), t.Transform.Position);
        Assert.Equal(2, t.Entries);
        Assert.Equal(offsetBefore, t.previousOffsetFromPortal);
        Assert.Empty(rig.A.TrackedTravellers);
        Assert.Same(t, rig.B.TrackedTravellers.Single());

        rig.Frame(); // B's look finds it on the side it knew: no second teleport
        Assert.Equal(1, t.Teleports);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WhenTheFirstOfTwoTravellersCrossesTheSecondIsStillHandledInThePass()
    {
        using var rig = new PortalRig(new Vector3(0.5f, 1f, -4f), 0f);
        CountingTraveller first = Tracked(rig, rig.A, new Vector3(-0.5f, 1f, -0.1f), "First");
        CountingTraveller second = Tracked(rig, rig.A, new Vector3(0.5f, 1f, -0.2f), "Second");
        rig.Frame();
        // The first leaves A's list while A is working through it, and the second must not be
        // skipped because of that.
        first.Transform.Position = new Vector3(-0.5f, 1f, 0.1f);
        second.Transform.Position = new Vector3(0.5f, 1f, -0.15f);
        rig.Frame();

        Assert.Equal((1, 0), (first.Teleports, second.Teleports));
        Assert.Same(second, rig.A.TrackedTravellers.Single());
        // The stored offset goes from −0.2 to −0.15 only if the second was handled in this frame
        // too.
        Assert.Equal(-0.15f, second.previousOffsetFromPortal.Z, 5);
        AssertNear(new Vector3(0.5f, 1f, 9.85f), second.graphicsClone!.Transform.Position);
    }

    [Fact]
    public void RenderersAddedAfterTheFirstEntryAreNeitherCutNorCopied()
    {
        using var rig = new PortalRig(new Vector3(0.5f, 1f, -4f), 0f);
        CountingTraveller t = Tracked(rig, rig.A, new Vector3(0f, 1f, -0.1f));
        rig.Frame();
        Graphics g = rig.World.Runtime.Graphics;
        var late = g.CreatePrimitive(rig.World.Scene, PrimitiveType.Sphere, g.CreateMaterial(BuiltinShaders.Lit), "Late", t.graphicsObject!.Transform);
        int cloneChildren = t.graphicsClone!.Transform.ChildCount;

        // Leaving and entering again must reuse the clone and the material lists from the first
        // entry, which is why the sphere added since then appears in neither.
        t.ExitPortalThreshold();
        t.EnterPortalThreshold();
        rig.Frame();

        Assert.Single(t.originalMaterials);
        Assert.Single(t.cloneMaterials);
        Assert.Equal(cloneChildren, t.graphicsClone.Transform.ChildCount);
        Material lateMaterial = late.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.False(lateMaterial.HasValue(Portal.SliceNormalName));
    }

    [Theory]
    [InlineData(-4f, 0f)] // on the traveller's side: only the part beyond the plane is cut
    [InlineData(4f, -1f)] // on the far side: the part inside the screen box goes too
    public void ThePlayerCameraSideSetsTheOwnOffset(float cameraZ, float thicknesses)
    {
        // The camera faces A from either side: yaw 180 looks back along −z from z = 4.
        using var rig = new PortalRig(new Vector3(0.5f, 1f, cameraZ), cameraZ < 0f ? 0f : 180f);
        CountingTraveller t = Tracked(rig, rig.A, new Vector3(0f, 1f, -0.1f));
        rig.Frame();
        Assert.Equal(thicknesses * ScreenThickness(rig), t.originalMaterials[0].GetFloat(Portal.SliceOffsetName), 6);
    }

    [Theory]
    [InlineData(-0.1f, -1000f, -1f)] // on the portal camera's side of A: hidden whole; the clone loses its box-deep slice too
    [InlineData(0.1f, 1000f, 1f)]    // beyond A: shown whole, the oblique near plane cuts it; the clone keeps a box-deep slice more
    public void PortalCameraRendersHideTheCameraSideWholeAndShowTheFarSideWhole(float travellerZ, float offset, float cloneThicknesses)
    {
        // Between the portals looking at B: A's camera stands 5 m behind A.
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f, recursionLimit: 1);
        CountingTraveller t = Tracked(rig, rig.A, new Vector3(0.5f, 1f, travellerZ));
        var seen = new List<(float Own, float Clone)>();
        // The offsets are read just as A's camera is about to render, because they depend on the
        // camera and may differ once the frame ends. The recursion limit of 1 leaves a single
        // reading.
        rig.CamA.PreCull += _ => seen.Add((t.originalMaterials[0].GetFloat(Portal.SliceOffsetName), t.cloneMaterials[0].GetFloat(Portal.SliceOffsetName)));
        rig.Frame();
        (float own, float clone) = Assert.Single(seen);
        Assert.Equal(offset, own);
        Assert.Equal(cloneThicknesses * ScreenThickness(rig), clone, 6);
    }

    [Theory]
    [InlineData(9.9f, 1000f, 1f)]   // before B, on the side that A's camera stands on relative to A: clone whole, own cut a box deeper
    [InlineData(10.1f, -1000f, -1f)] // beyond B: clone hidden whole, own cut a box shallower
    public void PortalCameraRendersSetTheLinkedPortalsTravellersToo(float travellerZ, float cloneOffset, float ownThicknesses)
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f, recursionLimit: 1);
        // B tracks this one, so its clone stands at A, 10 m lower in z, and the roles swap: the
        // clone takes the ±1000 and the traveller's own material the screen depth. At 9.9 the
        // clone stands at −0.1.
        CountingTraveller t = Tracked(rig, rig.B, new Vector3(0.5f, 1f, travellerZ));
        var seen = new List<(float Own, float Clone)>();
        rig.CamA.PreCull += _ => seen.Add((t.originalMaterials[0].GetFloat(Portal.SliceOffsetName), t.cloneMaterials[0].GetFloat(Portal.SliceOffsetName)));
        rig.Frame();
        (float own, float clone) = Assert.Single(seen);
        Assert.Equal(cloneOffset, clone);
        Assert.Equal(ownThicknesses * ScreenThickness(rig), own, 6);
    }
}
