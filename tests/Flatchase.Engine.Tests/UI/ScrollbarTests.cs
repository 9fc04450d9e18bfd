/*
 * Checks how a Scrollbar maps its value to the handle's rectangle and how presses and drags map
 * back to a value. Make builds a horizontal bar 500 units long, whose handle at size 0.2 is 100
 * long and travels 400. The tests set Value directly or send touches and run frames, then compare
 * the value, the handle or the notifications received.
 */
using System.Numerics;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Tests.UI;

public class ScrollbarTests
{
    /// <summary>A 500 × 40 bar at the canvas centre with a handle of the given size.</summary>
    private static (Scrollbar Bar, Image Handle) Make(UiFixture f, float size = 0.2f, ScrollbarDirection dir = ScrollbarDirection.LeftToRight)
    {
        Image back = f.Image("Bar", Vector2.Zero, new Vector2(500f, 40f));
        Image handle = f.Image("Handle", Vector2.Zero, Vector2.Zero, back.Transform);
        // The handle starts stretched over the whole bar; the Scrollbar then narrows it along its
        // direction, while its height stays that of the bar.
        handle.RectTransform.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Scrollbar bar = back.GameObject.AddComponent<Scrollbar>(s =>
        {
            s.Direction = dir;
            s.Size = size;
            s.HandleRect = handle.RectTransform;
        });
        f.Frame();
        return (bar, handle);
    }

    [Fact]
    public void The_handle_spans_the_size_at_the_value()
    {
        using var f = new UiFixture();
        (Scrollbar bar, Image handle) = Make(f);
        bar.Value = 0.5f;
        // The handle travels 400 units (500 × (1 − 0.2)); at 0.5 it starts 200 in.
        Assert.Equal(new UiRect(960f - 250f + 200f, 520f, 100f, 40f), handle.RectTransform.WorldRect);
    }

    [Fact]
    public void Dragging_the_handle_sets_the_value_and_runs_the_actions()
    {
        using var f = new UiFixture(1280, 720);
        (Scrollbar bar, _) = Make(f);
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        // Handle centre at value 0 is 200 units left of the bar's centre.
        f.Input.TouchDown(0, f.Screen(new Vector2(-200f, 0f)));
        f.Frame();
        Assert.Empty(values); // pressing on the handle does not move it
        // Moves of 100 and then 200 units over 400 of travel give 0.25 and 0.5. The vertical part
        // is ignored, even at y = 30, which is beyond the bar's edge at 20.
        f.Input.TouchMove(0, f.Screen(new Vector2(-100f, 5f)));
        f.Frame();
        f.Input.TouchMove(0, f.Screen(new Vector2(0f, 30f)));
        f.Frame();
        f.Input.TouchUp(0);
        f.Frame();
        Assert.Equal(0.5f, bar.Value, 3);
        // Exactly two entries: neither the press nor the release may notify.
        Assert.Equal(new[] { 0.25f, 0.5f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Dragging_past_the_end_stops_at_one()
    {
        using var f = new UiFixture();
        (Scrollbar bar, _) = Make(f);
        f.Input.TouchDown(0, f.Screen(new Vector2(-200f, 0f)));
        f.Frame();
        f.Input.TouchMove(0, f.Screen(new Vector2(900f, 0f)));
        f.Frame();
        // The drag covers 1100 units, which would be 2.75 without the limit.
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void A_press_beside_the_handle_jumps_it_there()
    {
        using var f = new UiFixture();
        (Scrollbar bar, _) = Make(f);
        // The jump happens on the press itself, before any movement, and centres the handle under
        // the finger.
        f.Input.TouchDown(0, f.Screen(new Vector2(100f, 0f)));
        f.Frame();
        // Centre at +100: 350 units from the left end, minus half the handle, over 400 of travel.
        Assert.Equal((350f - 50f) / 400f, bar.Value, 4);
    }

    [Fact]
    public void A_bottom_to_top_bar_follows_vertical_drags()
    {
        using var f = new UiFixture();
        Image back = f.Image("Bar", Vector2.Zero, new Vector2(40f, 500f));
        Image handle = f.Image("Handle", Vector2.Zero, Vector2.Zero, back.Transform);
        handle.RectTransform.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Size is left at its default. An upward drag has to raise the value to its end; with the
        // direction reversed it would stay at 0.
        Scrollbar bar = back.GameObject.AddComponent<Scrollbar>(s =>
        {
            s.Direction = ScrollbarDirection.BottomToTop;
            s.HandleRect = handle.RectTransform;
        });
        f.Frame();
        f.Input.TouchDown(0, f.Screen(new Vector2(0f, -200f)));
        f.Frame();
        f.Input.TouchMove(0, f.Screen(new Vector2(0f, 200f)));
        f.Frame();
        Assert.Equal(1f, bar.Value, 4);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(7f, 1f)]
    public void Values_are_clamped_and_each_change_notifies_once(float set, float expected)
    {
        using var f = new UiFixture();
        (Scrollbar bar, _) = Make(f);
        // Starts from 0.6 so that each expected result, 0 included, is a real change and must
        // notify.
        bar.SetValueWithoutNotify(0.6f);
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);
        bar.Value = set;
        // The repeat must stay silent, so the limited value is what has to be compared with the
        // current one: -1 has already become 0. NaN also has to turn into 0 first, since NaN
        // differs even from itself.
        bar.Value = set;
        Assert.Equal(expected, bar.Value);
        Assert.Equal(new[] { expected }, seen);
    }

    [Fact]
    public void Steps_round_the_value()
    {
        using var f = new UiFixture();
        (Scrollbar bar, _) = Make(f);
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1, and 0.3 is nearest to 0.25.
        bar.NumberOfSteps = 5;
        bar.Value = 0.3f;
        Assert.Equal(0.25f, bar.Value);
    }
}
