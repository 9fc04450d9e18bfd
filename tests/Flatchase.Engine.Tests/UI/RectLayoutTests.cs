/*
 * Checks the arithmetic that turns anchors, pivot, position, size and scale into rectangles on the
 * canvas. Values are in canvas units with the origin at the bottom left, whatever the screen's
 * pixel size. The tests read WorldRect, Size or Position straight after a change, without running
 * a frame, so these values have to be current as soon as they are read.
 */
using System.Numerics;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Tests.UI;

public class RectLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1920f)]
    [InlineData(1280, 720, 1920f)]
    [InlineData(2560, 1080, 2560f)]
    [InlineData(1440, 1080, 1440f)]
    public void Canvas_is_1080_units_tall_and_as_wide_as_the_aspect(int w, int h, float canvasWidth)
    {
        using var f = new UiFixture(w, h);
        Assert.Equal(new Vector2(canvasWidth, 1080f), f.Canvas.Size);
        Assert.Equal(h / 1080f, f.Canvas.ScaleFactor, 5);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Anchored_elements_follow_the_canvas_edges(int w, int h)
    {
        using var f = new UiFixture(w, h);
        float cw = f.Canvas.Size.X;
        // A bar stretched along the top with 20 units of margin, 100 tall.
        RectTransform bar = f.Element("Bar", Vector2.Zero, Vector2.Zero);
        // Set takes anchor min, anchor max, position, size delta and pivot. The size is the anchor
        // span plus the delta, so the width is cw - 40. The top pivot sits at 1080 - 20 = 1060,
        // which puts the bottom edge at 960.
        bar.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -20f), new Vector2(-40f, 100f), new Vector2(0.5f, 1f));
        // A 200 × 80 box in the bottom-right corner, 10 units in.
        RectTransform corner = f.Element("Corner", Vector2.Zero, Vector2.Zero);
        corner.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(200f, 80f), new Vector2(1f, 0f));
        // A child filling the bar's left half.
        RectTransform half = f.Element("Half", Vector2.Zero, Vector2.Zero, bar.Transform);
        half.Set(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);

        Assert.Equal(new UiRect(20f, 1080f - 20f - 100f, cw - 40f, 100f), bar.WorldRect);
        Assert.Equal(new UiRect(cw - 10f - 200f, 10f, 200f, 80f), corner.WorldRect);
        // Half spans half of the bar and not of the canvas: 940 units on a 1920 canvas, 1260 on a
        // 2560 one.
        Assert.Equal(new UiRect(20f, 960f, (cw - 40f) / 2f, 100f), half.WorldRect);
        Assert.Equal((cw - 40f) / 2f, half.Width, 3);
        Assert.Equal(100f, half.Height, 3);
    }

    [Fact]
    public void Changing_anchors_resizes_the_children()
    {
        using var f = new UiFixture();
        RectTransform panel = f.Element("Panel", Vector2.Zero, Vector2.Zero);
        panel.Set(new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        RectTransform fill = f.Element("Fill", Vector2.Zero, new Vector2(-10f, -10f), panel.Transform);
        fill.Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10f, -10f));
        Assert.Equal(960f - 10f, fill.Width, 3);

        // The panel shrinks from 960 to 480 units. Fill stretches over it with a delta of -10, so
        // it becomes 470 wide, inset by 5 on each side.
        panel.AnchorMax = new Vector2(0.25f, 1f);
        Assert.Equal(480f - 10f, fill.Width, 3);
        Assert.Equal(new UiRect(5f, 5f, 470f, 1070f), fill.WorldRect);
    }

    [Fact]
    public void Position_is_the_pivot_on_the_canvas_and_setting_it_moves_the_element()
    {
        using var f = new UiFixture(1280, 720);
        RectTransform parent = f.Element("Parent", new Vector2(100f, 50f), new Vector2(400f, 300f));
        RectTransform r = f.Element("R", new Vector2(10f, 20f), new Vector2(50f, 40f), parent.Transform);
        // Offsets add up from the canvas centre: 960 + 100 + 10 = 1070 and 540 + 50 + 20 = 610.
        Assert.Equal(new Vector2(960f + 110f, 540f + 70f), r.Position);

        r.Position = new Vector2(300f, 200f);
        Assert.Equal(new Vector2(300f, 200f), r.Position);
        Assert.Equal(new UiRect(275f, 180f, 50f, 40f), r.WorldRect);
        // The local position is measured from the parent's pivot at (1060, 590), so it comes to
        // (-760, -390).
        Assert.Equal(new Vector2(300f - 1060f, 200f - 590f), r.LocalPosition);
    }

    [Fact]
    public void Transform_scale_scales_the_element_about_its_pivot_and_its_children()
    {
        using var f = new UiFixture();
        RectTransform r = f.Element("R", Vector2.Zero, new Vector2(100f, 100f));
        r.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        RectTransform child = f.Element("C", new Vector2(10f, 0f), new Vector2(20f, 20f), r.Transform);
        Assert.Equal(new UiRect(960f - 100f, 540f - 25f, 200f, 50f), r.WorldRect);
        // The parent's scale applies to both the child's offset and its size: 10 becomes 20
        // across, and 20 × 20 becomes 40 × 10.
        Assert.Equal(new UiRect(960f + 20f - 20f, 540f - 5f, 40f, 10f), child.WorldRect);
        // Size stays unscaled; the scale shows only in WorldRect.
        Assert.Equal(new Vector2(100f, 100f), r.Size);
    }

    [Fact]
    public void Setting_the_size_keeps_stretched_anchors()
    {
        using var f = new UiFixture();
        RectTransform r = f.Element("R", Vector2.Zero, Vector2.Zero);
        r.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 50f));
        r.Width = 1000f;
        // The anchors span all 1920 units, so a width of 1000 needs a delta of -920. The height
        // delta is left alone.
        Assert.Equal(new Vector2(1000f - 1920f, 50f), r.SizeDelta);
        Assert.Equal(1000f, r.WorldRect.Width, 3);
    }

    [Fact]
    public void Canvas_to_local_inverts_the_layout()
    {
        using var f = new UiFixture(1280, 720);
        RectTransform r = f.Element("R", new Vector2(-200f, 100f), new Vector2(300f, 100f));
        // Local points are measured from the pivot, so with the pivot in the bottom-left corner
        // WorldRect.Min maps to zero.
        r.Pivot = new Vector2(0f, 0f);
        Vector2 local = r.CanvasToLocal(r.WorldRect.Min + new Vector2(30f, 40f));
        Assert.Equal(30f, local.X, 3);
        Assert.Equal(40f, local.Y, 3);
    }
}
