using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

public sealed partial class Camera
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    [SerializeField] private float _aspect = -1f;
    [SerializeField] private bool _customProjection;
    [SerializeField] private Matrix4x4 _projection;

    /// <summary>Width over height: set explicitly, or taken from the target texture or the screen.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect > 0f) return _aspect;
            int w = PixelWidth, h = PixelHeight;
            return w > 0 && h > 0 ? (float)w / h : 16f / 9f;
        }
        set => _aspect = float.IsFinite(value) && value > 0f ? value : -1f;
    }

    /// <summary>Goes back to the aspect of the target (or screen).</summary>
    public void ResetAspect() => _aspect = -1f;

    /// <summary>
    /// The OpenGL perspective projection of <see cref="FieldOfView"/>, <see cref="Aspect"/> and the clip planes,
    /// unless a matrix was set (for an oblique projection); <see cref="ResetProjectionMatrix"/> goes back.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ? _projection : Projections.Perspective(_fieldOfView, Aspect, NearClipPlane, FarClipPlane);
        set
        {
            _projection = value;
            _customProjection = true;
        }
    }

    /// <summary>True while <see cref="ProjectionMatrix"/> holds a matrix that was set rather than computed.</summary>
    public bool HasCustomProjection => _customProjection;

    public void ResetProjectionMatrix() => _customProjection = false;

    /// <summary>World to OpenGL camera space (looking along −z): scale(1, 1, −1) × inverse(local to world).</summary>
    public Matrix4x4 WorldToCameraMatrix => Matrices.Product(FlipZ, Transform.WorldToLocalMatrix);

    public Matrix4x4 CameraToWorldMatrix => Matrices.Product(Transform.LocalToWorldMatrix, FlipZ);

    /// <summary>Projection × world-to-camera: world points to clip space.</summary>
    public Matrix4x4 WorldToClipMatrix => Matrices.Product(ProjectionMatrix, WorldToCameraMatrix);

    /// <summary>
    /// The projection made oblique so that its near plane is <paramref name="clipPlane"/>, given in camera space
    /// (x, y, z the normal, w the distance term; the visible side is where n · p + w &gt; 0).
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => Projections.Oblique(ProjectionMatrix, clipPlane);

    /// <summary>
    /// Viewport position of a world point: x and y 0..1 from the bottom-left of the view, z the depth in front
    /// of the camera in world units (zero or negative on or behind the camera's plane, where x and y mirror).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 cam = Vector3.Transform(world, WorldToCameraMatrix);
        Vector4 clip = Projections.ToClip(ProjectionMatrix, cam);
        float w = MathF.Abs(clip.W) < 1e-20f ? 1e-20f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -cam.Z);
    }

    /// <summary>Pixel position (from the bottom-left of the target) with z the depth in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera; the inverse of <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Matrix4x4 inverse = Matrices.Inverse(ProjectionMatrix);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        Vector3 a = Matrices.MultiplyPoint(inverse, new Vector3(nx, ny, -1f));
        Vector3 b = Matrices.MultiplyPoint(inverse, new Vector3(nx, ny, 1f));
        float dz = b.Z - a.Z;
        float t = MathF.Abs(dz) < 1e-20f ? 0f : (-viewport.Z - a.Z) / dz;
        Vector3 cam = a + (b - a) * t;
        return Vector3.Transform(cam, CameraToWorldMatrix);
    }

    /// <summary>A world ray from the camera through viewport point (x, y).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane + 1f));
        return (near, Vector3.Normalize(far - near));
    }
}
