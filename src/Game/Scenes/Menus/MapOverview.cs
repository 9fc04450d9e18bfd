/*
 * Draws a map from above into an RGBA byte array on the CPU, and blurs such arrays. Render sorts
 * the usable solids by Top, measures their extent with Footprint, scales each one's Corners into
 * the picture and paints them with FillQuad, so higher solids overwrite lower ones. Blur is a
 * separate step that alternates BoxPass between two buffers. The width and height passed along
 * must match the array, which holds four bytes per pixel.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>
/// A map's overview picture drawn from its own geometry: every solid's footprint seen from above, lowest first,
/// in its material's colour and lighter the higher its top, over the sky colour; and a blurred copy for behind the
/// menu's panels. Pixels are RGBA bytes, bottom row first; x runs right, the map's z up the picture.
/// </summary>
public static class MapOverview
{
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>Renders <paramref name="map"/>'s overview.</summary>
    public static byte[] Render(MapFile map, int width = Width, int height = Height)
    {
        var rgba = new byte[width * height * 4];
        Color sky = Color.FromHex(map.Environment.SkyColor ?? "") ?? new Color(0.35f, 0.45f, 0.6f);
        Fill(rgba, sky * 0.7f);
        // One NaN or infinite value would spoil the shared extent and scale, so such solids are
        // left out. OrderBy is stable: solids with equal tops keep the file's order, the later one
        // painted on top.
        List<MapSolid> solids = map.Solids.Where(s => Finite(s.Position) && Finite(s.Size)).OrderBy(Top).ToList();
        // The lines below need at least one solid for the extent and for the first and last
        // element.
        if (solids.Count == 0) return rgba;

        (Vector2 min, Vector2 max) = Footprint(solids);
        // Pixels per metre: the smaller ratio fits both axes and leaves 8 pixels on each side, and
        // an extent under 1 m counts as 1 to avoid dividing by zero. An extent of 100 by 50 m at
        // 480 by 270 gives min(4.64, 5.08) = 4.64.
        float scale = MathF.Min((width - 16f) / MathF.Max(1f, max.X - min.X), (height - 16f) / MathF.Max(1f, max.Y - min.Y));
        Vector2 centre = (min + max) * 0.5f, pictureCentre = new(width * 0.5f, height * 0.5f);
        float low = Top(solids[0]), high = Top(solids[^1]);
        foreach (MapSolid s in solids)
        {
            Color baseColour = map.Materials.TryGetValue(s.Material, out MapMaterial? m) ? Color.FromHex(m.Color) ?? Color.Grey : Color.Grey;
            // Relative height of the top: tops of 0, 2 and 8 give 0, 0.25 and 1, hence 55%, about
            // 66% and 100% of the colour. When all tops are equal, 0.5 avoids 0/0.
            float lift = high > low ? (Top(s) - low) / (high - low) : 0.5f;
            Color c = Color.Lerp(baseColour * 0.55f, baseColour, lift) with { A = 1f };
            Vector2[] corners = Corners(s);
            for (int k = 0; k < 4; k++) corners[k] = (corners[k] - centre) * scale + pictureCentre;
            FillQuad(rgba, width, height, corners, c);
        }
        return rgba;
    }

    /// <summary>A blurred copy: three box passes of <paramref name="radius"/> pixels each way.</summary>
    public static byte[] Blur(byte[] rgba, int width, int height, int radius = 6)
    {
        // The clone leaves the caller's array untouched. Each round goes from a to b and back, so
        // the result is in a; three box passes come close to a Gaussian blur.
        byte[] a = (byte[])rgba.Clone(), b = new byte[rgba.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(a, b, width, height, radius, horizontal: true);
            BoxPass(b, a, width, height, radius, horizontal: false);
        }
        return a;
    }

    /// <summary>
    /// Ignores rotation, so a tilted solid is ranked by its unrotated height; a negative size
    /// counts as its absolute value.
    /// </summary>
    private static float Top(MapSolid s) => s.Position.Y + MathF.Abs(s.Size.Y) * 0.5f;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The solid's footprint corners in (x, z), turned by its yaw.</summary>
    private static Vector2[] Corners(MapSolid s)
    {
        float yaw = s.Rotation.Y * MathF.PI / 180f;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float hx = MathF.Abs(s.Size.X) * 0.5f, hz = MathF.Abs(s.Size.Z) * 0.5f;
        var corners = new Vector2[4];
        int i = 0;
        // The corners go round the rectangle in order, because FillQuad takes neighbouring
        // elements as edges; swapping two would make the outline cross itself.
        foreach ((float x, float z) in new[] { (-hx, -hz), (hx, -hz), (hx, hz), (-hx, hz) })
            // A positive yaw turns +z towards +x.
            corners[i++] = new Vector2(s.Position.X + x * cos + z * sin, s.Position.Z - x * sin + z * cos);
        return corners;
    }

    private static (Vector2 Min, Vector2 Max) Footprint(List<MapSolid> solids)
    {
        // Starts inverted so that the first corner replaces both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (MapSolid s in solids)
            foreach (Vector2 c in Corners(s))
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        return (min, max);
    }

    private static void Fill(byte[] rgba, Color c)
    {
        (byte r, byte g, byte b, _) = c.ToBytes();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = 255;
        }
    }

    /// <summary>Fills a convex quadrilateral: pixels whose centre lies on the inner side of all four edges.</summary>
    private static void FillQuad(byte[] rgba, int width, int height, Vector2[] q, Color c)
    {
        (byte r, byte g, byte b, _) = c.ToBytes();
        // Limits the scan to the quad's bounding box, clipped to the picture so that the array
        // index stays in range.
        int x0 = Math.Max(0, (int)MathF.Floor(q.Min(p => p.X))), x1 = Math.Min(width - 1, (int)MathF.Ceiling(q.Max(p => p.X)));
        int y0 = Math.Max(0, (int)MathF.Floor(q.Min(p => p.Y))), y1 = Math.Min(height - 1, (int)MathF.Ceiling(q.Max(p => p.Y)));
        // The direction of the first turn; multiplying by it makes the inner side non-negative
        // whichever way the corners run.
        float winding = Cross(q[1] - q[0], q[2] - q[1]) >= 0f ? 1f : -1f;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = true;
                // Centres exactly on an edge count as inside, so solids that share an edge leave
                // no gap between them.
                for (int k = 0; k < 4 && inside; k++) inside = Cross(q[(k + 1) % 4] - q[k], p - q[k]) * winding >= 0f;
                if (!inside) continue;
                int i = (y * width + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = 255;
            }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Averages along rows or columns with a running sum, so the cost per pixel does not grow with
    /// the radius. src and dst must be different arrays, since values behind the current pixel are
    /// read again when they leave the window.
    /// </summary>
    private static void BoxPass(byte[] src, byte[] dst, int width, int height, int radius, bool horizontal)
    {
        int lines = horizontal ? height : width, length = horizontal ? width : height;
        for (int line = 0; line < lines; line++)
            for (int ch = 0; ch < 4; ch++)
            {
                int sum = 0;
                // The window around pixel 0, with the border pixel repeated beyond the edge: at
                // radius 6 it has 13 samples, 7 of them pixel 0.
                for (int k = -radius; k <= radius; k++) sum += src[Index(line, Math.Clamp(k, 0, length - 1), width, horizontal) + ch];
                for (int p = 0; p < length; p++)
                {
                    dst[Index(line, p, width, horizontal) + ch] = (byte)(sum / (2 * radius + 1));
                    // Moves the window from p to p + 1, clamping as the first sum did so that the
                    // total stays exact: at p = 0 and radius 6, one copy of pixel 0 leaves and
                    // pixel 7 enters.
                    int outgoing = Math.Clamp(p - radius, 0, length - 1), incoming = Math.Clamp(p + radius + 1, 0, length - 1);
                    sum += src[Index(line, incoming, width, horizontal) + ch] - src[Index(line, outgoing, width, horizontal) + ch];
                }
            }
    }

    private static int Index(int line, int p, int width, bool horizontal) => (horizontal ? line * width + p : p * width + line) * 4;
}
