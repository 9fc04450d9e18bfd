/*
 * Checks that an oblique projection moves the near plane onto a chosen camera-space plane while
 * screen x and y stay the same. The first two tests compare normalised device coordinates from
 * Projections directly, where depth −1 is the near plane and 1 the far plane. The last one goes
 * through a Camera and reads the result back from its viewport positions and frustum planes.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class ObliqueProjectionTests
{
    private static Vector3 Ndc(in Matrix4x4 projection, Vector3 cameraPoint)
    {
        Vector4 c = Projections.ToClip(projection, cameraPoint);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    /// <summary>
    /// A point's side is dot(normal, p) + d, positive beyond the plane. With normal (0, 0, −1) and
    /// d = −5, z = −8 gives 3 and z = −2 gives −3.
    /// </summary>
    public static TheoryData<Vector3, float> Planes => new()
    {
        // Facing straight away from the camera, 5 m ahead (camera space looks along −z).
        { new Vector3(0f, 0f, -1f), -5f },
        // Tilted planes, as a portal seen at an angle.
        { Vector3.Normalize(new Vector3(0.4f, 0f, -1f)), -4f },
        { Vector3.Normalize(new Vector3(-0.3f, 0.5f, -1f)), -6f },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void PointsBeforeThePlaneAreClippedAndPointsBeyondKeepTheirScreenPosition(Vector3 normal, float d)
    {
        Matrix4x4 plain = Projections.Perspective(60f, 1.5f, 0.3f, 1000f);
        var clip = new Vector4(normal, d);
        Matrix4x4 oblique = Projections.Oblique(plain, clip);
        var points = new List<Vector3>();
        for (float x = -3f; x <= 3f; x += 1.5f)
            for (float y = -2f; y <= 2f; y += 1f)
                for (float z = -1f; z >= -40f; z -= 3f)
                    points.Add(new Vector3(x, y, z));
        foreach (Vector3 p in points)
        {
            float side = Vector3.Dot(normal, p) + d;
            // This close to the plane the depth is near −1, and rounding could put it on either
            // side.
            if (MathF.Abs(side) < 0.05f) continue;
            Vector3 a = Ndc(plain, p), b = Ndc(oblique, p);
            Assert.Equal(a.X, b.X, 4);
            Assert.Equal(a.Y, b.Y, 4);
            // Points before the plane must be clipped wherever they are; those beyond it are
            // checked only if the plain projection would show them.
            if (side < 0f) Assert.True(b.Z < -1f, $"{p} lies before the plane but has depth {b.Z}");
            else if (a.Z <= 1f && MathF.Abs(a.X) <= 1f && MathF.Abs(a.Y) <= 1f)
                Assert.True(b.Z >= -1f && b.Z <= 1f, $"{p} lies beyond the plane but has depth {b.Z}");
        }
    }

    [Fact]
    public void PointsOnThePlaneLandOnTheNearPlane()
    {
        Matrix4x4 oblique = Projections.Oblique(Projections.Perspective(60f, 1f, 0.3f, 100f), new Vector4(0f, 0f, -1f, -5f));
        Assert.Equal(-1f, Ndc(oblique, new Vector3(1f, -1f, -5f)).Z, 4);
        Assert.Equal(-1f, Ndc(oblique, new Vector3(-2f, 0.5f, -5f)).Z, 4);
    }

    [Fact]
    public void CameraSetToItsObliqueMatrixKeepsViewportPositions()
    {
        using var w = new TestWorld();
        Camera cam = w.Create("Camera", new Vector3(0f, 1f, -3f)).AddComponent<Camera>();
        var world = new Vector3(1f, 2f, 8f);
        Vector3 before = cam.WorldToViewportPoint(world);
        cam.ProjectionMatrix = cam.CalculateObliqueMatrix(new Vector4(0f, 0f, -1f, -4f));
        Assert.True(cam.HasCustomProjection);
        Vector3 after = cam.WorldToViewportPoint(world);
        // The whole vector is compared, so the third component must not follow the altered clip
        // depth either.
        CameraMatrixTests.AssertClose(before, after);
        // The frustum's near plane is now the clip plane: a point 2 m ahead is outside, 6 m ahead inside.
        Plane[] planes = FrustumPlanes.Calculate(cam);
        // The camera stands at z = −3, so the plane 4 m ahead is at world z = 1, 2 m from both
        // points. The longer name is needed because this class's Planes property hides the type.
        Assert.True(Engine.Mathematics.Planes.SignedDistance(planes[4], new Vector3(0f, 1f, -1f)) < 0f);
        Assert.True(Engine.Mathematics.Planes.SignedDistance(planes[4], new Vector3(0f, 1f, 3f)) > 0f);
        cam.ResetProjectionMatrix();
        Assert.False(cam.HasCustomProjection);
    }
}
