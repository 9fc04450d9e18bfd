using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Projection matrices in the OpenGL convention (camera looks along −z, clip z from −w to w).
/// Matrices are stored for System.Numerics row-vector maths: read and write them through
/// <see cref="Matrices.Get"/> and <see cref="Matrices.Set"/> with row and column of the usual column-vector form.
/// </summary>
public static class Projections
{
    /// <summary>The OpenGL perspective matrix for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathX.Deg2Rad);
        var m = new Matrix4x4();
        Matrices.Set(ref m, 0, 0, f / aspect);
        Matrices.Set(ref m, 1, 1, f);
        Matrices.Set(ref m, 2, 2, (far + near) / (near - far));
        Matrices.Set(ref m, 2, 3, 2f * far * near / (near - far));
        Matrices.Set(ref m, 3, 2, -1f);
        return m;
    }

    /// <summary>
    /// Replaces the near plane of <paramref name="projection"/> by <paramref name="clipPlane"/> (x, y, z = normal,
    /// w = d, in camera space; points p with n · p + d &gt; 0 stay visible, the camera lies on the negative side).
    /// Lengyel's oblique near-plane technique: only the third row changes, so screen x and y of every point stay put.
    /// </summary>
    public static Matrix4x4 Oblique(in Matrix4x4 projection, Vector4 clipPlane)
    {
        Matrix4x4 m = projection;
        if (!Matrix4x4.Invert(m, out Matrix4x4 inverse)) return m;
        // The clip-space corner of the frustum opposite the plane, taken back to camera space.
        var corner = new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f);
        Vector4 q = Vector4.Transform(corner, inverse);
        float cq = Vector4.Dot(clipPlane, q);
        if (MathF.Abs(cq) < 1e-20f) return m;
        Vector4 fourth = Matrices.GetRow(m, 3);
        Vector4 third = clipPlane * (2f * Vector4.Dot(fourth, q) / cq) - fourth;
        Matrices.SetRow(ref m, 2, third);
        return m;
    }

    /// <summary>Clip-space position of a camera-space point (column form P · p).</summary>
    public static Vector4 ToClip(in Matrix4x4 projection, Vector3 cameraSpacePoint) =>
        Vector4.Transform(new Vector4(cameraSpacePoint, 1f), projection);
}
