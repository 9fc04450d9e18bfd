/*
 * Paints the characters that have a single picture. Each recipe builds shapes from Sdf and fills
 * them from back to front, so the order of the calls decides what stays visible. Details that must
 * not spill over an edge are intersected with the shape they belong to. Pictures.All wraps each
 * recipe in a lambda that drops the frame number, and most faces mirror their parts by flipping
 * the sign of x.
 */
using System.Numerics;

namespace Flatchase.Tools.NextbotGen;

public static partial class Pictures
{
    private static void Grinwell(Painter p)
    {
        Rgba yellow = Rgba.Hex("#F2C230");
        p.Fill(Sdf.Circle(0f, 0f, 0.94f), Radial(yellow, 0f, 0f, 0.94f));
        p.Outline(Sdf.Circle(0f, 0f, 0.94f), 0.02f, Rgba.Hex("#6B4A0A"));
        p.Fill(Sdf.Ellipse(-0.32f, 0.3f, 0.1f, 0.16f), Rgba.Black);
        p.Fill(Sdf.Ellipse(0.32f, 0.3f, 0.1f, 0.16f), Rgba.Black);
        // Both shines sit 0.03 to the left of their eye's centre instead of being mirrored, as if
        // lit from one side.
        p.Fill(Sdf.Circle(-0.35f, 0.36f, 0.035f), Rgba.White);
        p.Fill(Sdf.Circle(0.29f, 0.36f, 0.035f), Rgba.White);
        // The grin: a wide crescent with a row of teeth.
        Shape grin = Sdf.Intersect(Sdf.Circle(0f, 0.05f, 0.72f), Sdf.Subtract(Sdf.Box(0f, -0.45f, 0.8f, 0.42f), Sdf.Ellipse(0f, 0.05f, 0.9f, 0.3f)));
        // The ellipse cuts the top of the box down to y = -0.25 in the middle and less toward the
        // sides, which turns the corners of the mouth up. The circle rounds the bottom, at y =
        // -0.67.
        p.Fill(grin, Rgba.Hex("#3A0E12"));
        // Intersecting with the grin makes the teeth follow its curved upper edge; only their
        // lower edge, at y = -0.37, is straight.
        Shape teeth = Sdf.Intersect(grin, Sdf.Box(0f, -0.25f, 0.8f, 0.12f));
        p.Fill(teeth, Rgba.Hex("#FAF6E8"));
        // Nine gaps, 0.13 apart from x = -0.52 to 0.52. Each strip is taller than the teeth and is
        // clipped to them.
        for (int i = -4; i <= 4; i++) p.Fill(Sdf.Intersect(teeth, Sdf.Box(i * 0.13f, -0.25f, 0.008f, 0.2f)), Rgba.Hex("#8C8470"));
        p.Outline(grin, 0.015f, Rgba.Hex("#2A0A0A"));
    }

    private static void Vostrel(Painter p)
    {
        Rgba violet = Rgba.Hex("#6B3FA0");
        Shape horns = Sdf.Union(
            Sdf.Polygon(V(-0.62f, 0.45f), V(-0.85f, 0.98f), V(-0.35f, 0.62f)),
            Sdf.Polygon(V(0.62f, 0.45f), V(0.85f, 0.98f), V(0.35f, 0.62f)));
        // Filled before the head, which then covers the inner corners of the horns so that they
        // seem to grow from behind it.
        p.Fill(horns, Rgba.Hex("#2E1A47"));
        Shape head = Sdf.Polygon(V(0f, 0.9f), V(0.78f, 0.45f), V(0.7f, -0.45f), V(0f, -0.95f), V(-0.7f, -0.45f), V(-0.78f, 0.45f));
        p.Fill(head, Radial(violet, 0f, 0f, 0.9f));
        p.Outline(head, 0.02f, Rgba.Hex("#1C0F2C"));
        // Wide staring eyes with red irises under heavy slanted brows.
        Eye(p, -0.32f, 0.18f, 0.21f, Rgba.Hex("#C0182B"), 0.2f, -0.1f);
        // lookX has the opposite sign to the left eye's, so both irises move toward the nose, by
        // 0.2 * 0.21 * 0.35, about 0.015.
        Eye(p, 0.32f, 0.18f, 0.21f, Rgba.Hex("#C0182B"), -0.2f, -0.1f);
        p.Fill(Sdf.Segment(V(-0.58f, 0.5f), V(-0.12f, 0.36f), 0.05f), Rgba.Hex("#1C0F2C"));
        p.Fill(Sdf.Segment(V(0.58f, 0.5f), V(0.12f, 0.36f), 0.05f), Rgba.Hex("#1C0F2C"));
        // A thin mouth of sharp teeth.
        Shape mouth = Sdf.Box(0f, -0.42f, 0.42f, 0.1f, 0.04f);
        p.Fill(mouth, Rgba.Hex("#14060E"));
        for (int i = 0; i < 7; i++)
        {
            // The upper tooth is centred on x and the lower one on x + 0.06, half a step on, so
            // the rows interlock between y = -0.45 and -0.4. The last lower tooth is centred on
            // 0.42, the mouth's right edge, and the intersection cuts it in half.
            float x = -0.36f + i * 0.12f;
            p.Fill(Sdf.Intersect(mouth, Sdf.Polygon(V(x - 0.05f, -0.32f), V(x + 0.05f, -0.32f), V(x, -0.45f))), Rgba.White);
            p.Fill(Sdf.Intersect(mouth, Sdf.Polygon(V(x + 0.01f, -0.52f), V(x + 0.11f, -0.52f), V(x + 0.06f, -0.4f))), Rgba.White);
        }
    }

