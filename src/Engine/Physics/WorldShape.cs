using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Physics;

/// <summary>
/// The world-space geometry of a convex collider after its transform: centre, rotation and sizes with the
/// scale applied. Boxes use half extents; spheres a radius; capsules a radius and the half length of their
/// axis segment (caps excluded) along their local y axis. Pure maths, shared by every query.
/// </summary>
internal readonly struct WorldShape
{
    /// <summary>Smallest size any axis is given, so bad scene values never make a degenerate shape.</summary>
    public const float MinSize = 1e-4f;

    public readonly ShapeKind Kind;
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    public readonly Vector3 HalfExtents;
    public readonly float Radius;
    public readonly float HalfSegment;

    private WorldShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, float halfSegment)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        HalfSegment = halfSegment;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, rotation, Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinSize)), 0f, 0f);

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, Vector3.Zero, MathF.Max(MathF.Abs(radius), MinSize), 0f);

    /// <summary>A capsule of total height <paramref name="height"/> (caps included) along the rotated y axis.</summary>
    public static WorldShape Capsule(Vector3 center, Quaternion rotation, float radius, float height)
    {
        radius = MathF.Max(MathF.Abs(radius), MinSize);
        float half = MathF.Max(MathF.Abs(height) * 0.5f - radius, 0f);
        return new WorldShape(ShapeKind.Capsule, center, rotation, Vector3.Zero, radius, half);
    }

    /// <summary>Unit direction of a capsule's axis.</summary>
    public Vector3 Axis => Vector3.Transform(Vector3.UnitY, Rotation);

    public bool IsFinite =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Center.Z) &&
        float.IsFinite(HalfExtents.X) && float.IsFinite(HalfExtents.Y) && float.IsFinite(HalfExtents.Z) &&
        float.IsFinite(Radius) && float.IsFinite(HalfSegment) &&
        float.IsFinite(Rotation.X) && float.IsFinite(Rotation.Y) && float.IsFinite(Rotation.Z) && float.IsFinite(Rotation.W);

    /// <summary>Same kind and sizes (so only the pose differs).</summary>
    public bool SameSize(in WorldShape other) =>
        Kind == other.Kind && HalfExtents == other.HalfExtents && Radius == other.Radius && HalfSegment == other.HalfSegment;

    public Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Box:
                {
                    Matrix4x4 r = Matrix4x4.CreateFromQuaternion(Rotation);
                    Vector3 e = new(
                        MathF.Abs(r.M11) * HalfExtents.X + MathF.Abs(r.M21) * HalfExtents.Y + MathF.Abs(r.M31) * HalfExtents.Z,
                        MathF.Abs(r.M12) * HalfExtents.X + MathF.Abs(r.M22) * HalfExtents.Y + MathF.Abs(r.M32) * HalfExtents.Z,
                        MathF.Abs(r.M13) * HalfExtents.X + MathF.Abs(r.M23) * HalfExtents.Y + MathF.Abs(r.M33) * HalfExtents.Z);
                    return new Bounds { Center = Center, Extents = e };
                }
                case ShapeKind.Capsule:
                {
                    Vector3 a = Axis * HalfSegment;
                    return new Bounds { Center = Center, Extents = Vector3.Abs(a) + new Vector3(Radius) };
                }
                default:
                    return new Bounds { Center = Center, Extents = new Vector3(Radius) };
            }
        }
    }

    /// <summary>The point of the volume closest to <paramref name="p"/>: <paramref name="p"/> itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                Quaternion inverse = Quaternion.Conjugate(Rotation);
                Vector3 local = Vector3.Transform(p - Center, inverse);
                Vector3 clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
                if (clamped == local) return p;
                return Center + Vector3.Transform(clamped, Rotation);
            }
            case ShapeKind.Capsule:
            {
                Vector3 q = ClosestOnSegment(p);
                return OutsideSphere(p, q, Radius);
            }
            default:
                return OutsideSphere(p, Center, Radius);
        }
    }

    /// <summary>The point of a capsule's axis segment closest to <paramref name="p"/>.</summary>
    public Vector3 ClosestOnSegment(Vector3 p)
    {
        Vector3 axis = Axis;
        float t = Math.Clamp(Vector3.Dot(p - Center, axis), -HalfSegment, HalfSegment);
        return Center + axis * t;
    }

    private static Vector3 OutsideSphere(Vector3 p, Vector3 center, float radius)
    {
        Vector3 d = p - center;
        float sq = d.LengthSquared();
        if (sq <= radius * radius) return p;
        return center + d * (radius / MathF.Sqrt(sq));
    }
}
