using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.ads;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.menu.flow;
using Flatchase.Game.menu.settings;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>
/// The "Menu" scene: the chosen map behind the main screen (its choices, PLAY, language, frame rate, QUIT); PLAY
/// goes through the panels map → character → mode → difficulty → nextbots → tips, each handing on to the next, and
/// the tips go on to "Loading Scene". The map row ends with the Portal Lab, which goes from the map panel straight
/// to loading. The disclaimer covers everything until confirmed. Arrows or the D-pad move
/// the keyboard focus, Enter or A presses, Esc or B goes back to the main screen.
/// </summary>
public static partial class MenuScene
{
    /// <summary>Panel indices in the order a run goes through them.</summary>
    public const int MapPanel = 0, CharacterPanel = 1, ModePanel = 2, LevelPanel = 3, NextbotsPanel = 4, TipsPanel = 5;

    public static void Build(Scene scene, MapCatalogue maps)
    {
        GameObject cam = scene.CreateGameObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = UiTheme.MenuBackground;
        });

        // The loader runs first on the first frame; the screens are built in the stored language (Chinese on a fresh store).
        GameObject root = scene.CreateGameObject("Menu");
        root.AddComponent<PlayerPrefsLoader>(PlayerPrefsLoader.UseDefaults);
        root.AddComponent<AdsLoader>();
        root.AddComponent<StoredSettingsApplier>();

        GameObject canvasObject = scene.CreateGameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var m = new MenuContext(scene, canvasObject.Transform, GameText.Of(scene.Runtime), maps)
        {
            Menu = root.AddComponent<Menu>(),
            Panels = root.AddComponent<MenuPanels>(),
            Roster = root.AddComponent<NextbotsManager>(n =>
            {
                NextbotRoster.Of(scene.Runtime).ApplyTo(n);
                UserNextbots.Of(scene.Runtime).AppendTo(n);
            }),
        };
        m.Backgrounds = root.AddComponent<MapsAttributes>(a => a.backgrounds = m.Choices.Scenes.Select(name =>
        {
            (Texture2D sharp, Texture2D blurred) = m.Choices.Pictures(scene.Runtime, name)!.Value;
            return new MapsAttributes.Background { back = sharp, backBlured = blurred };
        }).ToArray());

        // After the settings load and before the background shows: the stored index follows the stored map name.
        root.AddComponent<MapChoiceCheck>(c => c.mapScenes = m.Choices.SceneArray());
        Image background = UiKit.Panel(scene, m.Canvas, "Background", Color.White, static r => r.Stretch(), takesTaps: false);
        m.Background = root.AddComponent<MapsManager>(b =>
        {
            b.backgroundImage = background;
            b.mapsAttributes = m.Backgrounds;
        });

        (GameObject main, Button play, Button settingsButton) = MainScreen(m);
        m.Panels.mainScreen = main;
        (MapsChoosePanel mapChooser, Button mapsNext) = MapChooser(m);
        NextbotPanel characters = CharacterChooser(m);
        m.Panels.panels.AddRange([mapChooser.GameObject, characters.GameObject]);
        // Each chooser builds itself the first time it opens; a scene without a match skips the rest to loading.
        play.OnClick.AddListener(mapChooser, static c => c.InitPanel());
        MapPanelNext afterMap = mapChooser.GameObject.AddComponent<MapPanelNext>(n =>
        {
            n.scenesWithoutMatch = (string[])MapChoices.WithoutMatch.Clone();
            n.menu = m.Menu;
            n.panels = m.Panels;
            n.characterPanel = CharacterPanel;
            n.characters = characters;
        });
        mapsNext.OnClick.AddListener(afterMap, static n => n.Next());
        TextChoosePanel nextbots = NextbotsChooser(m, TipsScreen(m));
        TextChoosePanel level = LevelChooser(m, nextbots.GameObject);
        TextChoosePanel mode = ModeChooser(m, level.GameObject);
        m.Panels.panels.InsertRange(ModePanel, [mode.GameObject, level.GameObject, nextbots.GameObject]);
        m.Panels.optionChoosers.AddRange([mode, level, nextbots]);
        m.Panels.panels.Add(CreateScreen(m, characters));
        GameObject settings = SettingsPanel(m);
        m.Panels.panels.Add(settings);
        int settingsIndex = m.Panels.panels.Count - 1;
        settingsButton.OnClick.AddListener(m.Panels, p => p.Open(settingsIndex));
        m.Panels.disclaimer = DisclaimerScreen(m);

        Image glow = UiKit.Panel(scene, m.Canvas, "Focus", UiTheme.FocusGlow, static r => r.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero), takesTaps: false);
        root.AddComponent<FocusNavigator>(f =>
        {
            f.Highlight = glow.RectTransform;
            f.OnBack.AddListener(m.Panels, static p => p.Back());
        });
    }

    /// <summary>A full-screen panel over the blurred map, dimmed, with its title; switched on by the control that opens it.</summary>
    private static GameObject PanelScreen(MenuContext m, string name, string title)
    {
        Image back = UiKit.Panel(m.Scene, m.Canvas, name, Color.White, static r => r.Stretch());
        back.GameObject.AddComponent<BlurredBackdrop>(b =>
        {
            b.image = back;
            b.mapsAttributes = m.Backgrounds;
        });
        UiKit.Panel(m.Scene, back.Transform, "Dim", UiTheme.Dim, static r => r.Stretch(), takesTaps: false);
        UiKit.Label(m.Scene, back.Transform, "Title", title, UiTheme.LoadingSize, new Vector2(0f, 430f), new Vector2(1400f, 110f), UiTheme.Gold, wrap: false);
        return back.GameObject;
    }

    /// <summary>The settings screen over the blurred map, with its "Back" control; built switched off.</summary>
    private static GameObject SettingsPanel(MenuContext m)
    {
        GameObject panel = PanelScreen(m, "Settings Panel", m.Text.SettingsTitle);
        SettingsScreen.Fill(m.Scene, panel.Transform, m.Text, reloadOnLanguage: true);
        BackButton(m, panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The panel's "Back" control (bottom left), which returns to the main screen.</summary>
    private static Button BackButton(MenuContext m, GameObject panel)
    {
        Button back = UiKit.Button(m.Scene, panel.Transform, "Back", m.Text.Back, UiTheme.SmallButtonSize, new Vector2(-560f, -440f), new Vector2(360f, 100f), UiTheme.MenuFace, UiTheme.TextDark);
        back.OnClick.AddListener(m.Panels, static p => p.Back());
        return back;
    }

    /// <summary>The panel's "Next" control (bottom right).</summary>
    private static Button NextButton(MenuContext m, GameObject panel) =>
        UiKit.Button(m.Scene, panel.Transform, "Next", m.Text.Next, UiTheme.SmallButtonSize, new Vector2(560f, -440f), new Vector2(360f, 100f));
}
