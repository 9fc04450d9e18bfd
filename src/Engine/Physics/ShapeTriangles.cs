using System.Numerics;

namespace Flatchase.Engine.Physics;

/// <summary>
/// World-space triangles of convex shapes, for consumers that want level geometry as a triangle soup
/// (the navigation bake). Boxes are exact (12 triangles); spheres and capsules are coarse latitude rings.
/// For every triangle (a, b, c) the normal cross(b − a, c − a) points out of the shape.
/// </summary>
internal static class ShapeTriangles
{
    private const int Segments = 8;
    private const int RingsPerCap = 3;

    public static void Append(in WorldShape shape, List<Vector3> vertices, List<int> indices)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                AppendBox(shape, vertices, indices);
                break;
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                AppendRounded(shape, vertices, indices);
                break;
        }
    }

    private static void AppendBox(in WorldShape s, List<Vector3> vertices, List<int> indices)
    {
        int b = vertices.Count;
        Vector3 e = s.HalfExtents;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            vertices.Add(s.Center + Vector3.Transform(local, s.Rotation));
        }
        // Corner i has x from bit 0, y from bit 1, z from bit 2.
        ReadOnlySpan<int> faces =
        [
            0, 6, 2, 0, 4, 6, // -x
            1, 7, 5, 1, 3, 7, // +x
            0, 5, 4, 0, 1, 5, // -y
            2, 7, 3, 2, 6, 7, // +y
            0, 3, 1, 0, 2, 3, // -z
            4, 7, 6, 4, 5, 7, // +z
        ];
        foreach (int f in faces) indices.Add(b + f);
    }

    private static void AppendRounded(in WorldShape s, List<Vector3> vertices, List<int> indices)
    {
        // Rings from the bottom pole to the top pole; capsules repeat the equator ring shifted by the segment.
        int b = vertices.Count;
        Vector3 axis = s.Axis;
        float half = s.Kind == ShapeKind.Capsule ? s.HalfSegment : 0f;
        vertices.Add(s.Center - axis * (half + s.Radius));
        int rings = 0;
        for (int cap = 0; cap < 2; cap++)
        {
            for (int r = 0; r <= RingsPerCap; r++)
            {
                if (cap == 1 && r == 0 && half == 0f) continue;
                // Latitude from -90 degrees (exclusive) to 0 for the lower cap, 0 to 90 (exclusive) for the upper.
                float lat = cap == 0 ? -MathF.PI / 2 + MathF.PI / 2 * (r + 1) / (RingsPerCap + 1) : MathF.PI / 2 * r / (RingsPerCap + 1);
                if (cap == 0 && r == RingsPerCap) lat = 0f;
                float y = MathF.Sin(lat) * s.Radius + (cap == 0 ? -half : half);
                float rr = MathF.Cos(lat) * s.Radius;
                for (int k = 0; k < Segments; k++)
                {
                    float a = 2 * MathF.PI * k / Segments;
                    var local = new Vector3(MathF.Cos(a) * rr, y, MathF.Sin(a) * rr);
                    vertices.Add(s.Center + Vector3.Transform(local, s.Rotation));
                }
                rings++;
            }
        }
        vertices.Add(s.Center + axis * (half + s.Radius));
        int top = vertices.Count - 1;
        for (int k = 0; k < Segments; k++)
        {
            int k1 = (k + 1) % Segments;
            indices.Add(b);
            indices.Add(b + 1 + k);
            indices.Add(b + 1 + k1);
        }
        for (int r = 0; r < rings - 1; r++)
        {
            int r0 = b + 1 + r * Segments, r1 = r0 + Segments;
            for (int k = 0; k < Segments; k++)
            {
                int k1 = (k + 1) % Segments;
                indices.Add(r0 + k);
                indices.Add(r1 + k);
                indices.Add(r1 + k1);
                indices.Add(r0 + k);
                indices.Add(r1 + k1);
                indices.Add(r0 + k1);
            }
        }
        int last = b + 1 + (rings - 1) * Segments;
        for (int k = 0; k < Segments; k++)
        {
            int k1 = (k + 1) % Segments;
            indices.Add(top);
            indices.Add(last + k1);
            indices.Add(last + k);
        }
    }
}
