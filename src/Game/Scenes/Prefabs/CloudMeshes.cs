using System.Numerics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Low-poly cloud puffs: a few faceted blobs run together, with a flat underside. Flat normals per face give the
/// puffs their look under the sun; the shape is fixed, so every cloud of a field matches.
/// </summary>
public static class CloudMeshes
{
    /// <summary>Height below the centre (in puff units) at which the underside is cut flat.</summary>
    private const float Base = -0.28f;

    // Centre and radii of each blob at scale 1: about 2 units across and 0.9 high.
    private static readonly (Vector3 Centre, Vector3 Radii)[] Blobs =
    [
        (new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.48f, 0.52f)),
        (new Vector3(0.55f, -0.06f, 0.08f), new Vector3(0.42f, 0.34f, 0.4f)),
        (new Vector3(-0.55f, -0.08f, -0.06f), new Vector3(0.45f, 0.32f, 0.42f)),
        (new Vector3(0.12f, 0.24f, -0.18f), new Vector3(0.38f, 0.34f, 0.36f)),
        (new Vector3(-0.18f, -0.1f, 0.36f), new Vector3(0.36f, 0.26f, 0.3f)),
    ];

    /// <summary>A puff about 2 units across, centred on the origin.</summary>
    public static Mesh Puff()
    {
        var b = new MeshBuilder();
        foreach ((Vector3 centre, Vector3 radii) in Blobs) AddBlob(b, centre, radii, longitude: 8, latitude: 5);
        return b.ToMesh("Cloud Puff");
    }

    /// <summary>A faceted ellipsoid: each latitude-longitude cell is two triangles with their own face normal.</summary>
    private static void AddBlob(MeshBuilder b, Vector3 centre, Vector3 radii, int longitude, int latitude)
    {
        for (int lat = 0; lat < latitude; lat++)
            for (int lon = 0; lon < longitude; lon++)
            {
                Vector3 p00 = Point(centre, radii, lon, lat, longitude, latitude);
                Vector3 p10 = Point(centre, radii, lon + 1, lat, longitude, latitude);
                Vector3 p01 = Point(centre, radii, lon, lat + 1, longitude, latitude);
                Vector3 p11 = Point(centre, radii, lon + 1, lat + 1, longitude, latitude);
                AddFace(b, centre, p00, p10, p11);
                AddFace(b, centre, p00, p11, p01);
            }
    }

    private static Vector3 Point(Vector3 centre, Vector3 radii, int lon, int lat, int longitude, int latitude)
    {
        float azimuth = lon * 2f * MathF.PI / longitude;
        float polar = lat * MathF.PI / latitude;
        var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        Vector3 p = centre + unit * radii;
        return p with { Y = MathF.Max(p.Y, Base) };
    }

    private static void AddFace(MeshBuilder b, Vector3 centre, Vector3 p, Vector3 q, Vector3 r)
    {
        Vector3 normal = Vector3.Cross(q - p, r - p);
        if (normal.LengthSquared() < 1e-12f) return; // a cell squeezed to a sliver at a pole or the flat base
        normal = Vector3.Normalize(normal);
        Vector3 outward = (p + q + r) / 3f - centre;
        if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
        int a = b.AddVertex(p, normal, Vector2.Zero);
        int c = b.AddVertex(q, normal, Vector2.Zero);
        int d = b.AddVertex(r, normal, Vector2.Zero);
        b.AddTriangle(a, c, d, normal);
    }
}
