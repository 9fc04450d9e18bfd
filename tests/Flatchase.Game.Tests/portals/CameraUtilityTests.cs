using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.portals;
using Flatchase.Testing;
using static Flatchase.Game.portals.CameraUtility;

namespace Flatchase.Game.Tests.portals;

/// <summary>Screen rectangles and overlaps from a camera at the origin looking along +z (60°, 16:9), so depth is world z.</summary>
public class CameraUtilityTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Camera _camera;

    public CameraUtilityTests()
    {
        _camera = _world.Create("Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
    }

    public void Dispose() => _world.Dispose();

    private MeshFilter Box(Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        GameObject go = _world.Runtime.Graphics.CreatePrimitive(_world.Scene, PrimitiveType.Cube);
        go.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        go.Transform.LocalScale = size;
        return go.GetComponent<MeshFilter>()!;
    }

    [Fact]
    public void CornerTableHoldsTheEightCornersInOrder()
    {
        Vector3[] expected =
        [
            new(1, 1, 1), new(-1, 1, 1), new(-1, -1, 1), new(-1, -1, -1),
            new(-1, 1, -1), new(1, -1, -1), new(1, 1, -1), new(1, -1, 1),
        ];
        Assert.Equal(expected, cubeCornerOffsets.ToArray());
    }

    [Fact]
    public void MinMaxFromTwoValuesAndAddPointGrowIt()
    {
        var m = new MinMax3D(1f, 2f);
        Assert.Equal((1f, 2f, 1f, 2f, 1f, 2f), (m.xMin, m.xMax, m.yMin, m.yMax, m.zMin, m.zMax));
        m.AddPoint(new Vector3(0f, 3f, 1.5f));
        Assert.Equal((0f, 2f, 1f, 3f, 1f, 2f), (m.xMin, m.xMax, m.yMin, m.yMax, m.zMin, m.zMax));
        Assert.Equal(new MinMax3D(), default);
    }

    [Fact]
    public void AMeshWhollyBehindTheCameraGivesTheAllZeroRectangleAndNeverOverlaps()
    {
        MeshFilter near = Box(new Vector3(0.3f, 0f, -3f), Vector3.One);
        MeshFilter far = Box(new Vector3(-0.5f, 0.2f, -6f), new Vector3(2f, 2f, 2f));
        Assert.Equal(default, GetScreenRectFromBounds(near, _camera));
        Assert.Equal(default, GetScreenRectFromBounds(far, _camera));
        Assert.False(BoundsOverlap(near, far, _camera));
    }

    [Fact]
    public void CornersBehindTheCameraStretchTheRectangleToTheOppositeEdge()
    {
        // Left of the camera, reaching from 2 m behind it to 2 m ahead: the corners behind project mirrored (to
        // the right) and are pushed to the left edge.
        MinMax3D r = GetScreenRectFromBounds(Box(new Vector3(-1f, 0f, 0f), new Vector3(1f, 1f, 4f)), _camera);
        Assert.Equal(0f, r.xMin);
        Assert.True(r.xMax is > 0f and < 0.5f, $"xMax {r.xMax}");
        Assert.Equal(-2f, r.zMin, 4);
        Assert.Equal(2f, r.zMax, 4);
    }

    [Fact]
    public void ACornerAtTheCentreBehindTheCameraGoesToOne()
    {
        // x and y from 0 to 0.2, z from −1 to 1: the corner at (0, 0, −1) projects exactly to the middle (0.5, 0.5).
        MinMax3D r = GetScreenRectFromBounds(Box(new Vector3(0.1f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 2f)), _camera);
        Assert.Equal(0.5f, r.xMin); // a behind corner sent to 0 would have made this 0
        Assert.Equal(0.5f, r.yMin);
        Assert.Equal(1f, r.xMax);
        Assert.Equal(1f, r.yMax);
    }

    [Theory]
    [InlineData(0f, true)]      // the far box's left edge is the near box's right edge on screen
    [InlineData(0.05f, false)]  // a sliver of a gap
    public void RectanglesTouchingAlongAnEdgeOverlapWhenTheFarOneIsDeeper(float gap, bool expected)
    {
        // Edges at x = 0 project to exactly 0.5 at any depth.
        MeshFilter near = Box(new Vector3(-0.5f, 0f, 2.5f), Vector3.One);
        MeshFilter far = Box(new Vector3(0.5f + gap, 0f, 5.5f), new Vector3(1f, 1f, 1f));
        Assert.Equal(0.5f, GetScreenRectFromBounds(near, _camera).xMax);
        Assert.Equal(expected, BoundsOverlap(near, far, _camera));
    }

    [Theory]
    [InlineData(2f, 1f, false)] // same rectangle, deepest corner exactly as deep as the near one's nearest: not behind it
    [InlineData(4f, 2f, true)]  // same rectangle, twice as far and twice as big: behind it
    public void EqualDepthDoesNotOverlap(float farDepth, float farHalfSize, bool expected)
    {
        MeshFilter near = Box(new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 0f));
        MeshFilter far = Box(new Vector3(0f, 0f, farDepth), new Vector3(2f * farHalfSize, 2f * farHalfSize, 0f));
        MinMax3D a = GetScreenRectFromBounds(near, _camera), b = GetScreenRectFromBounds(far, _camera);
        Assert.Equal((a.xMin, a.xMax, a.yMin, a.yMax), (b.xMin, b.xMax, b.yMin, b.yMax));
        Assert.Equal(expected, BoundsOverlap(near, far, _camera));
    }

    [Fact]
    public void ARotatedScaledMeshGivesATighterRectangleThanItsWorldAlignedBox()
    {
        MeshFilter bar = Box(new Vector3(0f, 0f, 10f), new Vector3(4f, 0.2f, 0.2f), Rotations.Euler(0f, 45f, 0f));
        MinMax3D own = GetScreenRectFromBounds(bar, _camera);

        Bounds world = bar.GetComponent<MeshRenderer>()!.Bounds;
        var aligned = new MinMax3D(float.MaxValue, -float.MaxValue);
        foreach (Vector3 k in cubeCornerOffsets) aligned.AddPoint(_camera.WorldToViewportPoint(world.Center + world.Extents * k));

        Assert.True(own.xMax - own.xMin < aligned.xMax - aligned.xMin - 0.01f, $"own width {own.xMax - own.xMin}, aligned {aligned.xMax - aligned.xMin}");
        Assert.True(own.yMax - own.yMin <= aligned.yMax - aligned.yMin, $"own height {own.yMax - own.yMin}, aligned {aligned.yMax - aligned.yMin}");
    }

    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]  // behind
    [InlineData(30f, 0f, 5f, false)]  // far off to the right
    [InlineData(0f, 0f, 2000f, false)] // beyond the far plane
    public void VisibleFromCameraTestsTheRenderersWorldBox(float x, float y, float z, bool expected)
    {
        MeshRenderer r = Box(new Vector3(x, y, z), Vector3.One).GetComponent<MeshRenderer>()!;
        Assert.Equal(expected, VisibleFromCamera(r, _camera));
    }
}
