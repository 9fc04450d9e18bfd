/*
 * Checks the draw commands that a UI frame produces: their order, pixel rectangles, colours, clips
 * and textures. Elements are placed in canvas units around the screen centre with y upwards, while
 * commands use pixels from the top left with y downwards. The canvas is 1920 × 1080 units, so the
 * default fixture has one pixel per unit and a 1280 × 720 screen has 2/3. Commands are built by
 * Frame, so each test sets up its elements, runs a frame and then reads the list.
 */
using System.Numerics;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Commands_follow_the_hierarchy_in_screen_pixels_from_the_top_left()
    {
        using var f = new UiFixture(1280, 720);
        Image a = f.Image("A", Vector2.Zero, new Vector2(300f, 300f));
        a.Color = new Color(1f, 0f, 0f, 0.5f);
        Image a1 = f.Image("A1", new Vector2(0f, 100f), new Vector2(60f, 30f), a.Transform);
        Image b = f.Image("B", Vector2.Zero, new Vector2(30f, 30f));
        // Moves B in front of A among the siblings, so B is drawn first and lies underneath; a
        // child follows its parent, giving B, A, A1.
        b.Transform.SetSiblingIndex(0);
        f.Frame();

        UiDrawCommand[] c = f.UI.DrawList.Commands.ToArray();
        Assert.Equal(3, c.Length);
        // Multiplying by 1.5 undoes the 2/3 scale, so the widths compare in canvas units.
        Assert.Equal(new[] { 30f, 300f, 60f }, c.Select(x => MathF.Round(x.Width * 1.5f)));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c[1].Color);
        // A1 sits 100 units above the centre: 100 × 2/3 pixels above 360, its top 10 pixels higher still.
        Assert.Equal(360f - 100f * 2f / 3f - 10f, c[2].Y, 3);
        // A1 is 60 units or 40 pixels wide, so its left edge lies 20 pixels left of the centre.
        Assert.Equal(640f - 20f, c[2].X, 3);
        _ = a1;
    }

    /// <summary>
    /// 0.004 × 255 is about 1.02, so the middle case is just over one 8-bit step and must still be
    /// drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.004f, true)]
    [InlineData(1f, true)]
    public void A_fully_transparent_element_draws_nothing_but_still_takes_taps(float alpha, bool drawn)
    {
        using var f = new UiFixture(1280, 720);
        Image glass = f.Image("Glass", Vector2.Zero, new Vector2(1920f, 1080f));
        glass.Color = new Color(1f, 1f, 1f, alpha);
        Text label = f.Element("Label", Vector2.Zero, new Vector2(200f, 60f)).GameObject.AddComponent<Text>(t =>
        {
            t.Content = "Tap";
            t.Color = new Color(1f, 1f, 1f, alpha);
        });
        f.Frame();

        // Picks out the glass by width: 1920 units × 2/3 is the full 1280 pixels.
        Assert.Equal(drawn, f.UI.DrawList.Commands.ToArray().Any(c => c.Kind == UiDrawKind.Quad && c.Width >= 1280f));
        Assert.Equal(drawn, f.UI.DrawList.Commands.ToArray().Any(c => c.Kind == UiDrawKind.Glyph));
        Assert.Same(label, f.UI.Raycast(f.Screen(Vector2.Zero)));
        // The label reaches 30 units up from the centre, so a tap 300 units up passes it and lands
        // on the glass.
        Assert.Same(glass, f.UI.Raycast(f.Screen(new Vector2(0f, 300f))));
    }

    [Fact]
    public void A_pressed_button_draws_its_colour_times_the_pressed_tint()
    {
        using var f = new UiFixture();
        Image img = f.Image("B", Vector2.Zero, new Vector2(200f, 100f));
        img.Color = new Color(0.5f, 1f, 1f);
        img.GameObject.AddComponent<Button>();
        // The first frame lays out the button, so the touch has something to hit in the second.
        f.Frame();
        f.Input.TouchDown(0, f.Screen(Vector2.Zero));
        f.Frame();
        Assert.Equal(new Color(0.5f, 1f, 1f) * ColorBlock.Default.Pressed, f.UI.DrawList[0].Color);
    }

    [Fact]
    public void Masked_children_carry_the_mask_as_a_clip()
    {
        using var f = new UiFixture();
        RectTransform view = f.Element("View", Vector2.Zero, new Vector2(200f, 100f));
        view.GameObject.AddComponent<RectMask>();
        f.Image("Inside", Vector2.Zero, new Vector2(500f, 50f), view.Transform);
        f.Image("Outside", new Vector2(0f, 300f), new Vector2(50f, 50f));
        f.Frame();
        // The view has a mask but no picture of its own, so the first command is already its
        // child.
        Assert.True(f.UI.DrawList[0].Clipped);
        // Centred on 960, 540: 960 - 100 = 860 and 540 - 50 = 490. The clip is the mask's size,
        // not the child's 500 units.
        Assert.Equal(new UiRect(860f, 490f, 200f, 100f), f.UI.DrawList[0].Clip);
        Assert.False(f.UI.DrawList[1].Clipped);
    }

    [Fact]
    public void Pictures_and_render_textures_travel_with_their_quads()
    {
        using var f = new UiFixture();
        var view = new RenderTexture(64, 32);
        var picture = new Texture2D(8, 8);
        RectTransform a = f.Element("View", Vector2.Zero, new Vector2(640f, 320f));
        a.GameObject.AddComponent<RawImage>(r => { r.Texture = view; r.UvRect = new UiRect(0.25f, 0f, 0.5f, 1f); });
        RectTransform b = f.Element("Icon", new Vector2(400f, 0f), new Vector2(100f, 50f));
        b.GameObject.AddComponent<Image>(i => { i.Texture = picture; i.PreserveAspect = true; });
        f.Frame();
        UiDrawCommand raw = f.UI.DrawList[0], icon = f.UI.DrawList[1];
        Assert.Same(view, raw.Texture);
        // UvRect is a position and a size while the command holds two corners: 0.25 + 0.5 = 0.75.
        Assert.Equal((0.25f, 0f, 0.75f, 1f), (raw.U0, raw.V0, raw.U1, raw.V1));
        Assert.Same(picture, icon.Texture);
        Assert.Equal(50f, icon.Width, 3); // a square picture fitted into 100 × 50
        // The 50 pixels left after fitting stay centred on x = 1360, so the left edge is at 1335
        // and not at 1310.
        Assert.Equal(960f + 400f - 25f, icon.X, 3);
    }
}
