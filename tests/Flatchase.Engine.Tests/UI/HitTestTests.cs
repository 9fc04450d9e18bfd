/*
 * Checks which element a screen point hits, given sibling order, nesting, visibility, canvas order
 * and masks. The tests build elements on a UiFixture at offsets from the canvas centre, and
 * f.Screen turns such offsets into the screen points that Raycast takes. Raycast is called
 * directly after LayoutNow, except in the tap test, which runs frames so that pointer events reach
 * its recorders.
 */
using System.Numerics;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        using var f = new UiFixture();
        Image back = f.Image("Back", Vector2.Zero, new Vector2(400f, 400f));
        Image child = f.Image("Child", new Vector2(-100f, 0f), new Vector2(100f, 100f), back.Transform);
        Image front = f.Image("Front", new Vector2(100f, 0f), new Vector2(100f, 100f));
        f.UI.LayoutNow();

        Assert.Same(child, f.UI.Raycast(f.Screen(new Vector2(-100f, 0f))));
        Assert.Same(front, f.UI.Raycast(f.Screen(new Vector2(100f, 0f))));
        // (0, 150) is inside Back, which reaches 200 up from the centre, but above Child and
        // Front, which reach 50. A height of 300 is outside all three.
        Assert.Same(back, f.UI.Raycast(f.Screen(new Vector2(0f, 150f))));
        Assert.Null(f.UI.Raycast(f.Screen(new Vector2(0f, 300f))));
        // Graphics runs from bottom to top: a parent, then its children, then the parent's next
        // sibling.
        Assert.Equal(new[] { back, child, front }, f.UI.Graphics.Cast<Image>().ToArray());
    }

    [Fact]
    public void An_element_that_refuses_taps_lets_them_through_to_the_one_below()
    {
        using var f = new UiFixture();
        Image below = f.Image("Below", Vector2.Zero, new Vector2(300f, 300f));
        PointerRecorder belowRec = below.GameObject.AddComponent<PointerRecorder>();
        // Glass is created after Below and covers it exactly, so it would take the tap if it were
        // a raycast target.
        Image glass = f.Image("Glass", Vector2.Zero, new Vector2(300f, 300f), raycastTarget: false);
        PointerRecorder glassRec = glass.GameObject.AddComponent<PointerRecorder>();
        f.Frame();

        f.Input.TouchDown(0, f.Screen(Vector2.Zero));
        f.Frame();
        f.Input.TouchUp(0);
        f.Frame();

        Assert.Equal(new[] { "down", "up", "click" }, belowRec.Events);
        Assert.Empty(glassRec.Events);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("parent inactive")]
    public void Hidden_elements_are_not_hit(string how)
    {
        using var f = new UiFixture();
        Image below = f.Image("Below", Vector2.Zero, new Vector2(300f, 300f));
        // Holder refuses hits itself, so it cannot be returned in place of Below when only Top is
        // hidden.
        Image holder = f.Image("Holder", Vector2.Zero, new Vector2(10f, 10f), raycastTarget: false);
        Image top = f.Image("Top", Vector2.Zero, new Vector2(300f, 300f), holder.Transform);
        switch (how)
        {
            case "disabled": top.Enabled = false; break;
            case "inactive": top.GameObject.SetActive(false); break;
            // Top keeps its own active flag here; it must drop out because its parent is inactive.
            default: holder.GameObject.SetActive(false); break;
        }
        f.UI.LayoutNow();
        Assert.Same(below, f.UI.Raycast(f.Screen(Vector2.Zero)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top()
    {
        using var f = new UiFixture();
        var overlay = f.World.Create<Canvas>("Overlay", init: c => c.SortingOrder = 5);
        Image onOverlay = f.Image("OnOverlay", Vector2.Zero, new Vector2(100f, 100f), overlay.Transform);
        // Created after OnOverlay, so creation order alone would put it on top; the sorting order
        // has to outweigh that.
        Image onMain = f.Image("OnMain", Vector2.Zero, new Vector2(100f, 100f));
        f.UI.LayoutNow();
        Assert.Same(onOverlay, f.UI.Raycast(f.Screen(Vector2.Zero)));
        Assert.Same(onMain, f.UI.Graphics[0]);
    }

    [Fact]
    public void A_rect_mask_clips_hits_outside_it()
    {
        using var f = new UiFixture();
        RectTransform viewport = f.Element("Viewport", Vector2.Zero, new Vector2(200f, 200f));
        viewport.GameObject.AddComponent<RectMask>();
        Image wide = f.Image("Wide", Vector2.Zero, new Vector2(1000f, 100f), viewport.Transform);
        f.UI.LayoutNow();
        // The mask reaches 100 from the centre and Wide reaches 500, so x = 90 is inside both and
        // x = 300 is inside Wide alone.
        Assert.Same(wide, f.UI.Raycast(f.Screen(new Vector2(90f, 0f))));
        Assert.Null(f.UI.Raycast(f.Screen(new Vector2(300f, 0f))));
    }
}
