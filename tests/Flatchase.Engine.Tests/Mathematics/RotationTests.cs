/*
 * Pins down the conventions of the Rotations and Matrices helpers: angles in degrees, +z as
 * forward, and the order in which combined turns apply. Most checks rotate a vector and compare
 * where it lands, since different angles or quaternions can describe the same rotation.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Mathematics;

public class RotationTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns +z toward +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerTurnsForward(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z));
        Near.Equal(new Vector3(ex, ey, ez), f);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        Quaternion q = Rotations.Euler(30, 40, 50);
        // In a System.Numerics quaternion product the right factor acts first, so this turns by z,
        // then x, then y. The vector below lies on no axis, so a swapped order would move it
        // elsewhere.
        Quaternion composed = Rotations.Euler(0, 40, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 50);
        Vector3 v = new(0.3f, -0.7f, 1.1f);
        Near.Equal(Vector3.Transform(v, composed), Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(80, 300, 270)]
    public void EulerReadBackRoundTripsIn0To360(float x, float y, float z)
    {
        Vector3 e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        // Compares the rotations and not the angles, because a read-back may be another triple for
        // the same turn: (100, 0, 0) equals (80, 180, 180).
        Assert.True(Rotations.Angle(Rotations.Euler(e), Rotations.Euler(x, y, z)) < 0.05f);
    }

    [Fact]
    public void EulerReadBackOfNegativeYawIsPositive()
    {
        Vector3 e = Rotations.ToEuler(Rotations.Euler(0, -90, 0));
        Assert.Equal(270f, e.Y, 3);
    }

    [Fact]
    public void LookRotationPointsForwardAndKeepsUp()
    {
        Vector3 dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        Quaternion q = Rotations.LookRotation(dir, Vector3.UnitY);
        Near.Equal(dir, Vector3.Transform(Vector3.UnitZ, q));
        // The direction is tilted, so the turned up axis can't equal +y; it only has to stay on
        // the upper side.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
        Near.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitX)));
    }

    [Fact]
    public void ProductHelperAppliesRightToLeft()
    {
        Matrix4x4 translate = Matrix4x4.CreateTranslation(5, 0, 0);
        Matrix4x4 rotate = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 90, 0));
        // Translate × Rotate applies the rotation first: (0,0,1) → (1,0,0) → (6,0,0).
        Vector3 p = Vector3.Transform(Vector3.UnitZ, Matrices.Product(translate, rotate));
        Near.Equal(new Vector3(6, 0, 0), p);
        // This equality has no tolerance, so both helpers must give the same elements to the last
        // bit.
        Assert.Equal(Matrices.Product(translate, rotate), Matrices.Then(rotate, translate));
    }
}
