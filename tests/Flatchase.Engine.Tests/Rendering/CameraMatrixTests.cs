/*
 * Pins down the camera's matrix conventions with values worked out by hand: projection, view
 * matrix, viewport mapping and the source of the aspect ratio. World space looks along +z, while
 * camera space looks along -z as in OpenGL, and several tests hinge on that flip. MakeCamera
 * builds a posed camera in a fresh TestWorld, and AssertClose compares points with a tolerance.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class CameraMatrixTests
{
    /// <summary>
    /// Euler angles are in degrees. The optional init sets lens values as the component is added;
    /// without it the camera keeps its defaults.
    /// </summary>
    private static Camera MakeCamera(TestWorld w, Vector3 position, Vector3 euler, Action<Camera>? init = null)
    {
        var go = w.Create("Camera", position);
        go.Transform.Rotation = Rotations.Euler(euler);
        return go.AddComponent(init);
    }

    [Fact]
    public void ProjectionIsTheOpenGlPerspectiveMatrix()
    {
        using var w = new TestWorld();
        // fov 90 (f = 1), aspect 2, near 1, far 11: by hand P00 = 0.5, P11 = 1, P22 = −12/10, P23 = −22/10, P32 = −1.
        Camera cam = MakeCamera(w, Vector3.Zero, Vector3.Zero, c =>
        {
            c.FieldOfView = 90f;
            c.Aspect = 2f;
            c.NearClipPlane = 1f;
            c.FarClipPlane = 11f;
        });
        Matrix4x4 p = cam.ProjectionMatrix;
        // Laid out for column vectors, so the bottom row makes w = -z. At the near plane z = -1
        // gives (1.2 - 2.2) / 1 = -1, and at the far plane z = -11 gives (13.2 - 2.2) / 11 = 1.
        float[,] expected =
        {
            { 0.5f, 0f, 0f, 0f },
            { 0f, 1f, 0f, 0f },
            { 0f, 0f, -1.2f, -2.2f },
            { 0f, 0f, -1f, 0f },
        };
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], Matrices.Get(p, r, c), 5);
    }

    [Fact]
    public void ProjectionMapsNearAndFarPlanesToMinusOneAndOne()
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, Vector3.Zero, Vector3.Zero, c => { c.NearClipPlane = 0.5f; c.FarClipPlane = 40f; });
        // Points ahead have negative z in camera space, so the near plane at 0.5 is tested with z
        // = -0.5. ToClip leaves the division by w to the caller.
        Vector4 near = Projections.ToClip(cam.ProjectionMatrix, new Vector3(0f, 0f, -0.5f));
        Vector4 far = Projections.ToClip(cam.ProjectionMatrix, new Vector3(0f, 0f, -40f));
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void WorldToCameraFlipsZOfTheInverseTransform()
    {
        using var w = new TestWorld();
        Camera still = MakeCamera(w, Vector3.Zero, Vector3.Zero);
        // With no translation or rotation only the flip of z remains, so it is tested by itself
        // before a real pose is mixed in.
        Assert.Equal(Matrix4x4.CreateScale(1f, 1f, -1f), still.WorldToCameraMatrix);

        // A camera at (1, 2, 3) turned 90° to look along +x: its right is −z and its up +y.
        Camera cam = MakeCamera(w, new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f));
        Matrix4x4 v = cam.WorldToCameraMatrix;
        // The point lies 5 m ahead of the camera along +x, which becomes z = -5 in camera space.
        AssertClose(new Vector3(0f, 0f, -5f), Vector3.Transform(new Vector3(6f, 2f, 3f), v));
        AssertClose(new Vector3(1f, 0f, 0f), Vector3.Transform(new Vector3(1f, 2f, 2f), v));
        AssertClose(new Vector3(0f, 1f, 0f), Vector3.Transform(new Vector3(1f, 3f, 3f), v));
        AssertClose(new Vector3(6f, 2f, 3f), Vector3.Transform(new Vector3(0f, 0f, -5f), cam.CameraToWorldMatrix));
    }

    [Theory]
    // Straight ahead, 10 m: the centre of the view.
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    // On the right and top edges (fov 90, aspect 1: the edge is at x = z).
    [InlineData(10f, 10f, 10f, 1f, 1f, 10f)]
    [InlineData(-5f, 0f, 10f, 0.25f, 0.5f, 10f)]
    // Behind the camera on the left: depth negative and x mirrored to the right half.
    [InlineData(-5f, 0f, -10f, 0.75f, 0.5f, -10f)]
    [InlineData(0f, 5f, -10f, 0.5f, 0.25f, -10f)]
    public void WorldToViewportPoint(float x, float y, float z, float vx, float vy, float vz)
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, Vector3.Zero, Vector3.Zero, c => { c.FieldOfView = 90f; c.Aspect = 1f; });
        // With this lens the result is 0.5 + 0.5 * x / z, and likewise for y. For x = -5, z = 10
        // gives 0.25, and z = -10 flips the sign of the quotient and gives 0.75. The returned z is
        // the signed depth in metres, not a 0 to 1 value.
        Vector3 v = cam.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(vz, v.Z, 4);
    }

    [Fact]
    public void ViewportToWorldPointInvertsWorldToViewportPoint()
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, new Vector3(3f, 1f, -2f), new Vector3(10f, 35f, 0f), c => c.Aspect = 1.6f);
        var world = new Vector3(5f, 0.5f, 6f);
        Vector3 v = cam.WorldToViewportPoint(world);
        // The way back works because v.Z carries the depth. The tolerance is ten times the
        // default, since rounding from both conversions adds up.
        AssertClose(world, cam.ViewportToWorldPoint(v), 1e-3f);
    }

    [Fact]
    public void AspectFollowsTheTargetTextureThenTheScreen()
    {
        using var w = new TestWorld();
        Camera cam = MakeCamera(w, Vector3.Zero, Vector3.Zero);
        Assert.Equal(1280f / 720f, cam.Aspect, 5);
        cam.TargetTexture = new RenderTexture(300, 100);
        Assert.Equal(3f, cam.Aspect, 5);
        // The screen changes while the texture still decides the aspect, so once the texture is
        // removed the camera must read the current 800 by 800 and not the earlier 1280 by 720.
        w.Runtime.Graphics.Screen.SetSize(800, 800);
        cam.TargetTexture = null;
        Assert.Equal(1f, cam.Aspect, 5);
    }

    /// <summary>
    /// Internal because FrustumTests uses it too. It limits the distance between the points, not
    /// each component's difference, and a distance equal to the tolerance passes.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
