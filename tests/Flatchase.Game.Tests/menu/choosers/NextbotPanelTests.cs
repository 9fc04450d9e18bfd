/*
 * Checks the character chooser: its two-row layout, what a tap stores, which cell is marked on
 * reopening and how animated pictures run. Panel builds a chooser that has not started yet, and
 * Opened steps it once, shows it and fills it, so fields and preferences can still be changed
 * between the two. The first buttonsCount cells are special entries and the roster follows, so a
 * cell's stored value is its index minus buttonsCount, with the create entry as the exception that
 * stores nothing.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.nextbots;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.choosers;

public class NextbotPanelTests
{
    /// <summary>
    /// The chooser ends up with rosterLength + buttonsCount cells. The animated numbers are roster
    /// indices, not cell indices.
    /// </summary>
    private static NextbotPanel Panel(TestWorld w, int rosterLength, int buttonsCount = 1, Vector2? pitch = null, float width = 300f, float height = 350f, params int[] animated)
    {
        NextbotsManager roster = ChooserWorld.Roster(w, rosterLength, animated);
        RectTransform content = ChooserWorld.Content(w);
        GameObject cell = ChooserWorld.Cell(w, width, height);
        return w.Create<NextbotPanel>("Panel", init: p =>
        {
            p.nextbotPanel = cell;
            p.charactersContent = content;
            p.nextbotsManager = roster;
            p.buttonsCount = buttonsCount;
            p.panelPosScale = pitch ?? Vector2.One;
        });
    }

    /// <summary>
    /// Takes a panel that has not been stepped yet, because the step is what makes the chooser
    /// start and hide.
    /// </summary>
    private static NextbotPanel Opened(TestWorld w, NextbotPanel p)
    {
        w.Steps(1); // the start hides the chooser
        Assert.False(p.GameObject.ActiveSelf);
        p.GameObject.SetActive(true);
        p.InitPanel();
        return p;
    }

    /// <summary>
    /// Cell i goes to column i / 2 and row i % 2. With B = 1 and N = 5 the last of the six cells is
    /// number 5, in column 2 and the lower row; with five cells the last is number 4, alone at the
    /// top of column 2, and the half-filled column still counts towards the width.
    /// </summary>
    [Theory]
    // B, N, cells, content width in cell widths, the position (in cell sizes) of the last cell
    [InlineData(1, 5, 6, 3, 2, -1)]
    [InlineData(1, 4, 5, 3, 2, 0)]
    [InlineData(2, 3, 5, 3, 2, 0)]
    public void CellsFillTwoRowsColumnByColumn(int b, int n, int cells, int columns, int lastColumn, int lastRow)
    {
        using var w = new TestWorld();
        NextbotPanel p = Opened(w, Panel(w, n, b));
        Assert.Equal(cells, p.panels.Count);
        Assert.Equal(columns * 300f, p.charactersContent!.SizeDelta.X);
        Assert.Equal(Vector2.Zero, ChooserWorld.PositionOf(p.panels[0]));        // entry 0 top left
        Assert.Equal(new Vector2(0f, -350f), ChooserWorld.PositionOf(p.panels[1])); // entry 1 below it
        Assert.Equal(new Vector2(300f, 0f), ChooserWorld.PositionOf(p.panels[2]));  // entry 2 tops the second column
        Assert.Equal(new Vector2(lastColumn * 300f, lastRow * 350f), ChooserWorld.PositionOf(p.panels[^1]));
        Assert.Equal("随机 机器人", p.panels[0].Name);
        // The create entry exists only from two buttons on, and it pushes the first character "A"
        // from cell 1 to cell 2.
        Assert.Equal(b >= 2 ? "Create nextbot" : "A", p.panels[1].Name);
        Assert.Equal(p.panels[0].Name, ChooserCells.PartsOf(p.panels[0]).Label!.Content);
    }

    [Fact]
    public void ThePitchMovesTheFirstCellAndSpacesTheOthers()
    {
        using var w = new TestWorld();
        NextbotPanel p = Opened(w, Panel(w, 5, pitch: new Vector2(1.1f, 1.2f)));
        // The first cell is moved by the cell size times (pitch - 1), 300 * 0.1 = 30 and 350 * 0.2
        // = 70. Entry 3 is one column and one row further on: 30 + 330 = 360 and -70 - 420 = -490.
        Vector2 entry3 = ChooserWorld.PositionOf(p.panels[3]);
        Near.Equal(new Vector2(30f, -70f), ChooserWorld.PositionOf(p.panels[0]), 1e-3f);
        Near.Equal(new Vector2(360f, -490f), entry3, 1e-3f);
        Near.Equal(30f + 3 * 300f * 1.1f, p.charactersContent!.SizeDelta.X, 1e-3f);
    }

    [Fact]
    public void TappingTheRandomEntryStoresMinusBAndMarksItOnReopening()
    {
        using var w = new TestWorld();
        NextbotPanel p = Opened(w, Panel(w, 5));
        ChooserWorld.Tap(p.panels[0]);
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.RandomNextbot));
        // Cell 0 minus one button gives -1, the value that stands for the random entry.
        Assert.Equal(-1, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotID));
        string[] lines = w.Log.Select(e => e.Message).ToArray();
        Assert.Equal(["-1", "Random on"], lines[^2..]);
        // The cell's own action switches it off before the chooser's runs, so the chooser has to
        // switch it on again or the tapped cell would vanish.
        Assert.True(p.panels.All(c => c.ActiveSelf));
        Assert.Equal([0], ChooserWorld.Marked(p.panels));

        using var again = new TestWorld();
        // Reopening reverses the sum: -1 + 1 button is cell 0.
        again.Runtime.Prefs.SetInt(PrefsKeys.NextbotID, -1);
        Assert.Equal([0], ChooserWorld.Marked(Opened(again, Panel(again, 5)).panels));
    }

    [Fact]
    public void TappingACharacterStoresItsRosterIndex()
    {
        using var w = new TestWorld();
        NextbotPanel p = Opened(w, Panel(w, 5));
        ChooserWorld.Tap(p.panels[3]);
        Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefsKeys.RandomNextbot));
        // Cell 3 minus one button is roster index 2.
        Assert.Equal(2, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotID));
        Assert.Equal(["2", "Random off"], w.Log.Select(e => e.Message).ToArray()[^2..]);
        // The mark is a red of 255 rather than 1, which is why Marked tests for values above 1;
        // the alpha is taken from the cell template.
        Assert.Equal(new Engine.Mathematics.Color(255f, 0f, 0f, ChooserCells.AlphaOf(p.nextbotPanel)), ChooserWorld.ColourOf(p.panels[3]));

        using var again = new TestWorld();
        again.Runtime.Prefs.SetInt(PrefsKeys.NextbotID, 2);
        Assert.Equal([3], ChooserWorld.Marked(Opened(again, Panel(again, 5)).panels));
    }

    /// <summary>
    /// With four characters and one button the stored values -1 to 3 have a cell. 99 would be cell
    /// 100 and -7 would be cell -6.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-7)]
    public void AStoredChoiceOutsideTheCellsMarksNothing(int stored)
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotID, stored);
        NextbotPanel p = Opened(w, Panel(w, 4));
        Assert.Empty(ChooserWorld.Marked(p.panels));
        Assert.All(p.panels, c => Assert.Equal(0f, ChooserWorld.ColourOf(c).R));
    }

    [Fact]
    public void ATapWithNoCellSwitchedOffCountsAsTheRandomEntry()
    {
        using var w = new TestWorld();
        NextbotPanel p = Panel(w, 3);
        // The template has to be replaced before Opened, because InitPanel builds the cells from
        // it.
        p.nextbotPanel = ChooserWorld.CellWithoutTapAction(w);
        Opened(w, p);
        // The chooser finds the tapped cell by looking for the one switched off. Here cell 2 stays
        // on, so the tap falls back to entry 0 and stores -1 instead of roster index 1.
        ChooserWorld.Tap(p.panels[2]);
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.RandomNextbot));
        Assert.Equal(-1, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotID));
    }

    [Fact]
    public void TheCreateEntryStoresNoNegativeRosterIndex()
    {
        using var w = new TestWorld();
        // Cell 1 minus two buttons would be -1, so the earlier choice of 1 is stored first to show
        // that the create entry leaves it in place.
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotID, 1);
        NextbotPanel p = Opened(w, Panel(w, 3, buttonsCount: 2));
        GameObject create = w.Create("Create Panel");
        create.SetActive(false);
        // The panel can be assigned after the cells are built, as it is only needed when the
        // create entry is tapped.
        p.createPanel = create;
        ChooserWorld.Tap(p.panels[1]);
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotID));
        Assert.False(w.Runtime.Prefs.HasKey(PrefsKeys.RandomNextbot));
        Assert.True(create.ActiveSelf);
    }

    [Fact]
    public void AThreePictureSequenceCyclesInItsCell()
    {
        using var w = new TestWorld();
        // Roster index 1 is cell 2 because of the one button, and cell 1 holds the character with
        // a still picture.
        NextbotPanel p = Opened(w, Panel(w, 2, animated: [1]));
        RawImage picture = ChooserCells.PartsOf(p.panels[2]).Picture!;
        Assert.Null(picture.Texture); // empty until the first frame step
        var shown = new List<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            w.Runtime.Frame(0.01f);
            // Only changes are recorded, so the list gives the order of the pictures rather than
            // one name per frame.
            if (shown.Count == 0 || shown[^1] != picture.Texture?.Name) shown.Add(picture.Texture?.Name ?? "none");
        }
        Assert.Equal(["g0", "g1", "g2", "g0"], shown.Take(4));
        Assert.Equal("still0", ChooserCells.PartsOf(p.panels[1]).Picture!.Texture!.Name);
    }
}