    private static void Thumper(Painter p)
    {
        Rgba red = Rgba.Hex("#8E1F1F");
        Shape head = Sdf.Box(0f, 0f, 0.86f, 0.9f, 0.12f);
        // A shade radius of 1 suits a box: the middle of a side, at 0.86, stays a little lighter
        // than the full rim shade, while the corners lie beyond 1 and get darker.
        p.Fill(head, Radial(red, 0f, 0f, 1f));
        p.Outline(head, 0.025f, Rgba.Hex("#2B0808"));
        // Furrowed brows and narrow angry eyes.
        p.Fill(Sdf.Polygon(V(-0.7f, 0.62f), V(-0.08f, 0.38f), V(-0.1f, 0.28f), V(-0.7f, 0.45f)), Rgba.Hex("#220606"));
        p.Fill(Sdf.Polygon(V(0.7f, 0.62f), V(0.08f, 0.38f), V(0.1f, 0.28f), V(0.7f, 0.45f)), Rgba.Hex("#220606"));
        p.Fill(Sdf.Ellipse(-0.36f, 0.22f, 0.17f, 0.08f), Rgba.Hex("#FFE9A8"));
        p.Fill(Sdf.Ellipse(0.36f, 0.22f, 0.17f, 0.08f), Rgba.Hex("#FFE9A8"));
        p.Fill(Sdf.Circle(-0.32f, 0.21f, 0.055f), Rgba.Black);
        p.Fill(Sdf.Circle(0.32f, 0.21f, 0.055f), Rgba.Black);
        // A big square mouth with a top and a bottom row of blunt teeth.
        Shape mouth = Sdf.Box(0f, -0.42f, 0.6f, 0.3f, 0.05f);
        p.Fill(mouth, Rgba.Hex("#1A0303"));
        for (int i = 0; i < 6; i++)
        {
            // Teeth 0.17 wide at steps of 0.2 leave gaps of 0.03. Both rows stay 0.01 inside the
            // mouth's top and bottom, so they need no clipping; keep that margin when moving
            // either.
            float x = -0.5f + i * 0.2f;
            p.Fill(Sdf.Box(x, -0.2f, 0.085f, 0.07f, 0.02f), Rgba.Hex("#F1EBD8"));
            p.Fill(Sdf.Box(x, -0.64f, 0.085f, 0.07f, 0.02f), Rgba.Hex("#F1EBD8"));
        }
        p.Outline(mouth, 0.015f, Rgba.Hex("#2B0808"));
    }

