/*
 * Checks that a tiled box repeats its texture at a fixed rate per world metre, whatever its scale,
 * position or yaw. TiledMeshes.Box gets the model matrix because its texture coordinates depend on
 * world size, while its vertices stay local and are transformed here before measuring. Densities
 * measures the repeats per metre along two edges of a face, and TopUvAt finds the coordinate at a
 * world corner of the top face.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.Tests.Rendering;

public class TiledMeshesTests
{
    /// <summary>Texture repeats per world metre along each face edge of a tiled box, one pair per face.</summary>
    private static List<(float U, float V)> Densities(Mesh mesh, Matrix4x4 localToWorld)
    {
        // Relies on the vertex order of the box: four in a row make a face, with corner 1 along U
        // from corner 0 and corner 3 along V. Another order would measure a diagonal or mix two
        // faces.
        Vector3[] v = mesh.Vertices;
        Vector2[] uv = mesh.UV;
        var result = new List<(float, float)>();
        for (int f = 0; f + 3 < v.Length; f += 4)
        {
            // Coordinate length over world length: at tiling 2 a 10 m edge spans 20 repeats, and
            // 20 / 10 gives 2 again.
            float du = Vector2.Distance(uv[f + 1], uv[f]) / Vector3.Distance(Vector3.Transform(v[f + 1], localToWorld), Vector3.Transform(v[f], localToWorld));
            float dv = Vector2.Distance(uv[f + 3], uv[f]) / Vector3.Distance(Vector3.Transform(v[f + 3], localToWorld), Vector3.Transform(v[f], localToWorld));
            result.Add((du, dv));
        }
        return result;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0.5f)]
    [InlineData(10f, 10f, 10f, 0f, 0.5f)]
    [InlineData(10f, 0.3f, 2f, 0f, 2f)]
    [InlineData(4f, 1f, 7f, 30f, 1f)]
    public void EveryFaceRepeatsAtTheTilingWhateverTheBoxSize(float x, float y, float z, float yaw, float tiling)
    {
        Matrix4x4 model = Matrices.TRS(new Vector3(3f, 1f, -2f), Rotations.Euler(0f, yaw, 0f), new Vector3(x, y, z));
        Mesh mesh = TiledMeshes.Box(model, tiling);
        foreach ((float u, float v) in Densities(mesh, model))
        {
            Assert.Equal(tiling, u, 4);
            Assert.Equal(tiling, v, 4);
        }
    }

    [Fact]
    public void AOneMetreAndATenMetreBoxShowTheSameTexelDensity()
    {
        Matrix4x4 small = Matrices.TRS(Vector3.Zero, Quaternion.Identity, Vector3.One);
        Matrix4x4 large = Matrices.TRS(Vector3.Zero, Quaternion.Identity, new Vector3(10f));
        Vector2[] a = TiledMeshes.Box(small, 0.5f).UV, b = TiledMeshes.Box(large, 0.5f).UV;
        // The plain cube maps the whole picture once per face; tiled, the 10 m face spans ten times the 1 m one.
        Assert.Equal(0.5f, Vector2.Distance(a[1], a[0]), 4);
        Assert.Equal(5f, Vector2.Distance(b[1], b[0]), 4);
    }

    [Fact]
    public void NeighbouringFloorsLineUpAcrossTheirSharedEdge()
    {
        // The left floor covers x from -2 to 0 and the right one 0 to 3, both with z from -1 to 1
        // and their top at y = 0.5, so they meet at (0, 0.5, 1).
        Matrix4x4 left = Matrices.TRS(new Vector3(-1f, 0f, 0f), Quaternion.Identity, new Vector3(2f, 1f, 2f));
        Matrix4x4 right = Matrices.TRS(new Vector3(1.5f, 0f, 0f), Quaternion.Identity, new Vector3(3f, 1f, 2f));
        Mesh a = TiledMeshes.Box(left, 0.5f), b = TiledMeshes.Box(right, 0.5f);
        // The top face (+y) of each: the corner at x = 0, z = 1 has one coordinate in both.
        Assert.Equal(TopUvAt(a, left, new Vector3(0f, 0.5f, 1f)), TopUvAt(b, right, new Vector3(0f, 0.5f, 1f)));
    }

    /// <summary>
    /// Zero, negative, NaN and infinite tilings fall back to the coordinates of the unit box, even
    /// though the model is scaled by 5.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ATilingThatIsNoPositiveNumberKeepsThePlainCoordinates(float tiling)
    {
        Mesh mesh = TiledMeshes.Box(Matrix4x4.CreateScale(5f), tiling);
        Assert.Equal(MeshPrimitives.Box(Vector3.One).UV, mesh.UV);
    }

    private static Vector2 TopUvAt(Mesh mesh, Matrix4x4 model, Vector3 world)
    {
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        // Faces that meet at a corner have their own vertices there, so the normal picks the top
        // one. It is compared in local space, which works because the models passed in are not
        // rotated.
        for (int i = 0; i < v.Length; i++)
            if (n[i] == Vector3.UnitY && Vector3.Distance(Vector3.Transform(v[i], model), world) < 1e-4f) return mesh.UV[i];
        throw new InvalidOperationException($"no top corner at {world}");
    }
}
