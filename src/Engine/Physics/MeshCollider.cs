using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Physics;

/// <summary>
/// A static triangle mesh in the object's local space: <see cref="Vertices"/> and index triples in
/// <see cref="Indices"/>. Meant for level geometry: it never moves with a rigid body (on a rigid body it is
/// registered as static, with a warning). Rays hit a triangle only from its front, the side its normal
/// cross(b − a, c − a) points to. Triangles with an index out of range, a point that is not finite or no
/// area are skipped. <see cref="Collider.ClosestPoint"/> gives the closest point of the surface.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Vector3[] _vertices = [];
    [SerializeField] private int[] _indices = [];

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; ShapeChanged(); }
    }

    public int[] Indices
    {
        get => _indices;
        set { _indices = value ?? []; ShapeChanged(); }
    }

    /// <summary>Replaces both arrays at once.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices ?? [];
        _indices = indices ?? [];
        ShapeChanged();
    }

    internal override bool IsMesh => true;

    internal override WorldShape GetWorldShape() => WorldShape.Sphere(Transform.Position, 0f);

    /// <summary>Valid triangles as world-space corners, three per triangle; returns how many were skipped.</summary>
    internal int BuildWorldTriangles(List<Vector3> corners)
    {
        corners.Clear();
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        int skipped = 0;
        for (int t = 0; t + 2 < _indices.Length; t += 3)
        {
            int i0 = _indices[t], i1 = _indices[t + 1], i2 = _indices[t + 2];
            if ((uint)i0 >= (uint)_vertices.Length || (uint)i1 >= (uint)_vertices.Length || (uint)i2 >= (uint)_vertices.Length)
            {
                skipped++;
                continue;
            }
            Vector3 a = Vector3.Transform(_vertices[i0], m), b = Vector3.Transform(_vertices[i1], m), c = Vector3.Transform(_vertices[i2], m);
            if (!Finite(a) || !Finite(b) || !Finite(c) || Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f)
            {
                skipped++;
                continue;
            }
            corners.Add(a);
            corners.Add(b);
            corners.Add(c);
        }
        return skipped + (_indices.Length % 3 != 0 ? 1 : 0);
    }

    internal override Bounds MeshBounds()
    {
        var corners = new List<Vector3>();
        BuildWorldTriangles(corners);
        if (corners.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
        Vector3 min = corners[0], max = corners[0];
        foreach (Vector3 p in corners)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    internal override Vector3 MeshClosestPoint(Vector3 position)
    {
        var corners = new List<Vector3>();
        BuildWorldTriangles(corners);
        Vector3 best = position;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < corners.Count; i += 3)
        {
            Vector3 q = ClosestOnTriangle(position, corners[i], corners[i + 1], corners[i + 2]);
            float sq = Vector3.DistanceSquared(q, position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = q;
            }
        }
        return best;
    }

    internal override void AppendTriangles(List<Vector3> vertices, List<int> indices)
    {
        var corners = new List<Vector3>();
        BuildWorldTriangles(corners);
        int b = vertices.Count;
        vertices.AddRange(corners);
        for (int i = 0; i < corners.Count; i++) indices.Add(b + i);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Closest point of triangle abc to p (Ericson, Real-Time Collision Detection, 5.1.5).</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + d5 - d6));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
