using System.Numerics;

namespace Flatchase.Engine.Navigation;

public sealed partial class NavMeshQuery
{
    private Vector3[] _corners;

    /// <summary>Straight path into the query's own corner buffer (grown to fit every corner).</summary>
    private int StraightPath(Vector3 start, Vector3 end, ReadOnlySpan<int> links, int maxCorners, out bool reachedEnd)
    {
        int needed = Math.Min(maxCorners, links.Length + 1);
        if (_corners.Length < needed) _corners = new Vector3[Math.Max(needed, _corners.Length * 2)];
        return StraightPath(start, end, links, _corners.AsSpan(0, needed), out reachedEnd);
    }

    /// <summary>
    /// String pulling ("simple stupid funnel"): the corners of the shortest way from <paramref name="start"/> to
    /// <paramref name="end"/> through the portals <paramref name="links"/>, start excluded and end included.
    /// Writes at most <paramref name="output"/>'s length corners; <paramref name="reachedEnd"/> tells whether
    /// the last one written is the end.
    /// </summary>
    internal int StraightPath(Vector3 start, Vector3 end, ReadOnlySpan<int> links, Span<Vector3> output, out bool reachedEnd)
    {
        reachedEnd = false;
        int count = 0;
        Vector3 from = start;
        int segmentStart = 0;
        for (int i = 0; i <= links.Length; i++)
        {
            bool last = i == links.Length;
            if (!last && !_mesh.Link(links[i]).IsOffMesh) continue;
            // Each stretch between off-mesh links is pulled on its own; a link's start and end are both corners.
            Vector3 to = last ? end : _mesh.Link(links[i]).Left;
            count += FunnelSegment(from, to, links[segmentStart..i], output[count..], out bool reached);
            if (!reached) return count;
            if (last)
            {
                reachedEnd = true;
                return count;
            }
            from = _mesh.Link(links[i]).End;
            segmentStart = i + 1;
            if (count >= output.Length) return count;
            output[count++] = from;
        }
        return count;
    }

    /// <summary>The funnel over one stretch of portals with no off-mesh link among them.</summary>
    private int FunnelSegment(Vector3 start, Vector3 end, ReadOnlySpan<int> links, Span<Vector3> output, out bool reachedEnd)
    {
        reachedEnd = false;
        int count = 0;
        if (output.Length == 0) return 0;
        int portals = links.Length + 1; // the last "portal" is the end point itself
        // A start on the first portals (an agent walking along the edge between two polygons) has crossed them:
        // a corner at one of their ends could lie behind it, and it would turn back to it for ever.
        int crossed = 0;
        while (crossed < links.Length && OnPortal(start, _mesh.Link(links[crossed]))) crossed++;
        Vector3 apex = start, left = start, right = start;
        int apexIndex = crossed - 1, leftIndex = crossed - 1, rightIndex = crossed - 1;
        Vector3 last = start;

        int guard = portals * 4 + 8;
        for (int i = crossed; i < portals && guard-- > 0; i++)
        {
            Vector3 l, r;
            if (i < links.Length)
            {
                ref readonly NavLink link = ref _mesh.Link(links[i]);
                l = link.Left;
                r = link.Right;
            }
            else
            {
                l = r = end;
            }

            // Right leg: tighten when the new point is inside the funnel.
            if (Side(apex, right, r) >= 0f)
            {
                if (SamePlan(apex, right) || Side(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right leg crossed the left one: the left end is a corner.
                    if (!AddCorner(output, ref count, ref last, left)) return count;
                    apex = left;
                    apexIndex = leftIndex;
                    right = left;
                    rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Side(apex, left, l) <= 0f)
            {
                if (SamePlan(apex, left) || Side(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    if (!AddCorner(output, ref count, ref last, right)) return count;
                    apex = right;
                    apexIndex = rightIndex;
                    left = right;
                    leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        if (count < output.Length)
        {
            if (count > 0 && SamePlan(output[count - 1], end)) output[count - 1] = end;
            else output[count++] = end;
            reachedEnd = true;
        }
        return count;
    }

    private static bool OnPortal(Vector3 point, in NavLink link) =>
        SegmentDistanceXZSquared(point.X, point.Z, link.Left, link.Right) < 1e-8f;

    /// <summary>Appends a corner unless it repeats the previous one; false when the output is full.</summary>
    private static bool AddCorner(Span<Vector3> output, ref int count, ref Vector3 last, Vector3 corner)
    {
        if (SamePlan(last, corner)) return true;
        if (count >= output.Length) return false;
        output[count++] = corner;
        last = corner;
        return count < output.Length;
    }

    /// <summary>Positive when <paramref name="c"/> lies left of the line a → b in plan.</summary>
    internal static float Side(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool SamePlan(Vector3 a, Vector3 b) => DistanceXZSquared(a, b) < 1e-8f;
}
