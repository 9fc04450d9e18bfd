/*
 * Drives the real menu scene without a window: buttons are pressed by name or keys are injected,
 * the world is stepped, and the tests read the active panels, the captions and the stored
 * preferences. Menu builds a world with the scenes registered and the menu open, and Press and
 * Choose move through it. Choices reach the later scenes through the preferences, so the tests
 * check the stored values as well as the screen. A new world starts with the disclaimer
 * unconfirmed; tests that need it out of the way store the confirmation and load the menu again.
 */
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.menu.flow;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Menus;

public class MenuSceneTests
{
    /// <summary>
    /// Scenes must be registered and the launch options applied before the menu loads, because it
    /// takes its language from the stored settings. The caller owns the world and disposes it.
    /// </summary>
    private static TestWorld Menu(string? language = null)
    {
        var w = new TestWorld();
        GameScenes.RegisterAll(w.Runtime.Scenes, ContentMaps.Catalogue);
        LaunchOptions.Apply(w.Runtime, null, null, null, language: language);
        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);
        return w;
    }

    /// <summary>The active button of that name (a panel's or the main screen's).</summary>
    private static Button Button(TestWorld w, string name) =>
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == name && b.GameObject.ActiveInHierarchy);

    /// <summary>The object of that name, active or not.</summary>
    private static GameObject Object(TestWorld w, string name) =>
        w.Scene.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.Name == name).GameObject;

    /// <summary>
    /// Presses the button object itself, with no pointer involved, so it only has to be active. The
    /// lookup uses Single and throws if no active button, or more than one, has the name.
    /// </summary>
    private static void Press(TestWorld w, string name, int stepsAfter = 1)
    {
        Button(w, name).Press();
        w.Steps(stepsAfter);
    }

    /// <summary>
    /// Presses an option and waits, for up to 80 steps, until the panel has closed itself; there is
    /// no "Next" to press here. The button is found by "Option n" alone, so the named panel has to
    /// be the one showing.
    /// </summary>
    private static void Choose(TestWorld w, string panel, int option)
    {
        Press(w, "Option " + option);
        Assert.True(w.StepUntil(() => !Object(w, panel).ActiveSelf, 80), panel + " never handed on");
    }

    [Fact]
    public void AFreshStoreGoesFromTheDisclaimerThroughEveryChoiceToTheTipsAndTheLevel()
    {
        using TestWorld w = Menu();
        Assert.True(Object(w, "Disclaimer").ActiveSelf);
        Press(w, "Confirm");
        Assert.False(Object(w, "Disclaimer").ActiveSelf);
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.Disclaimer));

        Press(w, "Play");
        MapsChoosePanel maps = w.Scene.FindObjectOfType<MapsChoosePanel>()!;
        int last = ContentMaps.Catalogue.Maps.Count - 1; // the last map; the lab follows it
        maps.panels[last].GetComponent<Button>()!.Press();
        Assert.Equal(ContentMaps.Catalogue.Maps[last].Name, w.Runtime.Prefs.GetString(PrefsKeys.Scene));
        Press(w, "Next");

        NextbotPanel characters = w.Scene.FindObjectOfType<NextbotPanel>()!;
        Assert.Equal(2 + ContentMaps.RosterLength(w.Runtime), characters.panels.Count); // random, create, the roster
        // The first two cells are not nextbots, so cell 3 is roster entry 3 - 2 = 1, the ID
        // expected in the next line.
        characters.panels[3].GetComponent<Button>()!.Press();
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotID));
        Press(w, "Next");

        Choose(w, "Mode Panel", 2);
        Choose(w, "Difficulty Panel", 2);
        Choose(w, "Nextbots Panel", 2);
        Assert.True(Object(w, "Tips Panel").ActiveSelf); // a first run: the tips stay
        // No language was given to Menu, so the menu is in Chinese and the tips object carries the
        // Chinese name of mode 2.
        Assert.True(Object(w, "Tips " + GameText.Chinese.ModeNames[2]).ActiveSelf);
        Assert.Equal([2, 2, 2], new[] { PrefsKeys.GameMode, PrefsKeys.DifficultyLevel, PrefsKeys.NextbotsCount }.Select(w.Runtime.Prefs.GetInt));

        Press(w, "Go On");
        Assert.Equal(SceneNames.LoadingScene, w.Scene.Name);
        // Loading takes a number of steps, so the test waits for the scene's name to change and
        // fails after 400.
        Assert.True(w.StepUntil(() => w.Scene.Name == ContentMaps.Catalogue.Maps[last].Name, 400));
    }

    [Fact]
    public void ASecondRunWithTheSameChoicesSkipsTheTips()
    {
        using TestWorld w = Menu();
        // Stands in for an earlier run: the disclaimer confirmed and the tips seen for the mode
        // and difficulty picked below. The menu is already open on the fresh store, so it has to
        // be loaded again to act on these.
        foreach (string key in new[] { PrefsKeys.Disclaimer, "tipsCoinsMode", "difficultyLevelNormal0" }) w.Runtime.Prefs.SetInt(key, 1);
        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);
        Press(w, "Play");
        // Nothing is picked on the map or character panel; "Next" goes on with what is already
        // selected.
        Press(w, "Next");
        Press(w, "Next");
        Choose(w, "Mode Panel", 0);
        Choose(w, "Difficulty Panel", 1);
        // Choose is not used for the last option, since it waits for a panel, and here the whole
        // scene gives way to the loading scene.
        Press(w, "Option 1");
        Assert.True(w.StepUntil(() => w.Scene.Name == SceneNames.LoadingScene, 80));
    }

    [Fact]
    public void EscapeGoesBackToTheMainScreenAndTheKeyboardReachesPlay()
    {
        using TestWorld w = Menu();
        // From here the world reads keys from this object, so the test decides what is pressed in
        // each step.
        InjectedInput input = w.Runtime.Input.UseInjected();
        w.Runtime.Prefs.SetInt(PrefsKeys.Disclaimer, 1);
        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);
        FocusNavigator nav = w.Scene.FindObjectOfType<FocusNavigator>()!;
        // The function has the same name as the key type, so calls below must write
        // Engine.Input.Key in full. Each tap is followed by a step, because input is only acted on
        // when the world runs.
        void Key(Key k)
        {
            input.Tap(k);
            w.Steps(1);
        }
        Key(Engine.Input.Key.DownArrow);
        Assert.Equal("Play", nav.Focused!.Name); // the highest control on the main screen
        Key(Engine.Input.Key.Enter);
        Assert.True(Object(w, "Map Panel").ActiveSelf);
        Key(Engine.Input.Key.RightArrow);
        Assert.Equal(MapCatalogue.Load(w.Runtime.Content).Maps[0].Name, nav.Focused!.Name); // the first map cell
        Key(Engine.Input.Key.Enter);
        // Enter picks the focused map cell and stays on the panel, so Down then moves from the
        // cells to the row with Back and Next.
        Key(Engine.Input.Key.DownArrow);
        Assert.Equal("Back", nav.Focused!.Name);
        Key(Engine.Input.Key.RightArrow);
        Assert.Equal("Next", nav.Focused!.Name);
        Key(Engine.Input.Key.Enter);
        Assert.True(Object(w, "Character Panel").ActiveSelf);
        Key(Engine.Input.Key.Escape);
        Assert.False(Object(w, "Character Panel").ActiveSelf);
        // Escape leads from the second panel to the main screen, not one panel back to the maps.
        Assert.True(Object(w, "Main").ActiveSelf);
    }

    [Theory]
    [InlineData(null, "开始", "地图: ")]
    [InlineData("en", "PLAY", "Map: ")]
    public void EveryTextOfTheMenuComesFromTheStoredLanguage(string? language, string play, string mapLabel)
    {
        using TestWorld w = Menu(language);
        Assert.Equal(play, UiKit.CaptionOf(Button(w, "Play")).Content);
        // Only the label is compared, because the name of the chosen map follows it.
        Assert.StartsWith(mapLabel, Object(w, "Map").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheFrameRateControlStoresTheSettingAndSaysWhatItIs()
    {
        using TestWorld w = Menu();
        w.Runtime.Prefs.SetInt(PrefsKeys.Disclaimer, 1);
        Assert.Equal(GameText.Chinese.MenuFpsOff, UiKit.CaptionOf(Button(w, "Frame Rate")).Content);
        // The menu is not loaded again after the disclaimer is stored; the press goes straight to
        // the button, which is active already.
        Press(w, "Frame Rate");
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.ShowFps));
        Assert.Equal(GameText.Chinese.MenuFpsOn, UiKit.CaptionOf(Button(w, "Frame Rate")).Content);
    }

    [Fact]
    public void TheLanguageControlRebuildsTheMenuInTheOtherLanguage()
    {
        using TestWorld w = Menu();
        w.Runtime.Prefs.SetInt(PrefsKeys.Disclaimer, 1);
        // Two steps instead of one, to leave time for the menu to be rebuilt before its buttons
        // are looked up again.
        Press(w, "Language", 2);
        Assert.Equal(PrefsKeys.LanguageEnglish, w.Runtime.Prefs.GetString(PrefsKeys.Language));
        Assert.Equal("PLAY", UiKit.CaptionOf(Button(w, "Play")).Content);
    }
}
