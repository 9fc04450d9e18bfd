using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Meshes whose texture coordinates come from where they stand in the world, so a tiling picture repeats at the
/// same rate on a box of any size and lines up across neighbouring boxes of the same orientation.
/// </summary>
public static class TiledMeshes
{
    /// <summary>
    /// A unit cube (as <see cref="MeshPrimitives.Box"/> of size 1, to be scaled by its transform) whose coordinates
    /// on each face run along that face's edges as placed by <paramref name="localToWorld"/>: world metres ×
    /// <paramref name="tilesPerMetre"/>, measured from the world origin, upright as the plain cube's. A tiling that is
    /// not a positive finite number gives the plain cube's coordinates.
    /// </summary>
    public static Mesh Box(in Matrix4x4 localToWorld, float tilesPerMetre)
    {
        Mesh mesh = MeshPrimitives.Box(Vector3.One);
        mesh.Name = "Tiled Cube";
        if (!float.IsFinite(tilesPerMetre) || tilesPerMetre <= 0f) return mesh;
        Vector3[] v = mesh.Vertices;
        var uv = new Vector2[v.Length];
        // Four corners per face, in the order (0, 0), (1, 0), (1, 1), (0, 1) of the plain cube's coordinates.
        for (int face = 0; face + 3 < v.Length; face += 4)
        {
            Vector3 w0 = Vector3.Transform(v[face], localToWorld);
            Vector3 right = Direction(Vector3.Transform(v[face + 1], localToWorld) - w0);
            Vector3 up = Direction(Vector3.Transform(v[face + 3], localToWorld) - w0);
            for (int k = 0; k < 4; k++)
            {
                Vector3 w = Vector3.Transform(v[face + k], localToWorld);
                uv[face + k] = new Vector2(Vector3.Dot(w, right), Vector3.Dot(w, up)) * tilesPerMetre;
            }
        }
        mesh.UV = uv;
        return mesh;
    }

    private static Vector3 Direction(Vector3 edge) => edge.LengthSquared() > 1e-20f ? Vector3.Normalize(edge) : Vector3.Zero;
}
