/*
 * Turns a triangle into voxel spans of the height field. RasterizeTriangle slices the triangle
 * into rows along z and each row into cells along x with DividePolygon, always carrying the
 * remainder on to the next slice, so rows and cells must be visited in rising order. CrossingAtZ
 * finds the stretch of a row whose cells lie wholly inside the triangle; these skip the clipping
 * and get their heights from the triangle's plane. Both routes end in AddCell, which rounds the
 * heights to voxels and hands the span to the height field.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Flatchase.Engine.Navigation;

public static partial class NavMeshBuilder
{
    /// <summary>
    /// A cut adds at most one corner to a convex piece, so a triangle trimmed to the four sides of
    /// a cell has at most 3 + 4 = 7. The spare room is for points repeated where a corner lies on a
    /// cut.
    /// </summary>
    private const int ClipCapacity = 12;

    /// <summary>
    /// Adds one triangle to the height field: clips it to every voxel column it covers and adds the
    /// vertical extent of each clipped piece as a span.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RasterizeTriangle(Heightfield hf, Vector3 a, Vector3 b, Vector3 c, byte area, byte faces, int mergeClimb)
    {
        float cs = hf.CellSize;
        float inverseCs = 1f / cs;
        float inverseCh = 1f / hf.CellHeight;
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        float maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        float maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        // Triangles outside the grid must stop here, as the clamps below would move them into its
        // border cells.
        if (maxX < hf.OriginX || maxZ < hf.OriginZ) return;
        if (minX > hf.OriginX + hf.Width * cs || minZ > hf.OriginZ + hf.Depth * cs) return;

        // With cells of 0.5, a triangle from z = 1 to z = 2 past the origin covers rows 2 to 3.
        // One lying entirely at z = 1 gives 2 for the first row and 1 for the last, which is
        // raised to 2 so that a row is still visited.
        int z0 = Math.Clamp((int)MathF.Floor((minZ - hf.OriginZ) * inverseCs), 0, hf.Depth - 1);
        // A triangle that ends exactly on a cell edge does not reach into the next cell.
        int z1 = Math.Clamp(Math.Max(z0, (int)MathF.Ceiling((maxZ - hf.OriginZ) * inverseCs) - 1), 0, hf.Depth - 1);

        // Plane of the triangle, for the surface height at column centres.
        Vector3 n = Vector3.Cross(b - a, c - a);
        // n.Y is twice the signed area in plan, so it is near zero for a vertical or degenerate
        // triangle, whose plane has no usable height at a given (x, z).
        bool hasPlane = MathF.Abs(n.Y) > 1e-9f;

        // Allocated once, outside the loops, and reused by swapping the slices rather than copying
        // points. The class skips clearing of locals, so a slice holds valid points only up to its
        // count.
        Span<Vector3> buffer = stackalloc Vector3[ClipCapacity * 5];
        Span<Vector3> input = buffer.Slice(0, ClipCapacity);
        Span<Vector3> row = buffer.Slice(ClipCapacity, ClipCapacity);
        Span<Vector3> rest = buffer.Slice(ClipCapacity * 2, ClipCapacity);
        Span<Vector3> cell = buffer.Slice(ClipCapacity * 3, ClipCapacity);
        Span<Vector3> rowRest = buffer.Slice(ClipCapacity * 4, ClipCapacity);
        input[0] = a;
        input[1] = b;
        input[2] = c;
        int inputCount = 3;

        for (int z = z0; z <= z1 && inputCount >= 3; z++)
        {
            float rowEnd = hf.OriginZ + (z + 1) * cs;
            DividePolygon(input, inputCount, row, out int rowCount, rest, out int restCount, rowEnd, 2);
            Span<Vector3> swap = input;
            input = rest;
            rest = swap;
            inputCount = restCount;
            // Fewer than three points is no piece. The test comes after the swap, so the remainder
            // still moves on to the next row.
            if (rowCount < 3) continue;

            float rowMinX = row[0].X, rowMaxX = row[0].X;
            for (int i = 1; i < rowCount; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
            }
            int x0 = Math.Clamp((int)MathF.Floor((rowMinX - hf.OriginX) * inverseCs), 0, hf.Width - 1);
            int x1 = Math.Clamp(Math.Max(x0, (int)MathF.Ceiling((rowMaxX - hf.OriginX) * inverseCs) - 1), 0, hf.Width - 1);
            float centreZ = hf.OriginZ + (z + 0.5f) * cs;

            // Cells wholly inside the triangle in plan take their heights straight from its plane.
            int inner0 = int.MaxValue, inner1 = int.MinValue;
            // A cell is wholly inside when its edges on both row lines are, since the triangle is
            // convex. If the lines cross it at 2.3 to 7.8 and 2.9 to 7.1, in cells, the inner
            // cells are 3 to 6. Triangles steeper than about 84° are always clipped, and then
            // inner0 keeps a value that x never reaches.
            if (hasPlane && MathF.Abs(n.Y) > 0.1f * n.Length()
                && CrossingAtZ(a, b, c, hf.OriginZ + z * cs, out float lo0, out float hi0)
                && CrossingAtZ(a, b, c, rowEnd, out float lo1, out float hi1))
            {
                inner0 = Math.Max(x0, (int)MathF.Ceiling((MathF.Max(lo0, lo1) - hf.OriginX) * inverseCs));
                inner1 = Math.Min(x1, (int)MathF.Floor((MathF.Min(hi0, hi1) - hf.OriginX) * inverseCs) - 1);
            }

            for (int x = x0; x <= x1 && rowCount >= 3; x++)
            {
                if (x == inner0 && inner0 <= inner1)
                {
                    // y = y0 + slopeX · x + slopeZ · z over the plane.
                    float slopeX = -n.X / n.Y, slopeZ = -n.Z / n.Y;
                    float y0 = a.Y - slopeX * a.X - slopeZ * a.Z;
                    float rowLow = y0 + slopeZ * (hf.OriginZ + z * cs);
                    float rowHigh = y0 + slopeZ * rowEnd;
                    float rowCentre = y0 + slopeZ * centreZ;
                    // Over a rectangle a plane has its lowest and highest points at corners, so
                    // the extremes along x and z can be found separately and added. Taking the
                    // smaller and larger value of each pair covers slopes of either sign.
                    float zLo = MathF.Min(rowLow, rowHigh), zHi = MathF.Max(rowLow, rowHigh);
                    float xStep = slopeX * cs;
                    float xLo = MathF.Min(0f, xStep), xHi = MathF.Max(0f, xStep);
                    bool walkableArea = area == Heightfield.Walkable;
                    for (int xi = inner0; xi <= inner1; xi++)
                    {
                        float xTerm = slopeX * (hf.OriginX + xi * cs);
                        float lo = xTerm + xLo + zLo;
                        float hi = xTerm + xHi + zHi;
                        // A walkable surface records its height at the cell's centre, any other
                        // its highest point. The clamp only absorbs rounding here, as the centre
                        // lies between the extremes.
                        float top = walkableArea ? Math.Clamp(xTerm + xStep * 0.5f + rowCentre, lo, hi) : hi;
                        AddCell(hf, xi, z, lo, hi, area, top, faces, mergeClimb, inverseCh);
                    }
                    // Carry on with the part of the row beyond the inner cells.
                    DividePolygon(row, rowCount, cell, out _, rowRest, out int beyondCount, hf.OriginX + (inner1 + 1) * cs, 0);
                    Span<Vector3> swapInner = row;
                    row = rowRest;
                    rowRest = swapInner;
                    rowCount = beyondCount;
                    // The loop's own increment then moves on to the first cell after the inner
                    // ones.
                    x = inner1;
                    continue;
                }

                float cellEnd = hf.OriginX + (x + 1) * cs;
                DividePolygon(row, rowCount, cell, out int cellCount, rowRest, out int rowRestCount, cellEnd, 0);
                Span<Vector3> swapRow = row;
                row = rowRest;
                rowRest = swapRow;
                rowCount = rowRestCount;
                if (cellCount < 3) continue;

                float yMin = cell[0].Y, yMax = cell[0].Y;
                for (int i = 1; i < cellCount; i++)
                {
                    yMin = MathF.Min(yMin, cell[i].Y);
                    yMax = MathF.Max(yMax, cell[i].Y);
                }

                // In a partly covered cell the centre may lie outside the triangle, where the
                // plane can run far above or below the piece, so its height is held within the
                // piece's range. Without a usable plane, or when not walkable, the highest point
                // is used.
                float cellTop = yMax;
                if (hasPlane && area == Heightfield.Walkable)
                    cellTop = Math.Clamp(PlaneY(a, n, hf.OriginX + (x + 0.5f) * cs, centreZ), yMin, yMax);
                AddCell(hf, x, z, yMin, yMax, area, cellTop, faces, mergeClimb, inverseCh);
            }
        }
    }

    /// <summary>Height of the plane through <paramref name="a"/> with normal <paramref name="n"/> at (x, z).</summary>
    private static float PlaneY(Vector3 a, Vector3 n, float x, float z) => a.Y - (n.X * (x - a.X) + n.Z * (z - a.Z)) / n.Y;

    private static void AddCell(Heightfield hf, int x, int z, float yMin, float yMax, byte area, float top, byte faces, int mergeClimb, float inverseCh)
    {
        // A piece wholly below the grid would otherwise be clamped up into its lowest voxel.
        if (yMax < hf.OriginY) return;
        // Rounds outwards, and to at least one voxel so that flat floors have thickness: with a
        // cell height of 0.25, heights 1.1 to 1.3 give 4 to 6, and a floor at 1 gives 4 to 5. The
        // minimum stops one short of MaxHeight, or the lower limit of the second clamp would pass
        // its upper one and throw.
        int spanMin = Math.Clamp((int)MathF.Floor((yMin - hf.OriginY) * inverseCh), 0, Heightfield.MaxHeight - 1);
        int spanMax = Math.Clamp((int)MathF.Ceiling((yMax - hf.OriginY) * inverseCh), spanMin + 1, Heightfield.MaxHeight);
        hf.AddSpan(x, z, spanMin, spanMax, area, top, faces, mergeClimb);
    }

    /// <summary>Where the line at <paramref name="zLine"/> crosses the triangle in plan, as an x interval.</summary>
    private static bool CrossingAtZ(Vector3 a, Vector3 b, Vector3 c, float zLine, out float lo, out float hi)
    {
        // Starts as an empty, inverted interval that each edge touching the line widens; it stays
        // inverted when none does, and the result is false.
        lo = float.MaxValue;
        hi = float.MinValue;
        Cross(a, b, zLine, ref lo, ref hi);
        Cross(b, c, zLine, ref lo, ref hi);
        Cross(c, a, zLine, ref lo, ref hi);
        return lo <= hi;
    }

    private static void Cross(Vector3 p, Vector3 q, float zLine, ref float lo, ref float hi)
    {
        if ((p.Z < zLine && q.Z < zLine) || (p.Z > zLine && q.Z > zLine)) return;
        float x;
        // Only an edge lying on the line gets here with equal z, so both its ends count, and the
        // division below never has a zero divisor.
        if (p.Z == q.Z)
        {
            lo = MathF.Min(lo, MathF.Min(p.X, q.X));
            hi = MathF.Max(hi, MathF.Max(p.X, q.X));
            return;
        }
        x = p.X + (q.X - p.X) * (zLine - p.Z) / (q.Z - p.Z);
        lo = MathF.Min(lo, x);
        hi = MathF.Max(hi, x);
    }

    /// <summary>
    /// Splits a convex polygon by the plane coordinate[axis] = <paramref name="value"/> into the part at or
    /// below it and the part above it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DividePolygon(ReadOnlySpan<Vector3> input, int count, Span<Vector3> below, out int belowCount,
        Span<Vector3> above, out int aboveCount, float value, int axis)
    {
        Span<float> d = stackalloc float[ClipCapacity];
        // Distance to the plane, positive on the below side and zero on the plane itself.
        for (int i = 0; i < count; i++) d[i] = value - (axis == 0 ? input[i].X : input[i].Z);

        int m = 0, k = 0;
        // j trails i and starts at the last point, so the closing edge is cut as well.
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            bool inJ = d[j] >= 0f;
            bool inI = d[i] >= 0f;
            if (inJ != inI)
            {
                // For a cut at 2 and an edge from 1 to 4, the distances are 1 and −2, so s = 1/3
                // and the point lands on 2. It goes to both parts, which therefore meet without a
                // gap.
                float s = d[j] / (d[j] - d[i]);
                Vector3 p = input[j] + (input[i] - input[j]) * s;
                if (m < ClipCapacity) below[m++] = p;
                if (k < ClipCapacity) above[k++] = p;
                // With d[i] zero the crossing point is the corner itself, already added to both
                // parts, so neither branch adds it again.
                if (d[i] > 0f)
                {
                    if (m < ClipCapacity) below[m++] = input[i];
                }
                else if (d[i] < 0f)
                {
                    if (k < ClipCapacity) above[k++] = input[i];
                }
            }
            else
            {
                if (d[i] >= 0f)
                {
                    if (m < ClipCapacity) below[m++] = input[i];
                    // A point exactly on the plane belongs to both parts, so it falls through to
                    // the upper one too.
                    if (d[i] != 0f) continue;
                }
                if (k < ClipCapacity) above[k++] = input[i];
            }
        }
        belowCount = m;
        aboveCount = k;
    }
}
