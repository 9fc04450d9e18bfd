using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.portals;

/// <summary>The recursive render of a portal, stepped headless: which levels render, from where, and with what around them.</summary>
public class PortalRenderTests
{
    [Fact]
    public void SetUpDisablesThePortalCameraAndShowsTheScreen()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f);
        Assert.False(rig.CamA.Enabled);
        Assert.False(rig.CamB.Enabled);
        Assert.Equal(1, rig.A.ScreenMaterial.GetInt(Portal.DisplayMaskName));
        Assert.Null(rig.A.viewTexture);
        Assert.Equal([rig.A, rig.B], rig.Player.GetComponent<MainCamera>()!.portals);
    }

    [Fact]
    public void FacingPortalsRenderEveryLevelDeepestFirstWithTheInnermostBlank()
    {
        // Between the two, looking at B: A's camera stands 5 m behind A, and every level 10 m further back.
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f);
        rig.Frame();

        Assert.Equal(5, rig.RendersA.Count);
        for (int i = 0; i < 5; i++)
        {
            int level = 4 - i;
            Assert.Equal(-5f - 10f * level, rig.RendersA[i].Position.Z, 3);
            Assert.Equal(i == 0 ? 0 : 1, rig.RendersA[i].LinkedMask);
            Assert.Same(rig.A.viewTexture, rig.RendersA[i].Target);
        }
        // A's camera keeps the direct view's pose; A is behind the player, so B renders nothing.
        Assert.Equal(new Vector3(0f, 1f, -5f), rig.CamA.Transform.Position);
        Assert.Empty(rig.RendersB);
        Assert.Null(rig.B.viewTexture);
        Assert.Equal(1, rig.B.ScreenMaterial.GetInt(Portal.DisplayMaskName));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheRecursionNeverPassesItsLimit(int limit)
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f, recursionLimit: limit);
        rig.Frame();
        Assert.Equal(limit, rig.RendersA.Count);
        Assert.Equal(0, rig.RendersA[0].LinkedMask);
    }

    [Fact]
    public void ASideViewRendersExactlyOneLevel()
    {
        // Off to the side, looking at B at 45°: from A's camera, B's screen shows beside A's, not behind it.
        using var rig = new PortalRig(new Vector3(3f, 1f, 7f), -45f);
        rig.Frame();
        Assert.Single(rig.RendersA);
        Assert.Equal(0, rig.RendersA[0].LinkedMask); // the only level is also the deepest
        Assert.Equal(new Vector3(3f, 1f, -3f), rig.RendersA[0].Position);
    }

    [Fact]
    public void ALinkedScreenOutOfViewCostsNoRenderAndNoTexture()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 90f);
        rig.Frame();
        Assert.Empty(rig.RendersA);
        Assert.Empty(rig.RendersB);
        Assert.Null(rig.A.viewTexture);
        Assert.Equal(1, rig.World.Runtime.Graphics.Stats.CameraRenders);
    }

    [Fact]
    public void RecursionLimitZeroMakesTheTextureAndRendersNothing()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f, recursionLimit: 0);
        rig.Frame();
        Assert.Empty(rig.RendersA);
        Assert.NotNull(rig.A.viewTexture);
        Assert.Same(rig.A.viewTexture, rig.B.ScreenMaterial.GetTexture(Portal.MainTextureName));
        Assert.Equal(0, rig.B.ScreenMaterial.GetInt(Portal.DisplayMaskName));
    }

    [Fact]
    public void TheViewTextureIsDisplaySizedWithSixteenBitDepth()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f);
        rig.Frame();
        RenderTexture t = rig.A.viewTexture!;
        Assert.Equal((1280, 720), (t.Width, t.Height));
        Assert.Equal(DepthFormat.D16UNorm, t.DepthStencilFormat);
        Assert.Same(t, rig.CamA.TargetTexture);
        Assert.Same(t, rig.B.ScreenMaterial.GetTexture(Portal.MainTextureName));

        rig.Frame();
        Assert.Same(t, rig.A.viewTexture); // kept while the display keeps its size
    }

    [Fact]
    public void AResizeRemakesAndRebindsTheTextureAndReleasesTheOld()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f);
        rig.Frame();
        RenderTexture old = rig.A.viewTexture!;
        Assert.True(old.IsCreated);

        rig.World.Runtime.Graphics.Screen.SetSize(800, 600);
        rig.Frame();
        RenderTexture now = rig.A.viewTexture!;
        Assert.NotSame(old, now);
        Assert.Equal((800, 600), (now.Width, now.Height));
        Assert.False(old.IsCreated);
        Assert.Same(now, rig.CamA.TargetTexture);
        Assert.Same(now, rig.B.ScreenMaterial.GetTexture(Portal.MainTextureName));
        Assert.All(rig.RendersA, r => Assert.Same(now, r.Target));
    }

    [Fact]
    public void TheOwnScreenCastsShadowsOnlyDuringItsRenders()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f);
        rig.Frame();
        Assert.NotEmpty(rig.RendersA);
        Assert.All(rig.RendersA, r => Assert.Equal(ShadowCastingMode.ShadowsOnly, r.OwnScreen));
        Assert.Equal(ShadowCastingMode.On, rig.A.screen!.ShadowCastingMode);
    }

    [Theory]
    [InlineData(0f, false)]    // in the plane: s = 0, N = 0, d = 0.05
    [InlineData(0.2f, false)]
    [InlineData(0.24f, false)] // within nearClipOffset + nearClipLimit
    [InlineData(0.3f, true)]
    [InlineData(2f, true)]
    public void TheObliqueNearPlaneIsUsedOnlyBeyondTheLimit(float distance, bool oblique)
    {
        // Standing `distance` in front of B, looking across it at 60°: A's camera stands as far behind A.
        using var rig = new PortalRig(new Vector3(-3f, 1f, 10f - distance), 60f, recursionLimit: 1);
        rig.Frame();
        Assert.Single(rig.RendersA);
        Assert.Equal(-distance, rig.CamA.Transform.Position.Z, 4);
        Matrix4x4 plain = rig.Player.ProjectionMatrix, used = rig.CamA.ProjectionMatrix;
        for (int row = 0; row < 4; row++)
        {
            bool same = Matrices.GetRow(plain, row) == Matrices.GetRow(used, row);
            Assert.True(row == 2 && oblique ? !same : same, $"row {row} of the projection at {distance} m");
        }
        if (!oblique) return;
        // The near plane now lies 0.05 in front of A: a point just beyond it is kept, one just before it clipped.
        Assert.True(ClipZ(rig, new Vector3(0f, 1f, -0.04f)) is > -1f and < 1f);
        Assert.True(ClipZ(rig, new Vector3(0f, 1f, -0.06f)) < -1f);
    }

    private static float ClipZ(PortalRig rig, Vector3 world)
    {
        Vector3 cam = Vector3.Transform(world, rig.CamA.WorldToCameraMatrix);
        Vector4 clip = Projections.ToClip(rig.CamA.ProjectionMatrix, cam);
        return clip.Z / clip.W;
    }

    [Theory]
    [InlineData(9f, 0.5f)]   // in front of B (its forward points away from the camera): the box reaches beyond the plane
    [InlineData(10f, -0.5f)] // in the plane: the side away from forward
    [InlineData(11f, -0.5f)]
    public void PostRenderThickensTheScreenAwayFromThePlayer(float cameraZ, float side)
    {
        using var rig = new PortalRig(new Vector3(-3f, 1f, cameraZ), 60f);
        rig.Frame();
        Camera p = rig.Player;
        float h = p.NearClipPlane * MathF.Tan(p.FieldOfView * 0.5f * MathX.Deg2Rad);
        float t = new Vector3(h * p.Aspect, h, p.NearClipPlane).Length();
        Transform screen = rig.B.screen!.Transform;
        Assert.Equal(new Vector3(2f, 2f, t), screen.LocalScale);
        Assert.Equal(side * t, screen.LocalPosition.Z, 6);
        Assert.Equal(Vector3.Zero, screen.LocalPosition with { Z = 0f });
    }

    [Fact]
    public void EachLevelThickensTheLinkedScreenForThePortalCamera()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f, recursionLimit: 1);
        var sides = new List<float>();
        rig.CamA.PreCull += _ => sides.Add(rig.B.screen!.Transform.LocalPosition.Z);
        rig.Frame();
        // A's camera stands 5 m behind A, so B's forward points away from it: B's box reaches beyond B's plane.
        Assert.Single(sides);
        Assert.True(sides[0] > 0f);
    }

    [Fact]
    public void SidesOfThePortalAreSignsAndTheirComparison()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f);
        Assert.Equal(1, rig.A.SideOfPortal(new Vector3(0f, 0f, 1f)));
        Assert.Equal(-1, rig.A.SideOfPortal(new Vector3(3f, 0f, -0.5f)));
        Assert.Equal(0, rig.A.SideOfPortal(new Vector3(5f, -2f, 0f)));
        Assert.True(rig.A.SameSideOfPortal(new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 0f)));
        Assert.False(rig.A.SameSideOfPortal(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0.1f)));
        Assert.True(rig.A.SameSideOfPortal(new Vector3(0f, 0f, 2f), new Vector3(-7f, 3f, 0.1f)));
    }

    [Fact]
    public void PlacingPairsLinksByNameThenByOrderAndLeavesOutAPortalWithoutAPartner()
    {
        using var rig = new PortalRig(new Vector3(0f, 1f, 5f), 0f);
        var size = new Vector3(1f, 2f, 1f);
        List<(Portal A, Portal B)> pairs = PortalPrefab.PlacePairs(rig.World.Scene,
        [
            new(new Vector3(20f, 1f, 0f), 0f, size, "red"),
            new(new Vector3(30f, 1f, 0f), 0f, size, null),
            new(new Vector3(40f, 1f, 0f), 90f, size, "red"),
            new(new Vector3(50f, 1f, 0f), 0f, size, null),
            new(new Vector3(60f, 1f, 0f), 0f, size, "lonely"),
            new(new Vector3(70f, 1f, 0f), 0f, size, null),
        ]);
        Assert.Equal(2, pairs.Count);
        Assert.Equal((20f, 40f), (pairs[0].A.Transform.Position.X, pairs[0].B.Transform.Position.X));
        Assert.Equal((30f, 50f), (pairs[1].A.Transform.Position.X, pairs[1].B.Transform.Position.X));
        Assert.All(pairs, p => Assert.True(p.A.linkedPortal == p.B && p.B.linkedPortal == p.A));
        Assert.True(rig.World.LogContains("'lonely' has 1 portals"));
        Assert.True(rig.World.LogContains("no partner"));
        rig.Frame(); // portals made after the main camera are not driven, and nothing fails
        Assert.DoesNotContain(rig.World.Log, e => e.Type == LogType.Error);
    }
}
