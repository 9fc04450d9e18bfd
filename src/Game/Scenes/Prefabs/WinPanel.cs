using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The panel shown at a win: a dimmed screen, the title, the time of the run and two buttons, restart and menu.
/// It starts switched off; the coins and escape modes switch it on. Bind the buttons with
/// <c>RestartButton.OnClick.AddListener(...)</c> to the level's restart and menu operations.
/// </summary>
public sealed class WinPanel
{
    public static readonly Color TitleColour = new(1f, 0.85f, 0.25f);

    private WinPanel(GameObject root, Text time, Button restart, Button menu)
    {
        Root = root;
        TimeText = time;
        RestartButton = restart;
        MenuButton = menu;
    }

    /// <summary>The panel's object (switched off until the win).</summary>
    public GameObject Root { get; }

    /// <summary>Shows the time prefix ("用时: ") followed by the run's time.</summary>
    public Text TimeText { get; }

    public Button RestartButton { get; }

    public Button MenuButton { get; }

    /// <summary>Builds the panel under <paramref name="canvas"/>, showing the time of <paramref name="timer"/>.</summary>
    public static WinPanel Create(Scene scene, Transform canvas, Timer? timer)
    {
        GameText text = GameText.Of(scene.Runtime);
        // The dimmed screen takes the taps meant for the game below.
        GameObject root = UiKit.Panel(scene, canvas, "Win Panel", UiTheme.Dim, static r => r.Stretch()).GameObject;
        root.SetActive(false);

        Transform box = UiKit.Panel(scene, root.Transform, "Box", UiTheme.PanelBox, Vector2.Zero, new Vector2(900f, 560f)).Transform;
        TranslatedText.Bind(UiKit.Label(scene, box, "Title", text.WinTitle, UiTheme.WinTitleSize, new Vector2(0f, 160f), new Vector2(860f, UiTheme.WinTitleSize * 1.4f), TitleColour, wrap: false),
            static t => t.WinTitle);
        Text time = UiKit.Label(scene, box, "Time", text.WinTimePrefix, UiTheme.TimeSize, new Vector2(0f, 30f), new Vector2(860f, UiTheme.TimeSize * 1.4f), wrap: false);
        time.GameObject.AddComponent<RunTimeText>(r =>
        {
            r.timer = timer;
            r.label = time;
            r.prefix = text.WinTimePrefix;
        });

        Text best = UiKit.Label(scene, box, "Best", "", UiTheme.BodySize, new Vector2(0f, -55f), new Vector2(860f, UiTheme.BodySize * 1.4f), UiTheme.Gold, wrap: false);
        best.GameObject.AddComponent<BestTimeText>(b =>
        {
            b.timer = timer;
            b.label = best;
            b.bestPrefix = text.BestPrefix;
            b.newBest = text.NewBest;
        });

        Button restart = UiKit.Button(scene, box, "Restart Button", text.WinRestart, UiTheme.ButtonSize, new Vector2(-200f, -185f), new Vector2(340f, 110f));
        Button menu = UiKit.Button(scene, box, "Menu Button", text.WinMenu, UiTheme.ButtonSize, new Vector2(200f, -185f), new Vector2(340f, 110f));
        TranslatedText.Bind(UiKit.CaptionOf(restart), static t => t.WinRestart);
        TranslatedText.Bind(UiKit.CaptionOf(menu), static t => t.WinMenu);
        return new WinPanel(root, time, restart, menu);
    }
}
