/*
 * Paints the characters whose pictures are sequences. The frame number moves the geometry, or
 * seeds the randomness in Crackle, and each call paints the whole picture from back to front,
 * because later fills cover earlier ones. The recipes rely on the frame counts listed in
 * Pictures.All, so a count and the arithmetic that uses it must change together.
 */
using System.Numerics;

namespace Flatchase.Tools.NextbotGen;

public static partial class Pictures
{
    /// <summary>Spiral eyes that turn a full circle over the 8 frames (a wrapping sequence).</summary>
    private static void Spindle(Painter p, int frame)
    {
        Rgba teal = Rgba.Hex("#1F9A8E");
        Shape head = Sdf.Circle(0f, 0f, 0.92f);
        p.Fill(head, Radial(teal, 0f, 0f, 0.92f));
        p.Outline(head, 0.02f, Rgba.Hex("#0B3B36"));
        // Eight steps of 45 degrees make 360, so frame 7 leads straight back into frame 0. The
        // sine for the mouth also repeats after 8 frames.
        float turn = frame * 45f;
        foreach ((float x, float dir) in new[] { (-0.36f, 1f), (0.36f, -1f) })
        {
            p.Fill(Sdf.Circle(x, 0.22f, 0.26f), Rgba.White);
            // The spiral turns about its own centre, so it spins in place; dir makes the two eyes
            // turn opposite ways.
            p.Fill(Sdf.Rotate(Spiral(x, 0.22f, 0.24f), x, 0.22f, dir * turn), Rgba.Black);
            p.Outline(Sdf.Circle(x, 0.22f, 0.26f), 0.014f, Rgba.Black);
        }
        // An open "O" mouth that breathes a little with the spin.
        float open = 0.16f + 0.03f * MathF.Sin(frame * MathF.PI / 4f);
        p.Fill(Sdf.Ellipse(0f, -0.45f, 0.2f, open), Rgba.Hex("#1A0A0A"));
        p.Fill(Sdf.Ellipse(0f, -0.5f - open * 0.4f, 0.1f, open * 0.35f), Rgba.Hex("#C2454F"));
    }

    /// <summary>An Archimedean spiral stroke of 2.5 turns inside radius r.</summary>
    private static Shape Spiral(float x, float y, float r)
    {
        const int Points = 60;
        var v = new Vector2[Points];
        for (int i = 0; i < Points; i++)
        {
            // Dividing by Points - 1 makes t reach exactly 1. The last point then lies at radius
            // r, and the stroke reaches 0.24 + 0.022 = 0.262, just past the 0.26 eyeball but under
            // its outline.
            float t = i / (float)(Points - 1);
            float a = t * 2.5f * 2f * MathF.PI;
            v[i] = new Vector2(x + MathF.Cos(a) * r * t, y + MathF.Sin(a) * r * t);
        }
        return Sdf.Polyline(0.022f, v);
    }

    /// <summary>One big eye whose lid closes from frame 0 (open) to the last frame (shut): played back and forth it blinks.</summary>
    private static void Blinker(Painter p, int frame)
    {
        Rgba orange = Rgba.Hex("#F08A24");
        Shape blob = Sdf.Union(Sdf.Ellipse(0f, -0.05f, 0.9f, 0.82f), Sdf.Circle(-0.45f, -0.62f, 0.25f), Sdf.Circle(0.45f, -0.62f, 0.25f));
        p.Fill(blob, Radial(orange, 0f, -0.05f, 0.9f));
        p.Outline(blob, 0.02f, Rgba.Hex("#5C2A04"));
        const float ex = 0f, ey = 0.15f, er = 0.45f;
        Eye(p, ex, ey, er, Rgba.Hex("#4AA02C"));
        // The divisor is the last frame's number: with 4 frames, shut runs 0, 1/3, 2/3, 1 and
        // lidEdge falls 0.6, 0.3, 0, -0.3.
        float shut = frame / 3f;
        float lidEdge = ey + er - shut * 2f * er;
        // The box centre sits one half height above lidEdge, so its lower side is the lid's edge.
        // The circle is slightly larger than the eye, so no white rim shows around the lid.
        Shape lid = Sdf.Intersect(Sdf.Circle(ex, ey, er + 0.01f), Sdf.Box(ex, lidEdge + er * 2f, er * 1.2f, er * 2f));
        p.Fill(lid, orange.Shade(0.9f));
        p.Fill(Sdf.Intersect(Sdf.Circle(ex, ey, er + 0.015f), Sdf.Box(ex, lidEdge, er * 1.2f, 0.02f)), Rgba.Hex("#3A1A02"));
        p.Outline(Sdf.Circle(ex, ey, er), 0.015f, Rgba.Black);
        p.Fill(Sdf.Polyline(0.03f, V(-0.3f, -0.52f), V(0f, -0.6f), V(0.3f, -0.52f)), Rgba.Hex("#3A1A02"));
    }

    /// <summary>A zigzag mouth and sparks that jump every frame (a wrapping sequence).</summary>
    private static void Crackle(Painter p, int frame)
    {
        // Seeding by frame makes each frame differ yet repeat on every run. All draws share this
        // generator, so adding or reordering one changes everything painted after it.
        var random = new Random(9000 + frame);
        Rgba blue = Rgba.Hex("#2450C8");
        Shape head = Sdf.Circle(0f, 0f, 0.84f);
        // Sparks around the head first, so the head covers their roots.
        for (int s = 0; s < 5; s++)
        {
            float a = (float)(random.NextDouble() * 2 * Math.PI);
            var pts = new Vector2[4];
            float radius = 0.8f;
            for (int i = 0; i < pts.Length; i++)
            {
                // Each point strays up to 0.2 radians from the spark's direction while the radius
                // grows from 0.8, inside the head, to 0.965.
                float aa = a + (float)(random.NextDouble() - 0.5) * 0.4f;
                pts[i] = new Vector2(MathF.Cos(aa) * radius, MathF.Sin(aa) * radius);
                radius += 0.055f;
            }
            p.Fill(Sdf.Polyline(0.02f, pts), Rgba.Hex("#BFEFFF"));
        }
        p.Fill(head, Radial(blue, 0f, 0f, 0.84f));
        p.Outline(head, 0.02f, Rgba.Hex("#0A1A4A"));
        // Both eyes share this shift of at most 0.03, so their spacing holds; each looks its own
        // way.
        float jx = (float)(random.NextDouble() - 0.5) * 0.06f;
        Eye(p, -0.3f + jx, 0.25f, 0.17f, Rgba.Hex("#F5E23C"), (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
        Eye(p, 0.3f + jx, 0.25f, 0.17f, Rgba.Hex("#F5E23C"), (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
        // Points alternate 0.08 above and below -0.38. The jitter is at most 0.04, so the zigzag
        // keeps its shape.
        var mouth = new Vector2[9];
        for (int i = 0; i < mouth.Length; i++)
            mouth[i] = new Vector2(-0.5f + i * 0.125f, -0.38f + ((i & 1) == 0 ? 0.08f : -0.08f) + (float)(random.NextDouble() - 0.5) * 0.08f);
        p.Fill(Sdf.Polyline(0.05f, mouth), Rgba.Hex("#0A0F2A"));
        p.Fill(Sdf.Polyline(0.02f, mouth), Rgba.Hex("#BFEFFF"));
    }
}
