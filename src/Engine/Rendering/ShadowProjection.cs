using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// The sun's view for a shadow map: an orthographic box looking along the light, centred on a focus point (the main
/// camera), <c>2 × halfSize</c> metres on a side and <c>2 × depthHalf</c> metres deep. The centre is snapped to whole
/// texels across the light so shadow edges stay still while the camera moves. Matrices follow the camera's
/// conventions (OpenGL camera space looking along −z, OpenGL clip space), so the GPU draws it like any camera.
/// </summary>
public static class ShadowProjection
{
    /// <summary>Light view and projection for <paramref name="lightForward"/> (the direction the light travels).</summary>
    public static void Compute(Vector3 lightForward, Vector3 focus, float halfSize, float depthHalf, int mapSize,
        out Matrix4x4 view, out Matrix4x4 projection)
    {
        Vector3 f = lightForward.LengthSquared() > 1e-12f ? Vector3.Normalize(lightForward) : -Vector3.UnitY;
        Vector3 upHint = MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        Vector3 right = Vector3.Normalize(Vector3.Cross(upHint, f));
        Vector3 up = Vector3.Cross(f, right);

        float texel = 2f * halfSize / Math.Max(1, mapSize);
        float x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(focus, up) / texel) * texel;
        Vector3 eye = right * x + up * y + f * (Vector3.Dot(focus, f) - depthHalf);

        // Local to world of a light "camera" at the eye (rows: right, up, forward, position), then the camera's z flip.
        var localToWorld = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            eye.X, eye.Y, eye.Z, 1f);
        view = Matrices.Product(Matrix4x4.CreateScale(1f, 1f, -1f), Matrices.Inverse(localToWorld));
        projection = Orthographic(halfSize, 0f, 2f * depthHalf);
    }

    /// <summary>The OpenGL orthographic matrix of a square <paramref name="halfSize"/> box from near to far along −z.</summary>
    public static Matrix4x4 Orthographic(float halfSize, float near, float far)
    {
        var m = new Matrix4x4();
        Matrices.Set(ref m, 0, 0, 1f / halfSize);
        Matrices.Set(ref m, 1, 1, 1f / halfSize);
        Matrices.Set(ref m, 2, 2, -2f / (far - near));
        Matrices.Set(ref m, 2, 3, -(far + near) / (far - near));
        Matrices.Set(ref m, 3, 3, 1f);
        return m;
    }
}
