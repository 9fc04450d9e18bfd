/*
 * Covers three things: the shape of the built-in primitives, the world bounds a renderer derives
 * from its transforms, and the checks Mesh makes on its indices. Outward faces are tested by
 * taking the cross product of two triangle edges and comparing its direction with the stored
 * normals or a known axis. The renderer test computes the box corners by hand instead of through
 * engine matrices, so a mistake in the engine's transform order can't hide in the expected values.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Flat shapes have a zero in the axis they lack: the plane lies in XZ and the quad in XY.
    /// Capsule and cylinder are 2 units tall.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PrimitivesHaveTheirSizeAndFaceOutwards(PrimitiveType type, Vector3 size)
    {
        Mesh m = MeshPrimitives.Create(type);
        CameraMatrixTests.AssertClose(size, m.Bounds.Size, 1e-3f);
        CameraMatrixTests.AssertClose(Vector3.Zero, m.Bounds.Center, 1e-3f);
        Vector3[] v = m.Vertices, n = m.Normals;
        int[] t = m.Triangles;
        // Normals and UVs run parallel to the vertices; the loop below reads n with vertex
        // indices, so the lengths must agree.
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, m.UV.Length);
        int checkedFaces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle without area has a zero cross product, so its dot product could not pass
            // the strict test below.
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers
            Vector3 vertexNormals = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{type}: triangle {i / 3} winds against its normals");
            checkedFaces++;
        }
        // Keeps the test from passing on an empty index list or on slivers alone.
        Assert.True(checkedFaces > 0);
    }

    [Fact]
    public void QuadFacesACameraLookingAlongPlusZ()
    {
        Mesh q = MeshPrimitives.Quad();
        Vector3[] v = q.Vertices;
        int[] t = q.Triangles;
        Vector3 face = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        // A camera looking along +Z sees surfaces whose normal points back to it, along −Z.
        Assert.True(face.Z < 0f);
        // Texture upright for that camera: u grows with x, v with y.
        Vector2[] uv = q.UV;
        // FindIndex gives −1 when no vertex matches, and the lookup below then throws, so a
        // missing corner fails the test too.
        int bottomLeft = Array.FindIndex(v, p => p.X < 0 && p.Y < 0);
        int topRight = Array.FindIndex(v, p => p.X > 0 && p.Y > 0);
        Assert.Equal(Vector2.Zero, uv[bottomLeft]);
        Assert.Equal(Vector2.One, uv[topRight]);
    }

    [Fact]
    public void RendererBoundsCoverTheRotatedAndScaledMesh()
    {
        using var w = new TestWorld();
        var parent = w.Create("Parent", new Vector3(1f, 0f, 0f));
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var go = w.Create("Box", null, parent.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        go.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        go.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box(Vector3.One);
        MeshRenderer r = go.AddComponent<MeshRenderer>();

        // Scale (2, 1, 1) of the parent applies after the 45° turn: the box's corners by hand.
        Bounds b = r.Bounds;
        var corners = new List<Vector3>();
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float y in new[] { -1f, 1f })
                foreach (float z in new[] { -0.5f, 0.5f })
                {
                    // Cosine and sine of 45° are equal, so one constant serves for both.
                    float c = MathF.Sqrt(0.5f);
                    var turned = new Vector3(x * c + z * c, y + 3f, -x * c + z * c);
                    // The parent's scale and offset come last. Corner (0.5, 1, 0.5) turns to x =
                    // 0.707, z = 0, and ends at x = 2.414, y = 4.
                    corners.Add(new Vector3(turned.X * 2f + 1f, turned.Y, turned.Z));
                }
        Vector3 min = corners.Aggregate(Vector3.Min), max = corners.Aggregate(Vector3.Max);
        CameraMatrixTests.AssertClose(min, b.Min, 1e-4f);
        CameraMatrixTests.AssertClose(max, b.Max, 1e-4f);
        CameraMatrixTests.AssertClose(new Vector3(1f, 3f, 0f), b.Center, 1e-4f);
        CameraMatrixTests.AssertClose(new Vector3(2f * 1.41421356f, 2f, 1.41421356f), b.Size, 1e-4f);
    }

    [Fact]
    public void SetIndicesRefusesBadTriangles()
    {
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        Assert.Throws<ArgumentException>(() => m.SetIndices([0, 1], 0));
        // Three vertices allow indices 0 to 2, so 3 is out of range; the call before fails because
        // two indices make no whole triangle.
        Assert.Throws<ArgumentException>(() => m.SetIndices([0, 1, 3], 0));
        m.SetIndices([0, 1, 2], 0);
        Assert.Equal(new[] { 0, 1, 2 }, m.Triangles);
        // Read after SetIndices, so the vertex assignment alone has to raise the version.
        int before = m.Version;
        m.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY * 4f];
        Assert.True(m.Version > before);
        Assert.Equal(4f, m.Bounds.Size.Y, 5);
    }
}
