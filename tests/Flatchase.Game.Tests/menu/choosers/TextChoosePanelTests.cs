/*
 * Checks the text option chooser: a tap stores the option's index, blinks its text for about a
 * second, then hides the panel and shows the next object. Build wires the buttons and steps the
 * world once, which colours the texts from the stored choice, so a preference has to be set before
 * it. To use the chooser again, a test shows the panel and calls ReloadAnim before the next press.
 * The blink's timer and colour phase survive that reload, and two tests depend on it.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.choosers;

public class TextChoosePanelTests
{
    /// <summary>
    /// Red marks the options not chosen and yellow the chosen one, and the blink switches between
    /// the same two. The scene colour stays only while nothing has been stored.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color SceneColour = UiTheme.TextLight;

    private sealed record Chooser(TextChoosePanel Panel, GameObject Next, Button[] Buttons)
    {
        public Text TextOf(int i) => Buttons[i].GetComponent<Text>()!;
    }

    /// <summary>
    /// A null animSpeed keeps the chooser's own default.
    /// </summary>
    private static Chooser Build(TestWorld w, int count = 3, float? animSpeed = null)
    {
        GameObject canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject panel = w.Create("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
            buttons[i] = UiKit.OptionButton(w.Scene, panel.Transform, "Option " + i, "option " + i, 40f, new Vector2(i * 300f, 0f), new Vector2(280f, 100f));
        // Starts switched off, so finding it active proves that the chooser handed on.
        GameObject next = w.Create("Next");
        next.SetActive(false);
        TextChoosePanel chooser = panel.AddComponent<TextChoosePanel>(c =>
        {
            c.prefsKeyName = "GameMode";
            c.buttons = buttons;
            c.activateObject = next;
            if (animSpeed is float s) c.animSpeed = s;
        });
        // All buttons share a listener that passes no index, so the chooser has to work out by
        // itself which option was tapped.
        foreach (Button b in buttons) b.OnClick.AddListener(chooser, static c => c.OnClickButton());
        w.Steps(1);
        return new Chooser(chooser, next, buttons);
    }

    [Fact]
    public void ATapStoresTheIndexBlinksForASecondAndHandsOn()
    {
        using var w = new TestWorld();
        Chooser c = Build(w);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(SceneColour, c.TextOf(i).Color)); // fresh store: scene colours

        c.Buttons[2].Press();
        Assert.Equal(2, w.Runtime.Prefs.GetInt("GameMode"));
        // During the blink only the tapped text stays visible, and every button is locked so that
        // a second tap cannot interrupt it.
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => c.TextOf(i).Enabled));
        Assert.All(c.Buttons, b => Assert.False(b.Interactable));

        var colours = new List<Color>();
        int steps = 0;
        // The limit of 100 steps makes a blink that never ends fail the count below instead of
        // hanging the test.
        while (c.Panel.GameObject.ActiveSelf && steps < 100)
        {
            w.Steps(1);
            steps++;
            colours.Add(c.TextOf(2).Color);
        }
        Assert.Equal(51, steps); // the first step after 1 s of 0.02 s steps
        Assert.Equal(Yellow, colours[0]);  // the first change shows the second colour
        Assert.Equal(Red, colours[1]);
        Assert.True(c.Next.ActiveSelf);
    }

    [Fact]
    public void AStoredChoiceShowsYellowAmongRed()
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetInt("GameMode", 1);
        Chooser c = Build(w);
        Assert.Equal([Red, Yellow, Red], Enumerable.Range(0, 3).Select(i => c.TextOf(i).Color));
    }

    /// <summary>
    /// Valid indices are 0 to 2. A value is stored, so the scene colours are replaced, but no
    /// button matches it and none turns yellow.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AStoredIndexOutsideTheButtonsColoursEveryTextRed(int stored)
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetInt("GameMode", stored);
        Chooser c = Build(w);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Red, c.TextOf(i).Color));
    }

    [Fact]
    public void ReloadAnimMakesTheChooserUsableAgain()
    {
        using var w = new TestWorld();
        Chooser c = Build(w);
        c.Buttons[0].Press();
        // Sixty steps are more than the 51 a blink takes, so the panel is already hidden when it
        // is shown again.
        w.Steps(60);
        c.Panel.GameObject.SetActive(true);
        c.Panel.ReloadAnim();
        Assert.All(c.Buttons, b => Assert.True(b.Interactable));
        Assert.Equal([true, true, true], Enumerable.Range(0, 3).Select(i => c.TextOf(i).Enabled));
        // Option 0 is yellow because the reload colours the texts from the choice stored by the
        // tap.
        Assert.Equal([Yellow, Red, Red], Enumerable.Range(0, 3).Select(i => c.TextOf(i).Color));
    }

    [Fact]
    public void ABlinkSlowerThanItsLengthChangesNothingAtFirstAndCarriesOver()
    {
        using var w = new TestWorld();
        // A change is due after 1.5 s, but the blink ends after 51 steps of 0.02 s, at 1.02 s.
        Chooser c = Build(w, animSpeed: 1.5f);
        c.Buttons[1].Press();
        Color before = c.TextOf(1).Color;
        w.Steps(51);
        Assert.False(c.Panel.GameObject.ActiveSelf);
        Assert.Equal(before, c.TextOf(1).Color); // no colour change in the first blink
        Near.Equal(1.02f, c.Panel.animSpeedTime, 1e-3f);

        // The second blink starts with 1.02 s already counted, so it changes colour within it.
        c.Panel.GameObject.SetActive(true);
        c.Panel.ReloadAnim();
        c.Buttons[1].Press();
        // The missing 0.48 s pass after about 24 steps, well inside this blink.
        w.Steps(51);
        Assert.Equal(Yellow, c.TextOf(1).Color);
    }

    [Fact]
    public void TheNextBlinkContinuesFromThePhaseThePreviousOneEndedIn()
    {
        using var w = new TestWorld();
        Chooser c = Build(w, animSpeed: 0.03f); // a change every second step: 25 changes in the first blink
        c.Buttons[0].Press();
        // Odd changes show yellow and even ones red, so the 25th and last change of this blink
        // leaves yellow.
        w.Steps(51);
        Color endOfFirst = c.TextOf(0).Color;
        c.Panel.GameObject.SetActive(true);
        c.Panel.ReloadAnim();
        c.Buttons[0].Press();
        // Two steps hold exactly one change, the 26th.
        w.Steps(2);
        // After an odd number of changes the phase is "second colour", so the next change shows the first colour.
        Assert.Equal(Yellow, endOfFirst);
        Assert.Equal(Red, c.TextOf(0).Color);
    }

    [Fact]
    public void ATapWithNoTappedButtonAndNoEarlierChoiceStoresNothing()
    {
        using var w = new TestWorld();
        Chooser c = Build(w);
        // Calling the handler directly bypasses the buttons, so no option counts as tapped, and
        // the fresh store offers no earlier choice to fall back on.
        c.Panel.OnClickButton();
        Assert.False(w.Runtime.Prefs.HasKey("GameMode"));
        Assert.False(c.Panel.IsAnimating);
        Assert.True(w.LogContains("a tap with no tapped option"));
    }
}
