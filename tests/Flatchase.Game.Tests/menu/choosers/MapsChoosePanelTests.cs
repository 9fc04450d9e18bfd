/*
 * Checks how the map chooser lays out its cells, marks the stored choice and changes the
 * background, and how the plain icon chooser matches and stores an entry's text. For maps, Build
 * wires chooser, background manager and pictures together, lets the chooser start and hide itself,
 * then shows and fills it; the two plain chooser tests that fill cells repeat those steps by hand.
 * Preferences have to be written before that sequence, because the marks and the first background
 * come from them. A later visit is played by a second TestWorld seeded with the values the first
 * one stored.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.choosers;

public class MapsChoosePanelTests
{
    private sealed record Menu(MapsChoosePanel Chooser, MapsManager Background, MapsAttributes Pictures, Image Image);

    /// <summary>
    /// The one count gives both the number of pictures and the number of entries, so index i means
    /// the same map to the chooser and to the manager. Without a template the cell is 300 by 350,
    /// and a pitch of one leaves no gap between cells.
    /// </summary>
    private static Menu Build(TestWorld w, int maps = 3, GameObject? template = null, Vector2? pitch = null, bool blur = false)
    {
        RectTransform content = ChooserWorld.Content(w);
        GameObject cell = template ?? ChooserWorld.Cell(w);
        // The texture names carry the index and the kind, so a test can tell from "back2" or
        // "blur0" which picture is shown.
        MapsAttributes pictures = w.Create<MapsAttributes>("Pictures", init: a => a.backgrounds = Enumerable.Range(0, maps)
            .Select(i => new MapsAttributes.Background { back = new Texture2D(2, 2) { Name = "back" + i }, backBlured = new Texture2D(2, 2) { Name = "blur" + i } }).ToArray());
        Image image = w.Create("Background").AddComponent<Image>();
        MapsManager background = w.Create<MapsManager>("Manager", init: m =>
        {
            m.backgroundImage = image;
            m.mapsAttributes = pictures;
            m.blurBackground = blur;
        });
        MapsChoosePanel chooser = w.Create<MapsChoosePanel>("Maps", init: c =>
        {
            c.iconPanel = cell;
            c.charactersContent = content;
            c.prefsKeyName = PrefsKeys.Scene;
            c.mapsAttributesManager = background;
            c.panelPosScale = pitch ?? Vector2.One;
            // The cell name "Map i" and the stored text "Level i" differ on purpose of the
            // assertions: a test can see which of the two ended up in the preferences.
            for (int i = 0; i < maps; i++)
                c.iconPanelObjects.Add(new IconChoosePanel.IconPanelObject { name = "Map " + i, prefsKeyName = "Level " + i, texture = pictures.backgrounds[i].back });
        });
        // One step lets the chooser start, and starting switches its object off. It has to be
        // shown again afterwards, since a chooser shown before that step would be hidden by it.
        w.Steps(1);
        Assert.False(chooser.GameObject.ActiveSelf);
        chooser.GameObject.SetActive(true);
        chooser.InitPanel();
        return new Menu(chooser, background, pictures, image);
    }

    [Fact]
    public void ThreeMapsSitInOneRow()
    {
        using var w = new TestWorld();
        Menu m = Build(w);
        // With a pitch of one the spacing is the plain cell width, so cell i sits at i * 300 and
        // the content is 3 * 300 = 900 wide.
        Assert.Equal([0f, 300f, 600f], m.Chooser.panels.Select(c => ChooserWorld.PositionOf(c).X));
        Assert.All(m.Chooser.panels, c => Assert.Equal(0f, ChooserWorld.PositionOf(c).Y));
        Assert.Equal(900f, m.Chooser.charactersContent!.SizeDelta.X);
        Assert.Equal(["Map 0", "Map 1", "Map 2"], m.Chooser.panels.Select(c => c.Name));
        Assert.Equal("back1", ChooserCells.PartsOf(m.Chooser.panels[1]).Picture!.Texture!.Name);
    }

    [Fact]
    public void ATemplateOfAnotherSizeGivesTheOffsetAndThePanelSizeTheSpacing()
    {
        using var w = new TestWorld();
        Menu m = Build(w, template: ChooserWorld.Cell(w, 200f, 250f), pitch: new Vector2(1.1f, 1.2f));
        // The first cell is offset by the template size times (pitch - 1): 200 * 0.1 = 20 across
        // and 250 * 0.2 = 50 down. The spacing uses the panel width of 300 instead, 300 * 1.1 =
        // 330, so the last cell is at 20 + 660 = 680 and the content is 20 + 990 = 1010 wide.
        float[] xs = m.Chooser.panels.Select(c => ChooserWorld.PositionOf(c).X).ToArray();
        Near.Equal(20f, xs[0], 1e-3f);
        Near.Equal(20f + 2 * 300f * 1.1f, xs[2], 1e-3f);
        Near.Equal(-50f, ChooserWorld.PositionOf(m.Chooser.panels[0]).Y, 1e-3f);
        Near.Equal(20f + 3 * 300f * 1.1f, m.Chooser.charactersContent!.SizeDelta.X, 1e-3f);
        // The built cell takes the panel size, not the 200 by 250 of its template.
        Assert.Equal(new Vector2(300f, 350f), RectTransform.Of(m.Chooser.panels[0]).SizeDelta);
    }

    [Fact]
    public void TappingMapTwoStoresItsSceneAndIndexAndShowsItsSharpPicture()
    {
        using var w = new TestWorld();
        Menu m = Build(w, blur: true);
        Assert.Equal("blur0", m.Image.Texture!.Name); // no "SCENEINDEX": map 0, blurred
        ChooserWorld.Tap(m.Chooser.panels[2]);
        Assert.Equal("Level 2", w.Runtime.Prefs.GetString(PrefsKeys.Scene));
        Assert.Equal(2, w.Runtime.Prefs.GetInt(PrefsKeys.SceneIndex));
        // The blur setting governs the picture shown at the start; a tap shows the sharp one even
        // with blur on.
        Assert.Equal("back2", m.Image.Texture!.Name);
        Assert.Equal([2], ChooserWorld.Marked(m.Chooser.panels));
        Assert.Equal("2", w.Log.Last().Message);

        // Both keys are seeded as the tap above left them. Blur is off in this world, so the sharp
        // picture is expected straight from the start.
        using var later = new TestWorld();
        later.Runtime.Prefs.SetInt(PrefsKeys.SceneIndex, 2);
        later.Runtime.Prefs.SetString(PrefsKeys.Scene, "Level 2");
        Menu again = Build(later);
        Assert.Equal([2], ChooserWorld.Marked(again.Chooser.panels));
        Assert.Equal("back2", again.Image.Texture!.Name);
    }

    [Fact]
    public void AStoredIndexBeyondTheMapsMarksNothingAndKeepsTheBackground()
    {
        using var w = new TestWorld();
        // Three maps allow the indices 0 to 2, so 7 matches neither a cell nor a picture.
        w.Runtime.Prefs.SetInt(PrefsKeys.SceneIndex, 7);
        Menu m = Build(w);
        Assert.Empty(ChooserWorld.Marked(m.Chooser.panels));
        // The image was created without a texture, so null shows that the manager left it alone
        // and only logged the missing map.
        Assert.Null(m.Image.Texture);
        Assert.True(w.LogContains("no background for map 7"));
    }

    [Fact]
    public void ThePlainChooserStoresTheEntrysText()
    {
        using var w = new TestWorld();
        RectTransform content = ChooserWorld.Content(w);
        GameObject cell = ChooserWorld.Cell(w);
        // The name prefsKeyName has two roles: on the chooser it is the key written to, here
        // "Skin", while on an entry it is the text stored under that key, here "red" or "blue".
        IconChoosePanel chooser = w.Create<IconChoosePanel>("Icons", init: c =>
        {
            c.iconPanel = cell;
            c.charactersContent = content;
            c.prefsKeyName = "Skin";
            c.iconPanelObjects.Add(new IconChoosePanel.IconPanelObject { name = "Red", prefsKeyName = "red" });
            c.iconPanelObjects.Add(new IconChoosePanel.IconPanelObject { name = "Blue", prefsKeyName = "blue" });
        });
        w.Steps(1);
        chooser.GameObject.SetActive(true);
        chooser.InitPanel();
        chooser.InitPanel(); // a second call builds nothing
        // A second build would have left four cells for the two entries.
        Assert.Equal(2, chooser.panels.Count);
        ChooserWorld.Tap(chooser.panels[1]);
        Assert.Equal("blue", w.Runtime.Prefs.GetString("Skin"));
        Assert.Equal([1], ChooserWorld.Marked(chooser.panels));
    }

    /// <summary>
    /// The stored text is compared with each entry's text: "blue" is entry 1, while "green" belongs
    /// to no entry and so leaves all cells unmarked.
    /// </summary>
    [Theory]
    [InlineData("blue", new[] { 1 })]
    [InlineData("green", new int[0])]
    public void ThePlainChooserMarksTheEntryWhoseTextIsStored(string stored, int[] marked)
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetString("Skin", stored);
        RectTransform content = ChooserWorld.Content(w);
        GameObject cell = ChooserWorld.Cell(w);
        IconChoosePanel chooser = w.Create<IconChoosePanel>("Icons", init: c =>
        {
            c.iconPanel = cell;
            c.charactersContent = content;
            c.prefsKeyName = "Skin";
            c.iconPanelObjects.Add(new IconChoosePanel.IconPanelObject { name = "Red", prefsKeyName = "red" });
            c.iconPanelObjects.Add(new IconChoosePanel.IconPanelObject { name = "Blue", prefsKeyName = "blue" });
        });
        w.Steps(1);
        chooser.GameObject.SetActive(true);
        chooser.InitPanel();
        Assert.Equal(marked, ChooserWorld.Marked(chooser.panels));
    }

    [Fact]
    public void AChooserSetInitialisedInTheSceneStaysShownAndUnbuilt()
    {
        using var w = new TestWorld();
        // The flag set in advance makes the start skip hiding and InitPanel skip building, so no
        // cell template, content or entries are supplied here.
        IconChoosePanel chooser = w.Create<IconChoosePanel>("Icons", init: c => c.isinitialized = true);
        w.Steps(1);
        chooser.InitPanel();
        Assert.True(chooser.GameObject.ActiveSelf);
        Assert.Empty(chooser.panels);
    }
}
