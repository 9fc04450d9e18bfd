/*
 * Checks how touches and the mouse become press, click and drag events, and how Button reacts to
 * them. Each test places images on a UiFixture, queues input and calls Frame to have it processed,
 * then reads the events kept by PointerRecorder, the click counts or the tint. Press and release
 * go in separate frames. A press goes to the nearest handler at or above the element that was hit,
 * and a drag taken by a different object cancels that press.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void Two_fingers_drag_two_elements_at_once()
    {
        using var f = new UiFixture(1280, 720);
        Image left = f.Image("Left", new Vector2(-500f, 0f), new Vector2(300f, 300f));
        Image right = f.Image("Right", new Vector2(500f, 0f), new Vector2(300f, 300f));
        PointerRecorder l = left.GameObject.AddComponent<PointerRecorder>();
        PointerRecorder r = right.GameObject.AddComponent<PointerRecorder>();
        left.GameObject.AddComponent<DragMover>();
        right.GameObject.AddComponent<DragMover>();
        f.Frame();
        float s = f.UI.ScaleFactor(f.Canvas); // 2/3: a screen pixel is 1.5 canvas units

        // Both fingers go down in the same frame with ids that are neither zero nor consecutive,
        // so pointers have to be matched by id and not by index.
        f.Input.TouchDown(3, f.Screen(new Vector2(-500f, 0f))).TouchDown(7, f.Screen(new Vector2(500f, 0f)));
        f.Frame();
        for (int i = 1; i <= 4; i++)
        {
            // Each step is 30 units right for finger 3 and 20 units down for finger 7, so after
            // four steps the images have moved by 120 and -80.
            f.Input.TouchMove(3, f.Screen(new Vector2(-500f + 30f * i, 0f))).TouchMove(7, f.Screen(new Vector2(500f, -20f * i)));
            f.Frame();
        }
        f.Input.TouchUp(3).TouchUp(7);
        f.Frame();

        // The first move raises both "begin" and "drag". The click still comes, because the
        // dragged object is the one that was pressed and DragMover keeps it under the finger;
        // "end" follows the click.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "drag", "drag", "up", "click", "end" }, l.Events);
        Assert.All(l.PointerIds, id => Assert.Equal(3, id));
        Assert.All(r.PointerIds, id => Assert.Equal(7, id));
        Assert.Equal(new Vector2(-500f + 120f, 0f), left.RectTransform.AnchoredPosition, new Vec2Comparer(0.01f));
        Assert.Equal(new Vector2(500f, -80f), right.RectTransform.AnchoredPosition, new Vec2Comparer(0.01f));
        // Deltas are in canvas units: the finger moved 20 screen pixels per step, which is 30
        // units at a scale of 2/3.
        Assert.Equal(30f, l.DragDeltas[^1].X, 3);
        Assert.True(s < 1f);
    }

    [Fact]
    public void The_mouse_is_a_pointer_of_its_own_beside_the_fingers()
    {
        using var f = new UiFixture();
        Image a = f.Image("A", new Vector2(-300f, 0f), new Vector2(200f, 200f));
        Image b = f.Image("B", new Vector2(300f, 0f), new Vector2(200f, 200f));
        PointerRecorder ra = a.GameObject.AddComponent<PointerRecorder>();
        PointerRecorder rb = b.GameObject.AddComponent<PointerRecorder>();
        f.Frame();
        // The mouse and finger 0 press in the same frame, so MouseId must not be mistaken for a
        // touch id.
        f.Input.MoveMouse(f.Screen(new Vector2(-300f, 0f))).MouseDown().TouchDown(0, f.Screen(new Vector2(300f, 0f)));
        f.Frame();
        f.Input.MouseUp().TouchUp(0);
        f.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, ra.Events);
        Assert.Equal(PointerEventData.MouseId, ra.PointerIds[0]);
        Assert.Equal(new[] { "down", "up", "click" }, rb.Events);
        Assert.Equal(0, rb.PointerIds[0]);
    }

    [Fact]
    public void Click_actions_run_in_the_order_they_were_added()
    {
        using var f = new UiFixture();
        Image img = f.Image("Button", Vector2.Zero, new Vector2(200f, 80f));
        Button button = img.GameObject.AddComponent<Button>();
        var order = new List<string>();
        button.OnClick.AddListener(() => order.Add("first"));
        // This overload stores a target object and hands it to the action, in contrast to the
        // plain overload, where an action can only capture what it needs.
        button.OnClick.AddListener(img.GameObject, go => order.Add("second " + go.Name));
        button.OnClick.AddListener(() => order.Add("third"));
        f.Frame();

        Tap(f, Vector2.Zero);
        Assert.Equal(new[] { "first", "second Button", "third" }, order);
    }

    [Fact]
    public void A_throwing_click_action_is_logged_and_the_next_one_runs()
    {
        using var f = new UiFixture();
        Button button = f.Image("B", Vector2.Zero, new Vector2(200f, 80f)).GameObject.AddComponent<Button>();
        bool ran = false;
        // The exception must be caught around each action separately; caught around the whole
        // list, it would stop the second action from running.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        f.Frame();
        Tap(f, Vector2.Zero);
        Assert.True(ran);
        Assert.True(f.World.LogContains("boom"));
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_tap_and_runs_nothing()
    {
        using var f = new UiFixture();
        Image below = f.Image("Below", Vector2.Zero, new Vector2(400f, 400f));
        PointerRecorder belowRec = below.GameObject.AddComponent<PointerRecorder>();
        Image img = f.Image("Button", Vector2.Zero, new Vector2(200f, 80f));
        Button button = img.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button stays a hit target while it is not interactable. It therefore swallows the
        // tap, and Below, which lies under it, records nothing.
        button.Interactable = false;
        f.Frame();
        Tap(f, Vector2.Zero);
        Assert.Equal(0, clicks);
        Assert.Empty(belowRec.Events);
        Assert.Equal(ColorBlock.Default.Disabled, img.Tint);

        button.Interactable = true;
        // No extra frame is needed after re-enabling, since Tap runs two frames itself.
        Tap(f, Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_is_tinted_while_pressed()
    {
        using var f = new UiFixture();
        Image img = f.Image("Button", Vector2.Zero, new Vector2(200f, 80f));
        img.GameObject.AddComponent<Button>();
        f.Frame();
        f.Input.TouchDown(0, f.Screen(Vector2.Zero));
        f.Frame();
        // The tint is compared right after the frame that handled the press, so the colour has to
        // change within that frame and not fade in over several.
        Assert.Equal(ColorBlock.Default.Pressed, img.Tint);
        f.Input.TouchUp(0);
        f.Frame();
        Assert.Equal(ColorBlock.Default.Normal, img.Tint);
    }

    [Fact]
    public void Releasing_outside_the_button_does_not_click()
    {
        using var f = new UiFixture();
        Button button = f.Image("B", Vector2.Zero, new Vector2(200f, 80f)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Frame();
        f.Input.TouchDown(0, f.Screen(Vector2.Zero));
        f.Frame();
        // The button ends 100 units from its centre, so x = 400 is clearly outside when the finger
        // lifts.
        f.Input.TouchMove(0, f.Screen(new Vector2(400f, 0f)));
        f.Frame();
        f.Input.TouchUp(0);
        f.Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_a_list_that_holds_a_button_cancels_the_button_press()
    {
        using var f = new UiFixture();
        Image list = f.Image("List", Vector2.Zero, new Vector2(800f, 300f));
        PointerRecorder listRec = list.GameObject.AddComponent<PointerRecorder>();
        Image cell = f.Image("Cell", Vector2.Zero, new Vector2(200f, 200f), list.Transform);
        Button button = cell.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Frame();
        // The press lands on Cell, and its Button takes it. The list is not told of the press,
        // which is why its recorder shows no "down".
        f.Input.TouchDown(0, f.Screen(Vector2.Zero));
        f.Frame();
        Assert.True(button.IsPressed);
        // Moving 50 units passes the drag threshold. The nearest drag handler is the recorder on
        // the list, so the list gets "begin" and the button loses its press before the finger
        // lifts.
        f.Input.TouchMove(0, f.Screen(new Vector2(50f, 0f)));
        f.Frame();
        Assert.False(button.IsPressed);
        f.Input.TouchUp(0);
        f.Frame();
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "begin", "drag", "end" }, listRec.Events);
    }

    [Fact]
    public void Small_movements_stay_a_tap_until_the_drag_threshold()
    {
        using var f = new UiFixture();
        Image img = f.Image("Pad", Vector2.Zero, new Vector2(400f, 400f));
        PointerRecorder rec = img.GameObject.AddComponent<PointerRecorder>();
        f.Frame();
        f.Input.TouchDown(0, f.Screen(Vector2.Zero));
        f.Frame();
        // Stops one short of the threshold, so neither "begin" nor "drag" may appear.
        f.Input.TouchMove(0, f.Screen(new Vector2(f.UI.DragThreshold - 1f, 0f)));
        f.Frame();
        f.Input.TouchUp(0);
        f.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);
    }

    [Fact]
    public void With_no_threshold_a_drag_begins_on_the_press_and_ends_on_the_release()
    {
        using var f = new UiFixture();
        f.UI.DragThreshold = 0f;
        PointerRecorder rec = f.Image("Pad", Vector2.Zero, new Vector2(400f, 400f)).GameObject.AddComponent<PointerRecorder>();
        f.Frame();
        Tap(f, Vector2.Zero);
        // The finger does not move, so there is a "begin" and an "end" but no "drag" between them.
        Assert.Equal(new[] { "down", "begin", "up", "click", "end" }, rec.Events);
    }

    [Fact]
    public void Handlers_on_a_parent_receive_events_from_children_without_their_own()
    {
        using var f = new UiFixture();
        Image parent = f.Image("Parent", Vector2.Zero, new Vector2(400f, 400f));
        PointerRecorder rec = parent.GameObject.AddComponent<PointerRecorder>();
        // The icon is a raycast target without handlers, so it is hit first and the event climbs
        // to Parent.
        f.Image("Icon", new Vector2(50f, 50f), new Vector2(50f, 50f), parent.Transform);
        f.Frame();
        Tap(f, new Vector2(50f, 50f));
        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);
    }

    [Fact]
    public void A_cloned_button_runs_its_targeted_actions_on_the_clone()
    {
        using var f = new UiFixture();
        Image img = f.Image("Cell", new Vector2(-300f, 0f), new Vector2(200f, 200f));
        Button template = img.GameObject.AddComponent<Button>();
        // The action works on the object passed to it. Had it captured img, the copy's action
        // would still switch off the template.
        template.OnClick.AddListener(img.GameObject, go => go.SetActive(false));
        f.Frame();
        // The copy's stored target must be redirected from the template's object to the copy's
        // own, or the tap below would hide the template.
        Button copy = template.Instantiate(template, f.Canvas.Transform);
        // Moves the copy 600 units away from the template, so the tap can reach only one of them.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300f, 0f);
        f.Frame();

        Tap(f, new Vector2(300f, 0f));
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.True(template.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Presses and releases one finger at an offset from the canvas centre, using a frame for each.
    /// When it returns, the release frame has run, so click actions have already been called.
    /// </summary>
    internal static void Tap(UiFixture f, Vector2 offset)
    {
        f.Input.TouchDown(9, f.Screen(offset));
        f.Frame();
        f.Input.TouchUp(9);
        f.Frame();
    }
}

/// <summary>
/// Treats two vectors as equal when they are at most the tolerance apart, which absorbs rounding
/// from the conversion between canvas units and screen pixels.
/// </summary>
internal sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Nearby vectors can count as equal, so they must share a hash code; a constant is the simple
    /// way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
