/*
 * Builds the menu's first screen: the title, five lines of current choices that MenuChoiceText
 * fills, and the Play, Language, Frame Rate, Settings and Quit buttons. MainScreen takes Menu,
 * Panels and Roster from the context, so these must be set before it is called. It wires the
 * buttons whose targets already exist and returns Play and Settings, to which Build adds listeners
 * once the map chooser and the settings panel are built.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.flow;
using Flatchase.Game.Scenes.Ui;

namespace Flatchase.Game.Scenes.Menus;

public static partial class MenuScene
{
    /// <summary>Where the main screen's controls sit, for tests and the window tests' clicks (reference pixels from the centre).</summary>
    public static readonly Vector2 PlayCentre = new(0f, -215f);
    public static readonly Vector2 LanguageCentre = new(-690f, -405f);
    public static readonly Vector2 FpsCentre = new(-230f, -405f);
    public static readonly Vector2 SettingsCentre = new(230f, -405f);
    public static readonly Vector2 QuitCentre = new(690f, -405f);

    /// <summary>
    /// The four bottom buttons' centres are 460 apart, so a width of 420 leaves 40 between
    /// neighbours; a wider button needs new centres as well.
    /// </summary>
    private static readonly Vector2 SmallButton = new(420f, 90f);

    private static (GameObject Main, Button Play, Button Settings) MainScreen(MenuContext m)
    {
        Scene scene = m.Scene;
        GameObject main = UiKit.Fill(scene, m.Canvas, "Main");
        Transform t = main.Transform;
        UiKit.Panel(scene, t, "Shade", UiTheme.Shade, static r => r.Stretch(), takesTaps: false);
        UiKit.Label(scene, t, "Title", m.Text.MenuTitle, UiTheme.DisplaySize, new Vector2(0f, 390f), new Vector2(1400f, 190f), UiTheme.Gold, wrap: false);

        Transform box = UiKit.Panel(scene, t, "Choices", UiTheme.PanelBox, new Vector2(0f, 90f), new Vector2(1200f, 390f), takesTaps: false).Transform;
        // Rows are 70 apart and 66 high, which leaves 4 between them; the outer edge at 140 + 33 =
        // 173 stays inside the box's half height of 195.
        Text Row(string name, float y) => UiKit.Label(scene, box, name, "", UiTheme.ChoiceSize,
            r => r.Set(UiKit.Middle, UiKit.Middle, new Vector2(0f, y), new Vector2(1120f, 66f)), UiTheme.TextLight, TextAnchor.MiddleLeft, wrap: false);
        Text map = Row("Map", 140f), character = Row("Character", 70f), mode = Row("Mode", 0f), level = Row("Difficulty", -70f), count = Row("Nextbots", -140f);
        main.AddComponent<MenuChoiceText>(c =>
        {
            c.mapText = map;
            c.characterText = character;
            c.modeText = mode;
            c.levelText = level;
            c.nextbotsText = count;
            c.nextbotsManager = m.Roster;
            c.table = m.Text;
            // Keeps only scenes whose label differs from their name. ToDictionary throws on a
            // repeated key, so such a scene must be listed once.
            c.sceneLabels = m.Choices.Scenes.Where(s => MapChoices.Label(m.Text, s) != s).ToDictionary(s => s, s => MapChoices.Label(m.Text, s));
            c.scenesWithoutMatch = (string[])MapChoices.WithoutMatch.Clone();
        });

        Button play = UiKit.Button(scene, t, "Play", m.Text.MenuPlay, UiTheme.ButtonSize, PlayCentre, new Vector2(560f, 130f));
        play.OnClick.AddListener(m.Panels, static p => p.BeginChoices());

        MenuOptions options = main.AddComponent<MenuOptions>(o => o.table = m.Text);
        Button language = UiKit.Button(scene, t, "Language", m.Text.MenuLanguage, UiTheme.SmallButtonSize, LanguageCentre, SmallButton, UiTheme.MenuFace, UiTheme.TextDark);
        language.OnClick.AddListener(options, static o => o.ToggleLanguage());
        Button fps = UiKit.Button(scene, t, "Frame Rate", m.Text.MenuFpsOff, UiTheme.SmallButtonSize, FpsCentre, SmallButton, UiTheme.MenuFace, UiTheme.TextDark);
        fps.OnClick.AddListener(options, static o => o.ToggleFps());
        // Set here and not in the initialiser above, because the button is made later and needs
        // the component as its listener's target.
        options.fpsCaption = UiKit.CaptionOf(fps);
        Button quit = UiKit.Button(scene, t, "Quit", m.Text.MenuQuit, UiTheme.SmallButtonSize, QuitCentre, SmallButton, UiTheme.MenuFace, UiTheme.TextDark);
        quit.OnClick.AddListener(m.Menu, static menu => menu.Quit());
        // Gets no listener here: Build opens the settings panel by its index, known only once that
        // panel is in the list.
        Button settings = UiKit.Button(scene, t, "Settings", m.Text.MenuSettings, UiTheme.SmallButtonSize, SettingsCentre, SmallButton, UiTheme.MenuFace, UiTheme.TextDark);
        return (main, play, settings);
    }
}
