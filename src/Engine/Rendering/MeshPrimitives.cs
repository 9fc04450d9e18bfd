using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// The built-in meshes, each made new on every call (use <see cref="Graphics.GetPrimitiveMesh"/> for shared copies).
/// Sizes: cube 1 × 1 × 1; plane 10 × 10 facing +y; quad 1 × 1 facing −z (towards a camera looking along +z);
/// sphere diameter 1; capsule and cylinder 2 high along y with radius 0.5. All centred on the origin.
/// </summary>
public static class MeshPrimitives
{
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One),
        PrimitiveType.Plane => Plane(10f, 10),
        PrimitiveType.Quad => Quad(),
        PrimitiveType.Sphere => Sphere(0.5f, 24, 16),
        PrimitiveType.Capsule => Capsule(0.5f, 2f, 24, 8),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 24),
        _ => Box(Vector3.One),
    };

    /// <summary>A box of the given full size; each face maps the whole texture, upright as seen from outside.</summary>
    public static Mesh Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var b = new MeshBuilder();
        var x = new Vector3(h.X, 0f, 0f);
        var y = new Vector3(0f, h.Y, 0f);
        var z = new Vector3(0f, 0f, h.Z);
        b.AddQuad(-z, x, y, -Vector3.UnitZ);
        b.AddQuad(z, -x, y, Vector3.UnitZ);
        b.AddQuad(x, z, y, Vector3.UnitX);
        b.AddQuad(-x, -z, y, -Vector3.UnitX);
        b.AddQuad(y, x, z, Vector3.UnitY);
        b.AddQuad(-y, x, -z, -Vector3.UnitY);
        return b.ToMesh("Cube");
    }

    /// <summary>A square grid in the xz plane facing +y, <paramref name="size"/> on a side, in cells² quads.</summary>
    public static Mesh Plane(float size, int cells)
    {
        cells = Math.Max(1, cells);
        var b = new MeshBuilder();
        float step = size / cells, start = -size * 0.5f;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
                b.AddVertex(new Vector3(start + i * step, 0f, start + j * step), Vector3.UnitY, new Vector2((float)i / cells, (float)j / cells));
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i;
                b.AddTriangle(a, a + row + 1, a + 1, Vector3.UnitY);
                b.AddTriangle(a, a + row, a + row + 1, Vector3.UnitY);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A 1 × 1 square in the xy plane whose front faces −z; texture upright for a viewer in front.</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ);
        return b.ToMesh("Quad");
    }

    public static Mesh Sphere(float radius, int longitude, int latitude)
    {
        var b = new MeshBuilder();
        AddRoundPart(b, radius, longitude, latitude, 0, latitude, 0f);
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule along y of full <paramref name="height"/> (caps included).</summary>
    public static Mesh Capsule(float radius, float height, int longitude, int capRings)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0f, height * 0.5f - radius);
        int lat = capRings * 2;
        AddRoundPart(b, radius, longitude, lat, 0, capRings, -half);
        AddRoundPart(b, radius, longitude, lat, capRings, lat, half);
        // The side between the two equator rings.
        int ring = longitude + 1;
        int lowEquator = capRings * ring;
        int highEquator = lowEquator + ring;
        for (int j = 0; j < longitude; j++)
        {
            Vector3 outward = RingDirection(j + 0.5f, longitude);
            b.AddTriangle(lowEquator + j, highEquator + j, highEquator + j + 1, outward);
            b.AddTriangle(lowEquator + j, highEquator + j + 1, lowEquator + j + 1, outward);
        }
        return b.ToMesh("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int sides)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int j = 0; j <= sides; j++)
        {
            Vector3 d = RingDirection(j, sides);
            float u = (float)j / sides;
            b.AddVertex(d * radius - new Vector3(0f, h, 0f), d, new Vector2(u, 0f));
            b.AddVertex(d * radius + new Vector3(0f, h, 0f), d, new Vector2(u, 1f));
        }
        for (int j = 0; j < sides; j++)
        {
            int a = j * 2;
            Vector3 outward = RingDirection(j + 0.5f, sides);
            b.AddTriangle(a, a + 1, a + 3, outward);
            b.AddTriangle(a, a + 3, a + 2, outward);
        }
        AddCap(b, radius, h, sides, Vector3.UnitY);
        AddCap(b, radius, -h, sides, -Vector3.UnitY);
        return b.ToMesh("Cylinder");
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int sides, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= sides; j++)
        {
            Vector3 d = RingDirection(j, sides);
            b.AddVertex(d * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int j = 0; j < sides; j++) b.AddTriangle(centre, first + j, first + j + 1, normal);
    }

    /// <summary>Latitude rings <paramref name="fromRing"/>..<paramref name="toRing"/> of a sphere split into <paramref name="latitude"/> bands, shifted along y.</summary>
    private static void AddRoundPart(MeshBuilder b, float radius, int longitude, int latitude, int fromRing, int toRing, float yShift)
    {
        int first = b.VertexCount;
        var shift = new Vector3(0f, yShift, 0f);
        for (int i = fromRing; i <= toRing; i++)
        {
            float theta = MathF.PI * i / latitude - MathF.PI * 0.5f;
            for (int j = 0; j <= longitude; j++)
            {
                Vector3 ring = RingDirection(j, longitude);
                var n = new Vector3(ring.X * MathF.Cos(theta), MathF.Sin(theta), ring.Z * MathF.Cos(theta));
                b.AddVertex(n * radius + shift, n, new Vector2((float)j / longitude, (float)i / latitude));
            }
        }
        int rowLength = longitude + 1;
        for (int i = 0; i < toRing - fromRing; i++)
            for (int j = 0; j < longitude; j++)
            {
                int a = first + i * rowLength + j;
                int c = a + rowLength;
                float theta = MathF.PI * (fromRing + i + 0.5f) / latitude - MathF.PI * 0.5f;
                Vector3 ring = RingDirection(j + 0.5f, longitude);
                var outward = new Vector3(ring.X * MathF.Cos(theta), MathF.Sin(theta), ring.Z * MathF.Cos(theta));
                b.AddTriangle(a, c, c + 1, outward);
                b.AddTriangle(a, c + 1, a + 1, outward);
            }
    }

    private static Vector3 RingDirection(float step, int steps)
    {
        float phi = MathF.Tau * step / steps;
        return new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
    }
}
