using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.match;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The panel shown at a win: a dimmed screen, the title, the time of the run and two buttons, restart and menu.
/// It starts switched off; the coins and escape modes switch it on. Bind the buttons with
/// <c>RestartButton.OnClick.AddListener(...)</c> to the level's restart and menu operations.
/// </summary>
public sealed class WinPanel
{
    public const string Title = "胜利!";
    public const string TimePrefix = "用时: ";
    public const string RestartLabel = "重新开始";
    public const string MenuLabel = "主菜单";

    private WinPanel(GameObject root, Text time, Button restart, Button menu)
    {
        Root = root;
        TimeText = time;
        RestartButton = restart;
        MenuButton = menu;
    }

    /// <summary>The panel's object (switched off until the win).</summary>
    public GameObject Root { get; }

    /// <summary>Shows "用时: " followed by the run's time.</summary>
    public Text TimeText { get; }

    public Button RestartButton { get; }

    public Button MenuButton { get; }

    /// <summary>Builds the panel under <paramref name="canvas"/>, showing the time of <paramref name="timer"/>.</summary>
    public static WinPanel Create(Scene scene, Transform canvas, Timer? timer)
    {
        GameObject root = scene.CreateGameObject("Win Panel", canvas);
        RectTransform.Of(root).Stretch();
        root.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.6f)); // takes the taps meant for the game below
        root.SetActive(false);

        GameObject box = scene.CreateGameObject("Box", root.Transform);
        RectTransform.Of(box).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 560f));
        box.AddComponent<Image>(i => i.Color = new Color(0.08f, 0.09f, 0.12f, 0.92f));

        Label(scene, box.Transform, "Title", Title, 110f, new Vector2(0f, 160f), new Color(1f, 0.85f, 0.25f));
        Text time = Label(scene, box.Transform, "Time", TimePrefix, 64f, new Vector2(0f, 30f), Color.White);
        time.GameObject.AddComponent<RunTimeText>(r =>
        {
            r.timer = timer;
            r.label = time;
            r.prefix = TimePrefix;
        });

        Button restart = MakeButton(scene, box.Transform, "Restart", RestartLabel, new Vector2(-200f, -160f));
        Button menu = MakeButton(scene, box.Transform, "Menu", MenuLabel, new Vector2(200f, -160f));
        return new WinPanel(root, time, restart, menu);
    }

    private static Text Label(Scene scene, Transform parent, string name, string content, float size, Vector2 position, Color color)
    {
        GameObject go = scene.CreateGameObject(name, parent);
        RectTransform.Of(go).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(860f, size * 1.4f));
        return go.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Wrap = false;
            t.Color = color;
            t.RaycastTarget = false;
        });
    }

    private static Button MakeButton(Scene scene, Transform parent, string name, string caption, Vector2 position)
    {
        GameObject go = scene.CreateGameObject(name + " Button", parent);
        RectTransform.Of(go).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(340f, 120f));
        Image face = go.AddComponent<Image>(i => i.Color = new Color(0.22f, 0.5f, 0.95f));
        Button button = go.AddComponent<Button>(b => b.TargetGraphic = face);
        Label(scene, go.Transform, "Caption", caption, 56f, Vector2.Zero, Color.White).RectTransform.Stretch();
        return button;
    }
}
