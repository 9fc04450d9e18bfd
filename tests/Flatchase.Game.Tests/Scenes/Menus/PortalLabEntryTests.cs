/*
 * Follows the Portal Lab from its cell in the map chooser to the opened scene. The lab is not one
 * of the catalogue's maps, so the tests check that it is listed after them, that choosing it
 * stores its name and index, that the main screen shows no match settings for it, and that the
 * loading scene accepts it. Start opens the menu on a settings file belonging to the test, so a
 * second Start behaves like a restart. The last test renders the lab's picture and samples its
 * pixels.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Menus;

/// <summary>The Portal Lab as the map chooser's entry after the maps, headless: listed, chosen, kept and opened.</summary>
public sealed class PortalLabEntryTests : IDisposable
{
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), "flatchase-lab-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose()
    {
        if (File.Exists(_prefs)) File.Delete(_prefs);
    }

    /// <summary>
    /// Also the index of the lab's cell: the maps take 0 to MapCount - 1 and the lab comes next.
    /// </summary>
    private static int MapCount => ContentMaps.Catalogue.Maps.Count;

    /// <summary>A start of the game on the test's settings file, at the menu, the disclaimer confirmed.</summary>
    private TestWorld Start(string? language = null)
    {
        // The disclaimer is stored before the menu loads, so the menu opens on its main screen. On
        // a second call the settings file still holds what the first world stored.
        var w = new TestWorld(prefsPath: _prefs);
        GameScenes.RegisterAll(w.Runtime.Scenes, ContentMaps.Catalogue);
        LaunchOptions.Apply(w.Runtime, null, null, null, language: language);
        w.Runtime.Prefs.SetInt(PrefsKeys.Disclaimer, 1);
        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);
        return w;
    }

    private static void Press(TestWorld w, string name)
    {
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == name && b.GameObject.ActiveInHierarchy).Press();
        w.Steps(1);
    }

    /// <summary>
    /// Filters by parent because the name alone is not enough to single out the summary line; only
    /// texts directly under "Choices" count. Hidden ones are included.
    /// </summary>
    private static Text Line(TestWorld w, string name) =>
        w.Scene.FindObjectsOfType<Text>(includeInactive: true).First(t => t.Name == name && t.GameObject.Transform.Parent?.GameObject.Name == "Choices");

    [Theory]
    [InlineData(null)]
    [InlineData("en")]
    public void TheChooserListsTheLabAfterTheMapsAndChoosingItOpensTheLabStraightAfterLoading(string? language)
    {
        using TestWorld w = Start(language);
        GameText text = GameText.Of(w.Runtime);
        Press(w, "Play");
        MapsChoosePanel chooser = w.Scene.FindObjectOfType<MapsChoosePanel>()!;
        // Compares the whole row in order, so a map missing, an extra entry or the lab in another
        // place all fail.
        Assert.Equal([.. ContentMaps.Catalogue.Maps.Select(m => m.Name), PortalLabScene.Name], chooser.iconPanelObjects.Select(e => e.prefsKeyName));
        Assert.Equal(text.LabName, chooser.iconPanelObjects[^1].name);
        Assert.Equal(text.LabName, chooser.panels[^1].Name);
        // The same texture object must turn up in the chooser, the background and the loading
        // screen, so the checks are for identity, not equal content.
        Texture2D lab = MenuPictures.Of(w.Runtime).OfLab().Sharp;
        Assert.Same(lab, chooser.iconPanelObjects[^1].texture);

        chooser.panels[MapCount].GetComponent<Button>()!.Press();
        w.Steps(1);
        Assert.Equal(PortalLabScene.Name, w.Runtime.Prefs.GetString(PrefsKeys.Scene));
        // Both the name and the index are stored; the restart test shows that the name decides
        // when they disagree.
        Assert.Equal(MapCount, w.Runtime.Prefs.GetInt(PrefsKeys.SceneIndex));
        Assert.Same(lab, w.Scene.Find("Background")!.GetComponent<Image>()!.Texture);
        Assert.Equal(text.MenuMapLabel + text.LabName, Line(w, "Map").Content);

        // Nothing of the match is asked for: Next leads to loading, with the lab's own picture behind the bar.
        Press(w, "Next");
        Assert.Equal(SceneNames.LoadingScene, w.Scene.Name);
        Assert.Same(lab, w.Scene.Find("Map Picture")!.GetComponent<Image>()!.Texture);
        Assert.True(w.StepUntil(() => w.Scene.Name != SceneNames.LoadingScene, 400));
        Assert.Equal(PortalLabScene.Name, w.Scene.Name);
        Assert.False(w.LogContains("instead"));
        // The tips key of the current mode must still be unset: going to the lab must not count as
        // having seen the tips of a match.
        Assert.False(w.Runtime.Prefs.HasKey(PrefsKeys.TipsFor(w.Runtime.Prefs.GetInt(PrefsKeys.GameMode))!));
    }

    /// <summary>
    /// With the lab's name stored, index 0 points to a real map and 99 to no cell at all. The
    /// restart must correct both to MapCount.
    /// </summary>
    [Theory]
    [InlineData(0)]  // an index left behind by another map: it follows the stored name
    [InlineData(99)] // an index beyond the row
    public void AStoredLabSurvivesARestartAndOpensAgain(int staleIndex)
    {
        using (TestWorld first = Start())
        {
            Press(first, "Play");
            MapsChoosePanel chooser = first.Scene.FindObjectOfType<MapsChoosePanel>()!;
            chooser.panels[MapCount].GetComponent<Button>()!.Press();
            first.Steps(1);
            Assert.Equal(MapCount, first.Runtime.Prefs.GetInt(PrefsKeys.SceneIndex));
            // Written after the press, which had stored the right index, so the file ends up with
            // a name and an index that disagree.
            first.Runtime.Prefs.SetInt(PrefsKeys.SceneIndex, staleIndex);
        }

        using TestWorld w = Start();
        Assert.Equal(PortalLabScene.Name, w.Runtime.Prefs.GetString(PrefsKeys.Scene));
        Assert.Equal(MapCount, w.Runtime.Prefs.GetInt(PrefsKeys.SceneIndex));
        Assert.Same(MenuPictures.Of(w.Runtime).OfLab().Sharp, w.Scene.Find("Background")!.GetComponent<Image>()!.Texture);
        // The main screen names the lab and says it has no match instead of showing a mode, difficulty or count.
        Assert.Equal(GameText.Chinese.MenuMapLabel + GameText.Chinese.LabName, Line(w, "Map").Content);
        Assert.Equal(GameText.Chinese.LabNote, Line(w, "Character").Content);
        // The lines are empty rather than gone: Line would throw if one of the text objects were
        // missing.
        Assert.Equal(["", "", ""], new[] { "Mode", "Difficulty", "Nextbots" }.Select(n => Line(w, n).Content));

        // The chooser marks the lab's cell when it opens again.
        Press(w, "Play");
        MapsChoosePanel again = w.Scene.FindObjectOfType<MapsChoosePanel>()!;
        // The marked cell is known by the red part of its colour alone.
        Assert.Equal(ChooserCells.MarkRed, again.panels[MapCount].GetComponent<Image>()!.Color.R);
        Press(w, "Next");
        Assert.True(w.StepUntil(() => w.Scene.Name != SceneNames.LoadingScene, 400));
        Assert.Equal(PortalLabScene.Name, w.Scene.Name);
    }

    [Theory]
    [InlineData(SceneNames.PortalLab, SceneNames.PortalLab)]
    [InlineData(SceneNames.FirstMap, SceneNames.FirstMap)]
    [InlineData(SceneNames.LoadingScene, SceneNames.FirstMap)]    // would load the loading scene again, for ever
    [InlineData(SceneNames.PortalLabWalker, SceneNames.FirstMap)] // a scene of the game, but not on the menu
    [InlineData("No Such Map", SceneNames.FirstMap)]
    public void TheLoadingSceneOpensOnlyTheChoosersScenes(string stored, string opened)
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Runtime.Scenes, ContentMaps.Catalogue);
        // Stored directly, because the chooser would not offer most of these names.
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, stored);
        w.Runtime.Scenes.LoadScene(SceneNames.LoadingScene);
        Assert.True(w.StepUntil(() => w.Scene.Name != SceneNames.LoadingScene, 400), "still loading");
        Assert.Equal(opened, w.Scene.Name);
        // Compares two booleans, so it checks both ways: the log line must appear when the first
        // map is opened in place of the stored scene, and must be absent when the stored scene
        // itself opens.
        Assert.Equal(stored != opened, w.LogContains($"\"{stored}\" is not a"));
    }

    [Fact]
    public void TheLabsPictureIsDrawnFromItsRoomWithItsPortalsInTheirFrameColours()
    {
        using var w = new TestWorld();
        (Texture2D sharp, Texture2D blurred) = MenuPictures.Of(w.Runtime).OfLab();
        Assert.Same(sharp, MenuPictures.Of(w.Runtime).OfLab().Sharp); // drawn once
        // Two separate textures are needed, since a blur written into the shared one would spoil
        // the sharp picture.
        Assert.NotSame(sharp, blurred);

        byte[] rgba = MapOverview.Render(PortalLabScene.PictureMap());
        // The room is 42 m across with its walls, centred: a metre is this many pixels, the room's centre the picture's.
        float scale = MathF.Min((MapOverview.Width - 16f) / 42f, (MapOverview.Height - 16f) / 42f);
        (byte R, byte G, byte B) At(float x, float z)
        {
            // Pixels lie row by row with four bytes each, so the index is (row * Width + column) *
            // 4, and the next two bytes are green and blue. World x gives the column and z the
            // row, both counted from the centre: the point (0, 0) is column Width / 2 in row
            // Height / 2, and a larger z lies further down in the data.
            int i = ((int)(MapOverview.Height * 0.5f + z * scale) * MapOverview.Width + (int)(MapOverview.Width * 0.5f + x * scale)) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
        var corridor = At(PortalLabScene.Pairs[0].A.Position.X, PortalLabScene.Pairs[0].A.Position.Z);
        var floorPortal = At(PortalLabScene.Pairs[2].A.Position.X, PortalLabScene.Pairs[2].A.Position.Z);
        // Three metres to the side of the floor portal, to sample the bare floor and show that the
        // portal's colour is not simply that of the floor.
        var floor = At(PortalLabScene.Pairs[2].A.Position.X - 3f, PortalLabScene.Pairs[2].A.Position.Z);
        // The colours are judged by differences between channels, not exact values, so changes in
        // shading do not break the test. A pixel of (200, 120, 40) would pass as orange, since 200
        // is more than 40 + 60.
        Assert.True(corridor.R > corridor.B + 60, $"corridor portal {corridor}");         // orange
        Assert.True(floorPortal.B > floorPortal.G + 40, $"floor portal {floorPortal}");  // purple
        Assert.True(Math.Abs(floor.R - floor.B) < 20, $"floor beside it {floor}");       // grey
    }
}
