using System.Numerics;

namespace Flatchase.Tools.NextbotGen;

/// <summary>A signed distance in picture units (the picture spans −1..1): negative inside, positive outside.</summary>
public delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes and their combinations.</summary>
public static class Sdf
{
    public static Shape Circle(float x, float y, float r) => p => Vector2.Distance(p, new Vector2(x, y)) - r;

    /// <summary>An ellipse (an approximation of the distance that is exact on the axes, good enough for edges).</summary>
    public static Shape Ellipse(float x, float y, float rx, float ry) => p =>
    {
        Vector2 q = (p - new Vector2(x, y)) / new Vector2(rx, ry);
        float k = q.Length();
        return (k - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>A box of half sizes (hx, hy) with rounded corners of radius <paramref name="round"/>.</summary>
    public static Shape Box(float x, float y, float hx, float hy, float round = 0f) => p =>
    {
        Vector2 d = Vector2.Abs(p - new Vector2(x, y)) - new Vector2(hx - round, hy - round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    };

    /// <summary>A stroke of half width <paramref name="w"/> from a to b.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float w) => p =>
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - w;
    };

    /// <summary>A stroke through the points in order.</summary>
    public static Shape Polyline(float w, params Vector2[] points)
    {
        var parts = new Shape[points.Length - 1];
        for (int i = 0; i < parts.Length; i++) parts[i] = Segment(points[i], points[i + 1], w);
        return Union(parts);
    }

    /// <summary>A closed polygon (any winding).</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A ring around a circle: the band of half width <paramref name="w"/> at radius r.</summary>
    public static Shape Ring(float x, float y, float r, float w) => p => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) - w;

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Shape s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape turned by <paramref name="degrees"/> about (x, y).</summary>
    public static Shape Rotate(Shape s, float x, float y, float degrees)
    {
        float r = -degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        var o = new Vector2(x, y);
        return p =>
        {
            Vector2 q = p - o;
            return s(o + new Vector2(q.X * c - q.Y * sn, q.X * sn + q.Y * c));
        };
    }

    /// <summary>The shape moved by (dx, dy).</summary>
    public static Shape Move(Shape s, float dx, float dy) => p => s(p - new Vector2(dx, dy));
}
