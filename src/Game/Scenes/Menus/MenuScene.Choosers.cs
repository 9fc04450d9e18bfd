using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

public static partial class MenuScene
{
    /// <summary>The map row's cell size and pitch; the character grid's.</summary>
    public static readonly Vector2 MapCell = new(300f, 350f), MapPitch = new(1.1f, 1f);
    public static readonly Vector2 CharacterCell = new(240f, 320f), CharacterPitch = new(1.05f, 1.04f);

    /// <summary>
    /// The map row's and the character grid's viewports (centre, size): as wide as four map cells and five character
    /// columns with their pitch, so no cell shows cut at the right edge until the row is scrolled.
    /// </summary>
    public static readonly Vector2 MapRowCentre = new(0f, 40f), MapRowSize = new(30f + 4 * 330f, 360f);
    public static readonly Vector2 GridCentre = new(0f, 20f), GridSize = new(12f + 5 * 252f, 680f);

    private static (MapsChoosePanel Chooser, Button Next) MapChooser(MenuContext m)
    {
        GameObject panel = PanelScreen(m, "Map Panel", m.Text.ChooseMap);
        RectTransform content = UiKit.ScrollRow(m.Scene, panel.Transform, "Maps", MapRowCentre, MapRowSize, withBar: m.Choices.Scenes.Count > 4);
        GameObject cell = UiKit.ChooserCell(m.Scene, "Map Cell", MapCell, 100f, UiTheme.TagSize);
        MapsChoosePanel chooser = panel.AddComponent<MapsChoosePanel>(c =>
        {
            c.iconPanel = cell;
            c.charactersContent = content;
            c.panelPosScale = MapPitch;
            c.panelSize = MapCell;
            c.prefsKeyName = PrefsKeys.Scene;
            c.mapsAttributesManager = m.Background;
            for (int i = 0; i < m.Choices.Scenes.Count; i++)
            {
                string scene = m.Choices.Scenes[i];
                string label = MapChoices.Label(m.Text, scene) + (MapChoices.HasMatch(scene) ? BestLine(m, scene) : "");
                c.iconPanelObjects.Add(new IconChoosePanel.IconPanelObject { name = label, prefsKeyName = scene, texture = m.Backgrounds.At(i)?.back });
            }
        });
        BackButton(m, panel);
        return (chooser, NextButton(m, panel));
    }

    /// <summary>
    /// The panel of the "Create nextbot" entry, over the character grid: how to add a character, what was read and
    /// skipped, and a reload control. Built switched off; the entry opens it and its back control closes it.
    /// </summary>
    private static GameObject CreateScreen(MenuContext m, NextbotPanel characters)
    {
        GameObject panel = PanelScreen(m, "Create Panel", m.Text.CreateNextbot);
        Text help = UiKit.Label(m.Scene, panel.Transform, "Help", "", UiTheme.NoteSize, new Vector2(0f, 250f), new Vector2(1400f, 200f));
        Text read = UiKit.Label(m.Scene, panel.Transform, "Read", "", UiTheme.BodySize, new Vector2(0f, 90f), new Vector2(1400f, 90f), UiTheme.Gold);
        Text problems = UiKit.Label(m.Scene, panel.Transform, "Skipped", "", UiTheme.NoteSize, new Vector2(0f, -110f), new Vector2(1400f, 280f));
        CreateNextbotPanel create = panel.AddComponent<CreateNextbotPanel>(c =>
        {
            c.nextbotPanel = characters;
            c.nextbotsManager = m.Roster;
            c.helpText = help;
            c.readText = read;
            c.problemsText = problems;
            c.table = m.Text;
        });
        Button reload = UiKit.Button(m.Scene, panel.Transform, "Reload", m.Text.CreateReload, UiTheme.ButtonSize, new Vector2(0f, -320f), new Vector2(420f, 110f));
        reload.OnClick.AddListener(create, static c => c.Reload());
        Button back = UiKit.Button(m.Scene, panel.Transform, "Back", m.Text.Back, UiTheme.SmallButtonSize, new Vector2(-560f, -440f), new Vector2(360f, 100f), UiTheme.MenuFace, UiTheme.TextDark);
        back.OnClick.AddListener(panel, static p => p.SetActive(false));
        characters.createPanel = panel;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A second line under a map's name with its best time in the stored mode and difficulty, or nothing without one.</summary>
    private static string BestLine(MenuContext m, string map)
    {
        Engine.Storage.SettingsStore prefs = m.Scene.Runtime.Prefs;
        float? best = BestTimes.Best(prefs, map, prefs.GetInt(PrefsKeys.GameMode), prefs.GetInt(PrefsKeys.DifficultyLevel));
        return best is float b ? "\n" + m.Text.BestPrefix + BestTimes.Format(b) : "";
    }

    private static NextbotPanel CharacterChooser(MenuContext m)
    {
        GameObject panel = PanelScreen(m, "Character Panel", m.Text.ChooseCharacter);
        RectTransform content = UiKit.ScrollRow(m.Scene, panel.Transform, "Characters", GridCentre, GridSize, withBar: true);
        GameObject cell = UiKit.ChooserCell(m.Scene, "Character Cell", CharacterCell, 80f, UiTheme.NoteSize);
        NextbotPanel chooser = panel.AddComponent<NextbotPanel>(c =>
        {
            c.nextbotPanel = cell;
            c.charactersContent = content;
            c.panelPosScale = CharacterPitch;
            c.nextbotsManager = m.Roster;
            c.randomNextbotSprite = MenuPictures.Of(m.Scene.Runtime).Random;
            c.createNextbotSprite = MenuPictures.Of(m.Scene.Runtime).Create;
            c.buttonsCount = 2; // the random entry, then "Create nextbot"
            c.randomLabel = m.Text.RandomNextbot;
            c.createLabel = m.Text.CreateNextbot;
        });
        BackButton(m, panel);
        Button next = NextButton(m, panel);
        next.OnClick.AddListener(m.Panels, static p => p.Open(ModePanel));
        return chooser;
    }
}
