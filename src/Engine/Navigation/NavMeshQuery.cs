using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// Queries over one <see cref="NavMesh"/>: nearest point, paths, rays and moves along the surface.
/// All working memory is allocated up front (node pool, open list, search queues), so queries do not
/// allocate once warm. One query object serves one thread.
/// </summary>
public sealed partial class NavMeshQuery
{
    private readonly NavMesh _mesh;

    public NavMeshQuery(NavMesh mesh)
    {
        _mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        int n = Math.Max(1, mesh.PolygonCount);
        _nodes = new NavSearchNode[n];
        _heap = new NavHeapEntry[n + 1]; // one spare slot: sifting down may read past the last entry
        _queue = new int[n];
        _linkPath = new int[Math.Min(n, 256)];
        _corners = new Vector3[64];
    }

    public NavMesh Mesh => _mesh;

    /// <summary>
    /// The point of the mesh nearest to <paramref name="position"/> among polygons that reach into the box of
    /// half size <paramref name="extents"/> around it. False (and polygon −1) when none does.
    /// </summary>
    public bool FindNearestPoint(Vector3 position, Vector3 extents, out Vector3 point, out int polyRef)
    {
        point = position;
        polyRef = -1;
        if (!IsFinite(position) || !IsFinite(extents)) return false;
        extents = Vector3.Abs(extents);
        if (!_mesh.BucketRange(position.X - extents.X, position.Z - extents.Z, position.X + extents.X, position.Z + extents.Z,
                out int bx0, out int bz0, out int bx1, out int bz1))
            return false;

        float best = float.MaxValue;
        ReadOnlySpan<NavPoly> polys = _mesh.Polys;
        for (int bz = bz0; bz <= bz1; bz++)
        {
            for (int bx = bx0; bx <= bx1; bx++)
            {
                foreach (int i in _mesh.BucketPolys(bx, bz))
                {
                    ref readonly NavPoly p = ref polys[i];
                    if (p.MaxX < position.X - extents.X || p.MinX > position.X + extents.X) continue;
                    if (p.MaxZ < position.Z - extents.Z || p.MinZ > position.Z + extents.Z) continue;
                    if (p.MaxY < position.Y - extents.Y || p.MinY > position.Y + extents.Y) continue;
                    float x = Math.Clamp(position.X, p.MinX, p.MaxX);
                    float z = Math.Clamp(position.Z, p.MinZ, p.MaxZ);
                    // No nearer than its distance in plan: the surface height is needed only for a candidate.
                    if ((x - position.X) * (x - position.X) + (z - position.Z) * (z - position.Z) >= best) continue;
                    float y = _mesh.HeightAt(i, x, z);
                    if (MathF.Abs(y - position.Y) > extents.Y) continue;
                    float d = (x - position.X) * (x - position.X) + (y - position.Y) * (y - position.Y) + (z - position.Z) * (z - position.Z);
                    if (d < best)
                    {
                        best = d;
                        point = new Vector3(x, y, z);
                        polyRef = i;
                    }
                }
            }
        }
        return polyRef != -1;
    }

    /// <summary>Nearest point within <see cref="NavMesh.DefaultExtents"/>.</summary>
    public bool FindNearestPoint(Vector3 position, out Vector3 point, out int polyRef) =>
        FindNearestPoint(position, NavMesh.DefaultExtents, out point, out polyRef);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static float DistanceXZSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
