using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.menu.ads;
using Flatchase.Game.menu.pause;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The pause of a level or of a test room: the <see cref="PauseMenu"/> (made early, before the player's controls) and, once the level
/// is built, its own canvas over everything with the pause screen, the settings screen and the HUD's pause button.
/// </summary>
public static class PauseMenuPrefab
{
    /// <summary>Above the HUD, the win panel and the death overlay.</summary>
    public const int SortingOrder = 40;

    /// <summary>Centres of the pause screen's buttons, top to bottom (reference pixels from the centre).</summary>
    public static readonly Vector2 ResumeCentre = new(0f, 120f), RestartCentre = new(0f, 0f), SettingsCentre = new(0f, -120f), MenuCentre = new(0f, -240f);

    /// <summary>The HUD's pause button: its offset from the top right corner and its size.</summary>
    public static readonly Vector2 HudButtonOffset = new(-110f, -60f), HudButtonSize = new(180f, 80f);

    private static Button Translated(Button button, Func<GameText, string> caption)
    {
        TranslatedText.Bind(UiKit.CaptionOf(button), caption);
        return button;
    }

    /// <summary>The buttons Esc presses where a pause is refused, topmost screen first: the advertisement's close, the win panel's and the death overlay's restart.</summary>
    private static Button[] ScreenButtons(LevelContext level, List<GameObject> blockers)
    {
        var buttons = new List<Button>();
        if (level.Scene.FindObjectOfType<HouseAdPanel>(includeInactive: true)?.closeButton is { } close) buttons.Add(close);
        if (level.WinPanel is { } win) buttons.Add(win.RestartButton);
        foreach (GameObject o in blockers)
            foreach (Button b in o.GetComponentsInChildren<Button>(includeInactive: true))
                if (b.Name == DeathOverlay.RestartName) buttons.Add(b);
        return buttons.ToArray();
    }

    /// <summary>The component, created before the player so it reads the cursor before the controls' own Esc.</summary>
    public static PauseMenu CreateEarly(Scene scene) => scene.CreateGameObject("Pause").AddComponent<PauseMenu>();

    /// <summary>Builds the screens and links the pause to the level's player, screens and scene manager.</summary>
    public static void Build(LevelContext level, PauseMenu pause)
    {
        Build(level.Scene, pause, level.Player, level.SceneManager);
        pause.ads = level.Ads;
        var blockers = new List<GameObject>();
        if (level.WinPanel is { } win) blockers.Add(win.Root);
        if (level.Respawn is { } respawn) blockers.AddRange(respawn.disactivateObjects.Where(o => o));
        pause.notPauseScreens = blockers.ToArray();
        pause.screenButtons = ScreenButtons(level, blockers);
    }

    /// <summary>
    /// Builds the pause screen, the settings screen and, with a <paramref name="player"/>, the HUD's pause button,
    /// and links the pause to the player's controls and to <paramref name="sceneManager"/> (Restart and Menu).
    /// A scene without death, win or advertisement screens needs nothing more.
    /// </summary>
    public static void Build(Scene scene, PauseMenu pause, PlayerParts? player, PlayerSceneManager? sceneManager)
    {
        GameText text = GameText.Of(scene.Runtime);
        pause.GameObject.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        Transform root = pause.Transform;

        Image screen = UiKit.Panel(scene, root, "Pause Screen", UiTheme.Dim, static r => r.Stretch());
        TranslatedText.Bind(UiKit.Label(scene, screen.Transform, "Title", text.PauseTitle, UiTheme.HeadlineSize, new Vector2(0f, 330f), new Vector2(1400f, 170f), UiTheme.Gold, wrap: false),
            static t => t.PauseTitle);
        Button Row(string name, Func<GameText, string> caption, Vector2 centre) =>
            Translated(UiKit.Button(scene, screen.Transform, name, caption(text), UiTheme.ButtonSize, centre, new Vector2(520f, 100f), UiTheme.MenuFace, UiTheme.TextDark), caption);
        Row("Resume", static t => t.PauseResume, ResumeCentre).OnClick.AddListener(pause, static p => p.Resume());
        Row("Restart", static t => t.PauseRestart, RestartCentre).OnClick.AddListener(pause, static p => p.Restart());
        Row("Settings", static t => t.PauseSettings, SettingsCentre).OnClick.AddListener(pause, static p => p.OpenSettings());
        Row("Menu", static t => t.PauseMenu, MenuCentre).OnClick.AddListener(pause, static p => p.GoMenu());

        Image settings = UiKit.Panel(scene, root, "Pause Settings", UiTheme.PanelBox, static r => r.Stretch());
        TranslatedText.Bind(UiKit.Label(scene, settings.Transform, "Title", text.SettingsTitle, UiTheme.LoadingSize, new Vector2(0f, 430f), new Vector2(1400f, 110f), UiTheme.Gold, wrap: false),
            static t => t.SettingsTitle);
        SettingsScreen.Fill(scene, settings.Transform, text, reloadOnLanguage: false);
        Button back = Translated(UiKit.Button(scene, settings.Transform, "Back", text.Back, UiTheme.SmallButtonSize, new Vector2(-560f, -440f), new Vector2(360f, 100f), UiTheme.MenuFace, UiTheme.TextDark),
            static t => t.Back);
        back.OnClick.AddListener(pause, static p => p.CloseSettings());

        if (player is not null)
        {
            Button hud = Translated(UiKit.Button(scene, player.Controls.Transform, "Pause Button", text.PauseButton, UiTheme.HudButtonSize,
                r => r.Set(Vector2.One, Vector2.One, HudButtonOffset, HudButtonSize), UiTheme.Band), static t => t.PauseButton);
            hud.OnClick.AddListener(pause, static p => p.Pause());
            player.Joystick.touchOnlyObjects = [.. player.Joystick.touchOnlyObjects, hud.GameObject];
            pause.player = player.Player;
            pause.controls = player.Desktop;
        }
        pause.pausePanel = screen.GameObject;
        pause.settingsPanel = settings.GameObject;
        pause.sceneManager = sceneManager;
        screen.GameObject.SetActive(false);
        settings.GameObject.SetActive(false);
    }
}
