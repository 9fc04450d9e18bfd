/*
 * Checks the six view frustum planes taken from a camera: their order and direction, how points
 * and boxes are classified against them, and that they follow the camera's pose. The tests share
 * one simple lens through the Planes helper, where the side planes lie at |x| = z and |y| = z, so
 * expected results can be worked out in the head.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class FrustumTests
{
    // Camera at the origin looking along +z, 90° vertical field of view, square view, planes at 1 and 100.
    private static Plane[] Planes(TestWorld w, out Camera cam)
    {
        cam = w.Create("Camera").AddComponent<Camera>(c =>
        {
            c.FieldOfView = 90f;
            c.Aspect = 1f;
            c.NearClipPlane = 1f;
            c.FarClipPlane = 100f;
        });
        return FrustumPlanes.Calculate(cam);
    }

    [Fact]
    public void PlanesComeLeftRightBottomTopNearFarFacingInwards()
    {
        using var w = new TestWorld();
        Plane[] p = Planes(w, out _);
        // Sine and cosine of 45 degrees: the side planes of a 90 degree view lean by that much,
        // and the normals have length 1.
        float s = MathF.Sqrt(0.5f);
        CameraMatrixTests.AssertClose(new Vector3(s, 0f, s), p[0].Normal);
        CameraMatrixTests.AssertClose(new Vector3(-s, 0f, s), p[1].Normal);
        CameraMatrixTests.AssertClose(new Vector3(0f, s, s), p[2].Normal);
        CameraMatrixTests.AssertClose(new Vector3(0f, -s, s), p[3].Normal);
        CameraMatrixTests.AssertClose(new Vector3(0f, 0f, 1f), p[4].Normal);
        // Signed distance is normal · point + D. Near is z - 1, so D = -1; far is -z + 100, so D =
        // 100. Both are positive between the planes.
        Assert.Equal(-1f, p[4].D, 4);
        CameraMatrixTests.AssertClose(new Vector3(0f, 0f, -1f), p[5].Normal);
        Assert.Equal(100f, p[5].D, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(49f, -49f, 50f, true)]
    [InlineData(0f, 0f, 0.5f, false)]   // before the near plane
    [InlineData(0f, 0f, 101f, false)]   // beyond the far plane
    [InlineData(51f, 0f, 50f, false)]   // right of the view
    [InlineData(0f, -51f, 50f, false)]  // below the view
    [InlineData(0f, 0f, -10f, false)]   // behind
    public void PointsAgainstPlanes(float x, float y, float z, bool inside)
    {
        using var w = new TestWorld();
        Plane[] p = Planes(w, out _);
        // A point is inside when no plane has it on the negative side. For (49, -49, 50) the right
        // plane gives (50 - 49) * 0.707 = 0.707, while x = 51 gives -0.707. The class name is
        // qualified because the helper method Planes hides it here.
        bool all = p.All(plane => Engine.Mathematics.Planes.SignedDistance(plane, new Vector3(x, y, z)) >= 0f);
        Assert.Equal(inside, all);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]
    [InlineData(-22f, 0f, 20f, 2f, true)]    // straddles the left plane
    [InlineData(-25f, 0f, 20f, 2f, false)]   // wholly left of it
    [InlineData(0f, 0f, -3f, 2f, false)]     // wholly behind the camera
    [InlineData(0f, 0f, 0f, 2.5f, true)]     // around the camera, reaching past the near plane
    [InlineData(0f, 0f, 102f, 1f, false)]    // wholly beyond the far plane
    public void BoxesAgainstPlanes(float x, float y, float z, float halfSize, bool visible)
    {
        using var w = new TestWorld();
        Plane[] p = Planes(w, out _);
        // Bounds takes the full size, hence the doubling. At x = -22 with half size 2, the box's
        // corner (-20, 22) has x + z = 2 and is inside the left plane; at x = -25 the best corner
        // (-23, 22) gives -1, so the box is out.
        var box = new Bounds(new Vector3(x, y, z), new Vector3(halfSize * 2f));
        Assert.Equal(visible, FrustumPlanes.TestAabb(p, box));
    }

    [Fact]
    public void PlanesFollowTheCameraPose()
    {
        using var w = new TestWorld();
        Plane[] before = Planes(w, out Camera cam);
        cam.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Rotations.Euler(0f, 90f, 0f));
        // The planes have to be calculated again after a move; the earlier array still describes
        // the old pose, which the next two checks rely on.
        Plane[] after = FrustumPlanes.Calculate(cam);
        // Seen from the old pose this box is at z = 0, short of the near plane. From the new one,
        // at x = 10 and looking along +x, it is 30 m straight ahead.
        var ahead = new Vector3(40f, 0f, 0f);
        Assert.False(FrustumPlanes.TestAabb(before, new Bounds(ahead, Vector3.One)));
        Assert.True(FrustumPlanes.TestAabb(after, new Bounds(ahead, Vector3.One)));
    }
}
