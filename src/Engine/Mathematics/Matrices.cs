using System.Numerics;

namespace Flatchase.Engine.Mathematics;

/// <summary>
/// The one place that turns "apply A, then B" into System.Numerics products.
/// System.Numerics uses row vectors, so "first A then B" is <c>A * B</c>; a column-vector
/// product written B × A (apply A first) is therefore <see cref="Then"/>(A, B).
/// </summary>
public static class Matrices
{
    /// <summary>Scale, then rotate, then translate.</summary>
    public static Matrix4x4 TRS(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        m.M41 = translation.X;
        m.M42 = translation.Y;
        m.M43 = translation.Z;
        return m;
    }

    /// <summary>The matrix that applies <paramref name="first"/> and then <paramref name="second"/>.</summary>
    public static Matrix4x4 Then(in Matrix4x4 first, in Matrix4x4 second) => first * second;

    /// <summary>
    /// Column-vector product written left to right (A × B × C applies C first), evaluated for row-vector maths.
    /// </summary>
    public static Matrix4x4 Product(in Matrix4x4 a, in Matrix4x4 b) => b * a;

    public static Matrix4x4 Product(in Matrix4x4 a, in Matrix4x4 b, in Matrix4x4 c) => c * b * a;

    public static Matrix4x4 Inverse(in Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

    /// <summary>Transforms a point with perspective divide (for projection matrices).</summary>
    public static Vector3 MultiplyPoint(in Matrix4x4 m, Vector3 p)
    {
        Vector4 v = Vector4.Transform(new Vector4(p, 1f), m);
        return MathF.Abs(v.W) < 1e-20f ? new Vector3(v.X, v.Y, v.Z) : new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    /// <summary>Transforms a point assuming an affine matrix (no divide).</summary>
    public static Vector3 MultiplyPoint3x4(in Matrix4x4 m, Vector3 p) => Vector3.Transform(p, m);

    public static Vector3 MultiplyVector(in Matrix4x4 m, Vector3 v) => Vector3.TransformNormal(v, m);

    /// <summary>Row r, column c (0-based) of the column-vector form of <paramref name="m"/>.</summary>
    public static float Get(in Matrix4x4 m, int row, int column) => m[column, row];

    /// <summary>Sets row r, column c (0-based) of the column-vector form of <paramref name="m"/>.</summary>
    public static void Set(ref Matrix4x4 m, int row, int column, float value) => m[column, row] = value;

    /// <summary>Row r of the column-vector form.</summary>
    public static Vector4 GetRow(in Matrix4x4 m, int row) => new(m[0, row], m[1, row], m[2, row], m[3, row]);

    public static void SetRow(ref Matrix4x4 m, int row, Vector4 v)
    {
        m[0, row] = v.X;
        m[1, row] = v.Y;
        m[2, row] = v.Z;
        m[3, row] = v.W;
    }
}