    private static void Mossback(Painter p)
    {
        Rgba moss = Rgba.Hex("#4E7D2E");
        // One union lets the outline follow only the outer contour. Outlining the circles one by
        // one would draw arcs across the body.
        Shape body = Sdf.Union(
            Sdf.Circle(0f, -0.05f, 0.78f), Sdf.Circle(-0.55f, 0.35f, 0.36f), Sdf.Circle(0.5f, 0.42f, 0.38f),
            Sdf.Circle(0f, 0.6f, 0.34f), Sdf.Circle(-0.62f, -0.4f, 0.3f), Sdf.Circle(0.62f, -0.38f, 0.32f));
        // The product of sines makes blotches that sway the brightness by up to 0.25 around 0.8,
        // and the last term lightens the top. At (0, 0.5) the sines cancel and the factor is 0.9.
        p.Fill(body, q => moss.Shade(0.8f + 0.25f * MathF.Sin(q.X * 17f) * MathF.Sin(q.Y * 13f) + 0.2f * q.Y));
        p.Outline(body, 0.02f, Rgba.Hex("#1F3311"));
        // Sleepy half-closed eyes.
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            p.Fill(Sdf.Circle(x, 0.12f, 0.15f), Rgba.White);
            p.Fill(Sdf.Circle(x, 0.08f, 0.07f), Rgba.Black);
            // The lid covers the eye from y = 0.14 up. Its circle is 0.01 larger than the white,
            // so no white edge shows above it.
            p.Fill(Sdf.Intersect(Sdf.Circle(x, 0.12f, 0.16f), Sdf.Box(x, 0.3f, 0.2f, 0.16f)), moss.Shade(0.7f));
        }
        p.Fill(Sdf.Polyline(0.03f, V(-0.3f, -0.38f), V(-0.1f, -0.45f), V(0.1f, -0.42f), V(0.32f, -0.48f)), Rgba.Hex("#1F3311"));
    }

    private static void PaleOtto(Painter p)
    {
        Rgba pale = Rgba.Hex("#D8D8D2");
        Shape head = Sdf.Ellipse(0f, 0f, 0.62f, 0.96f);
        // Darkens toward both sides and, below the middle only, toward the chin: the factor is
        // 1.05 at the centre and 0.9 at (0.6, 0).
        p.Fill(head, q => pale.Shade(1.05f - 0.25f * MathF.Abs(q.X) - 0.1f * MathF.Max(0f, -q.Y)));
        p.Outline(head, 0.015f, Rgba.Hex("#5E5E58"));
        // Hollow eyes that run down a little, and a tiny round mouth.
        p.Fill(Sdf.Ellipse(-0.24f, 0.2f, 0.13f, 0.2f), Rgba.Black);
        p.Fill(Sdf.Ellipse(0.24f, 0.2f, 0.13f, 0.2f), Rgba.Black);
        // The streaks start at y = 0.05, inside the eyes, which end at y = 0, so no gap opens
        // between them. Their lengths and widths differ on purpose of an uneven look, so they are
        // not mirrored.
        p.Fill(Sdf.Segment(V(-0.26f, 0.05f), V(-0.28f, -0.22f), 0.02f), Rgba.Hex("#202020"));
        p.Fill(Sdf.Segment(V(0.25f, 0.05f), V(0.27f, -0.3f), 0.018f), Rgba.Hex("#202020"));
        p.Fill(Sdf.Circle(-0.2f, 0.26f, 0.025f), Rgba.Hex("#9AA4C0"));
        p.Fill(Sdf.Circle(0.28f, 0.26f, 0.025f), Rgba.Hex("#9AA4C0"));
        p.Fill(Sdf.Ellipse(0f, -0.5f, 0.07f, 0.1f), Rgba.Hex("#151515"));
    }

    private static void Redgum(Painter p)
    {
        Rgba red = Rgba.Hex("#C8352B");
        Shape head = Sdf.Box(0f, 0.05f, 0.8f, 0.82f, 0.35f);
        p.Fill(head, Radial(red, 0f, 0.05f, 1f));
        p.Outline(head, 0.02f, Rgba.Hex("#4A0F0B"));
        // The eyes look inward and down, toward the bubble.
        Eye(p, -0.3f, 0.32f, 0.16f, Rgba.Hex("#2F6FB5"), 0.3f, -0.3f);
        Eye(p, 0.3f, 0.32f, 0.16f, Rgba.Hex("#2F6FB5"), -0.3f, -0.3f);
        // A bubble of gum blown from the mouth, with a shine.
        p.Fill(Sdf.Ellipse(0f, -0.3f, 0.16f, 0.08f), Rgba.Hex("#3A0A08"));
        // Hex gives alpha 1, so it is lowered here to let a trace of the mouth and head through.
        // The bubble hangs below the head's bottom at y = -0.77, and there the picture itself
        // keeps an alpha of 0.95.
        p.Fill(Sdf.Circle(0.12f, -0.55f, 0.34f), Rgba.Hex("#F28AC0") with { A = 0.95f });
        p.Outline(Sdf.Circle(0.12f, -0.55f, 0.34f), 0.012f, Rgba.Hex("#A2457A"));
        p.Fill(Sdf.Ellipse(0.0f, -0.42f, 0.08f, 0.05f), Rgba.Hex("#FFE3F2"));
    }

    private static void Nibbles(Painter p)
    {
        Rgba brown = Rgba.Hex("#8A6240");
        // Ears and their pink insides come before the head, which hides the parts nearest to it.
        p.Fill(Sdf.Circle(-0.6f, 0.62f, 0.3f), brown.Shade(0.85f));
        p.Fill(Sdf.Circle(0.6f, 0.62f, 0.3f), brown.Shade(0.85f));
        p.Fill(Sdf.Circle(-0.6f, 0.62f, 0.17f), Rgba.Hex("#E6A6A0"));
        p.Fill(Sdf.Circle(0.6f, 0.62f, 0.17f), Rgba.Hex("#E6A6A0"));
        Shape head = Sdf.Ellipse(0f, -0.05f, 0.78f, 0.72f);
        p.Fill(head, Radial(brown, 0f, -0.05f, 0.8f));
        p.Outline(head, 0.02f, Rgba.Hex("#3A2616"));
        Eye(p, -0.28f, 0.12f, 0.13f, Rgba.Hex("#3B2A1A"));
        Eye(p, 0.28f, 0.12f, 0.13f, Rgba.Hex("#3B2A1A"));
        p.Fill(Sdf.Ellipse(0f, -0.12f, 0.09f, 0.06f), Rgba.Hex("#D9827A"));
        // Whiskers, a small mouth and two buck teeth.
        foreach (float s in new[] { -1f, 1f })
        {
            // s flips x, so one pass draws the whiskers of one cheek.
            p.Fill(Sdf.Segment(V(s * 0.18f, -0.18f), V(s * 0.62f, -0.1f), 0.008f), Rgba.Hex("#2A1A0E"));
            p.Fill(Sdf.Segment(V(s * 0.18f, -0.22f), V(s * 0.6f, -0.26f), 0.008f), Rgba.Hex("#2A1A0E"));
        }
        p.Fill(Sdf.Polyline(0.015f, V(-0.12f, -0.3f), V(0f, -0.25f), V(0.12f, -0.3f)), Rgba.Hex("#2A1A0E"));
        // The teeth are 0.08 wide with centres 0.09 apart, which leaves a thin gap of 0.01 between
        // them.
        p.Fill(Sdf.Box(-0.045f, -0.38f, 0.04f, 0.08f, 0.01f), Rgba.White);
        p.Fill(Sdf.Box(0.045f, -0.38f, 0.04f, 0.08f, 0.01f), Rgba.White);
    }

    private static void Lanternjaw(Painter p)
    {
        Rgba orange = Rgba.Hex("#E07A1F");
        // The stem reaches down to y = 0.78 and the body's top is at 0.79, so the body painted
        // next covers the joint.
        p.Fill(Sdf.Box(0f, 0.88f, 0.1f, 0.1f, 0.03f), Rgba.Hex("#3D5A1E"));
        Shape body = Sdf.Union(Sdf.Ellipse(-0.4f, -0.05f, 0.5f, 0.78f), Sdf.Ellipse(0.4f, -0.05f, 0.5f, 0.78f), Sdf.Ellipse(0f, -0.05f, 0.55f, 0.84f));
        // The cosine makes upright ribs: brightest at x = 0, darkest near x = 0.42 on either side,
        // and bright again near 0.84.
        p.Fill(body, q => orange.Shade(0.85f + 0.2f * MathF.Cos(q.X * 7.5f) + 0.1f * q.Y));
        p.Outline(body, 0.02f, Rgba.Hex("#5A2A05"));
        // Glowing triangle eyes and a jagged grin, lit from inside.
        Rgba glow = Rgba.Hex("#FFE45C");
        p.Fill(Sdf.Polygon(V(-0.5f, 0.1f), V(-0.12f, 0.1f), V(-0.3f, 0.45f)), glow);
        p.Fill(Sdf.Polygon(V(0.5f, 0.1f), V(0.12f, 0.1f), V(0.3f, 0.45f)), glow);
        p.Fill(Sdf.Polygon(V(-0.08f, -0.02f), V(0.08f, -0.02f), V(0f, 0.12f)), glow);
        // The points run along the jagged upper lip from left to right, then back along the flat
        // bottom. Polygon joins neighbours and closes the loop, so their order must be kept.
        p.Fill(Sdf.Polygon(V(-0.62f, -0.3f), V(-0.45f, -0.42f), V(-0.3f, -0.3f), V(-0.15f, -0.42f), V(0f, -0.3f), V(0.15f, -0.42f),
            V(0.3f, -0.3f), V(0.45f, -0.42f), V(0.62f, -0.3f), V(0.4f, -0.62f), V(-0.4f, -0.62f)), glow);
    }
}
