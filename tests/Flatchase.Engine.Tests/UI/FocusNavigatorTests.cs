/*
 * Checks moving a focus between buttons with the arrow keys or a gamepad, pressing the focused one
 * and going back. Board sets up a UiFixture with a navigator and a highlight, and records presses
 * and back requests. Input is queued and then handled by a frame, and a frame has to run after the
 * buttons are made so that their places are known. The first key press only sets the focus, which
 * is why the tests send one more key than the moves they need.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;

namespace Flatchase.Engine.Tests.UI;

public class FocusNavigatorTests
{
    private sealed class Board : IDisposable
    {
        public readonly UiFixture F = new();
        public readonly List<string> Pressed = new();
        public readonly FocusNavigator Nav;
        public readonly RectTransform Highlight;
        public int Backs;

        public Board()
        {
            // Left out of hit tests, since an image that takes them would count as covering the
            // button under it.
            Highlight = F.Image("Highlight", Vector2.Zero, Vector2.One, raycastTarget: false).RectTransform;
            Nav = F.World.Create<FocusNavigator>("Focus", init: n => n.Highlight = Highlight);
            Nav.OnBack.AddListener(() => Backs++);
        }

        public Button Button(string name, Vector2 at, Transform? parent = null)
        {
            // Buttons are 200 × 100 around the given point, which decides below whether two of
            // them are in line.
            Image face = F.Image(name, at, new Vector2(200f, 100f), parent);
            Button b = face.GameObject.AddComponent<Button>();
            b.OnClick.AddListener(() => Pressed.Add(name));
            return b;
        }

        /// <summary>
        /// Runs one frame per key, so a move is finished before the next key arrives.
        /// </summary>
        public void Key(Engine.Input.Key key)
        {
            F.Input.Tap(key);
            F.Frame();
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void ArrowsMoveToTheNearestButtonInTheirDirectionAndEnterPresses()
    {
        using var b = new Board();
        b.Button("Left", new Vector2(-300f, 0f));
        b.Button("Middle", new Vector2(0f, 0f));
        b.Button("Right", new Vector2(300f, 0f));
        b.Button("Below", new Vector2(0f, -300f));
        b.F.Frame();
        Assert.Null(b.Nav.Focused);
        Assert.False(b.Highlight.GameObject.ActiveSelf); // nothing shows until a key asks

        b.Key(Engine.Input.Key.RightArrow); // the first key focuses the top-left button
        Assert.Equal("Left", b.Nav.Focused!.Name);
        // Goes to Middle, which lies nearer than Right; from there Below is straight down.
        b.Key(Engine.Input.Key.RightArrow);
        b.Key(Engine.Input.Key.DownArrow);
        Assert.Equal("Below", b.Nav.Focused!.Name);
        b.Key(Engine.Input.Key.Enter);
        Assert.Equal(["Below"], b.Pressed);
        Assert.True(b.Highlight.GameObject.ActiveSelf);
        // The highlight follows the focus, compared by the centres of the world rectangles.
        Assert.Equal(b.Nav.Focused.TargetGraphic!.RectTransform.WorldRect.Center, b.Highlight.WorldRect.Center);
    }

    [Fact]
    public void AButtonInLineWinsOverANearerOneOffToTheSide()
    {
        using var b = new Board();
        b.Button("Back", new Vector2(-560f, -440f));
        b.Button("Cell", new Vector2(-495f, 45f));
        b.Button("Low Cell", new Vector2(-252f, -146f)); // up and to the right of Back, nearly as far across as along
        b.Button("Next", new Vector2(560f, -440f));
        b.F.Frame();
        b.Key(Engine.Input.Key.DownArrow); // focuses the highest: the cell
        b.Key(Engine.Input.Key.DownArrow);
        // Nothing lies lower than Back, since Next is level with it, so the focus ends there.
        b.Key(Engine.Input.Key.DownArrow);
        Assert.Equal("Back", b.Nav.Focused!.Name);
        // Low Cell is about 426 units away and Next 1120, but Low Cell covers y from -196 to -96
        // and misses Back's -490 to -390. Next is level with Back, so it wins despite the
        // distance.
        b.Key(Engine.Input.Key.RightArrow);
        Assert.Equal("Next", b.Nav.Focused!.Name);
        b.Key(Engine.Input.Key.UpArrow);
        Assert.Equal("Low Cell", b.Nav.Focused!.Name); // nothing in line above Next: the nearest that lies up at all
    }

    [Fact]
    public void CoveredAndNonInteractableButtonsAreSkipped()
    {
        using var b = new Board();
        b.Button("A", new Vector2(-300f, 0f));
        Button off = b.Button("B", new Vector2(0f, 0f));
        off.Interactable = false;
        b.Button("C", new Vector2(300f, 0f));
        b.Button("Hidden", new Vector2(600f, 0f));
        // Covers x from 450 to 750, so all of Hidden (500 to 700) but nothing of C, which ends at
        // 400.
        b.F.Image("Cover", new Vector2(600f, 0f), new Vector2(300f, 300f)); // drawn later: on top
        b.F.Frame();
        b.Key(Engine.Input.Key.RightArrow);
        // The first press focused A; this one passes over B, although it is nearer, because it is
        // not interactable.
        b.Key(Engine.Input.Key.RightArrow);
        Assert.Equal("C", b.Nav.Focused!.Name);
        b.Key(Engine.Input.Key.RightArrow);
        Assert.Equal("C", b.Nav.Focused!.Name); // nothing reachable further right
    }

    [Fact]
    public void EscapeRunsBackAndAFocusThatDisappearsIsDropped()
    {
        using var b = new Board();
        Button only = b.Button("Only", Vector2.Zero);
        b.F.Frame();
        b.Key(Engine.Input.Key.Enter); // Enter with no focus only focuses
        Assert.Empty(b.Pressed);
        Assert.Equal(only, b.Nav.Focused);
        b.Key(Engine.Input.Key.Escape);
        Assert.Equal(1, b.Backs);
        // The focus is checked again in the next frame, so a button that is switched off loses it
        // without any key.
        only.GameObject.SetActive(false);
        b.F.Frame();
        Assert.Null(b.Nav.Focused);
        Assert.False(b.Highlight.GameObject.ActiveSelf);
    }

    [Fact]
    public void FocusingAClippedButtonScrollsItsRowToIt()
    {
        using var b = new Board();
        RectTransform view = b.F.Image("View", Vector2.Zero, new Vector2(500f, 200f)).RectTransform;
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = b.F.Element("Content", Vector2.Zero, new Vector2(1500f, 200f), view.Transform);
        // Anchors and pivot are at the top left, so the row starts at the view's left edge and
        // runs out of sight to the right.
        content.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(1500f, 200f), new Vector2(0f, 1f));
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Viewport = view;
        });
        for (int i = 0; i < 6; i++)
        {
            Button cell = b.Button("Cell " + i, Vector2.Zero, content.Transform);
            // Replaces the centred placement from Button: cells start 250 units apart, so cell 4
            // covers 1000 to 1200 while the view shows 500 units at a time.
            RectTransform.Of(cell.GameObject).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(i * 250f, 0f), new Vector2(200f, 200f), new Vector2(0f, 1f));
        }
        b.F.Frame();
        // One press to focus cell 0 and four to reach cell 4. Cells outside the mask must stay
        // reachable, unlike covered buttons.
        for (int i = 0; i < 5; i++) b.Key(Engine.Input.Key.RightArrow);
        Assert.Equal("Cell 4", b.Nav.Focused!.Name);
        // The row can scroll 1500 - 500 = 1000 units, and the centre of cell 4 at 1100 comes into
        // sight from 600 on, a position of 0.6.
        Assert.True(scroll.HorizontalNormalizedPosition > 0.5f);
        UiRect cellRect = b.Nav.Focused.TargetGraphic!.RectTransform.WorldRect, viewRect = view.WorldRect;
        Assert.InRange(cellRect.Center.X, viewRect.X, viewRect.XMax); // scrolled into sight
    }

    [Fact]
    public void TheGamepadDrivesTheSameFocus()
    {
        using var b = new Board();
        b.Button("Left", new Vector2(-300f, 0f));
        b.Button("Right", new Vector2(300f, 0f));
        b.F.Input.SetGamepadConnected(0, true);
        b.F.Frame();
        // The release gets a frame of its own, so the next press of the same button counts as a
        // new one.
        void Pad(GamepadButton button)
        {
            b.F.Input.PressGamepad(0, button);
            b.F.Frame();
            b.F.Input.ReleaseGamepad(0, button);
            b.F.Frame();
        }
        // As with the keys, the first press focuses Left and the second moves to Right.
        Pad(GamepadButton.DPadRight);
        Pad(GamepadButton.DPadRight);
        Pad(GamepadButton.A);
        Pad(GamepadButton.B);
        Assert.Equal(["Right"], b.Pressed);
        Assert.Equal(1, b.Backs);
    }
}
