/*
 * Checks that a ScrollRect moves its content within limits, by dragging and through a bound scroll
 * bar. Make builds a viewport, wider content and a cell button, and runs one frame before the
 * tests use them. The content can travel 1500 - 600 = 900 units, so its x position runs from 0 to
 * -900 while the normalized position runs from 0 to 1.
 */
using System.Numerics;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600-wide viewport holding a 1500-wide content aligned to its left edge, with a cell button.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Button Cell) Make(UiFixture f)
    {
        Image view = f.Image("Viewport", Vector2.Zero, new Vector2(600f, 300f));
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = f.Element("Content", Vector2.Zero, Vector2.Zero, view.Transform);
        // Anchoring and pivoting on the left edge makes x = 0 the start of the list; the height
        // stretches with the viewport.
        content.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(1500f, 0f), new Vector2(0f, 0.5f));
        Image cell = f.Image("Cell", Vector2.Zero, new Vector2(200f, 200f), content.Transform);
        // The cell's centre is 150 units from the content's left edge, which is -150 from the
        // canvas centre while the content is unscrolled.
        cell.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(200f, 200f));
        Button button = cell.GameObject.AddComponent<Button>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>(s => s.Content = content);
        f.Frame();
        return (scroll, content, button);
    }

    [Fact]
    public void Dragging_moves_the_content_and_stops_at_its_ends()
    {
        using var f = new UiFixture();
        (ScrollRect scroll, RectTransform content, Button cell) = Make(f);
        int clicks = 0;
        cell.OnClick.AddListener(() => clicks++);

        // Drag left by 400 from over the cell: the content follows, the cell is not clicked.
        f.Input.TouchDown(0, f.Screen(new Vector2(-150f, 0f)));
        f.Frame();
        for (int i = 1; i <= 4; i++)
        {
            // The finger ends at -550, outside the viewport, which starts at -300; the drag goes
            // on regardless.
            f.Input.TouchMove(0, f.Screen(new Vector2(-150f - 100f * i, 0f)));
            f.Frame();
        }
        f.Input.TouchUp(0);
        f.Frame();
        Assert.Equal(0, clicks);
        Assert.Equal(-400f, content.AnchoredPosition.X, 3);
        Assert.Equal(400f / 900f, scroll.HorizontalNormalizedPosition, 4);

        // A long drag left stops with the content's right end at the viewport's right end.
        f.Input.TouchDown(0, f.Screen(Vector2.Zero));
        f.Frame();
        // The content starts this drag at -400, so an unlimited move would take it to -2400.
        f.Input.TouchMove(0, f.Screen(new Vector2(-2000f, 0f)));
        f.Frame();
        f.Input.TouchUp(0);
        f.Frame();
        Assert.Equal(-900f, content.AnchoredPosition.X, 3);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_bound_scroll_bar_shows_and_sets_the_position()
    {
        using var f = new UiFixture();
        (ScrollRect scroll, RectTransform content, _) = Make(f);
        Image bar = f.Image("Bar", new Vector2(0f, -300f), new Vector2(600f, 30f));
        Image handle = f.Image("Handle", Vector2.Zero, Vector2.Zero, bar.Transform);
        Scrollbar scrollbar = bar.GameObject.AddComponent<Scrollbar>(s => s.HandleRect = handle.RectTransform);
        scroll.HorizontalScrollbar = scrollbar;
        // The content is read with no frame in between, so the bar has to pass its value on at
        // once: half of 900 gives -450.
        scrollbar.Value = 0.5f;
        Assert.Equal(-450f, content.AnchoredPosition.X, 3);
        scroll.HorizontalNormalizedPosition = 0f;
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
    }
}
