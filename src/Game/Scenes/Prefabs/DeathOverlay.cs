using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.player;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds the dead-state HUD: a red tint over the ragdoll's view, "YOU DIED", the respawn countdown, and the
/// Restart and Menu buttons bound to <see cref="PlayerSceneManager"/>. The texts sit high and the buttons low, so the
/// ragdoll in the middle of the view stays in sight. It draws above the player's HUD and under the house
/// advertisement, leaves the top centre free for the run timer, and is built switched off.
/// </summary>
public static class DeathOverlay
{
    public const string Headline = "YOU DIED";
    public const string RestartText = "RESTART";
    public const string MenuText = "MENU";

    /// <summary>Above the player's HUD (0) and the run timer, under the house advertisement (1000).</summary>
    public const int SortingOrder = 20;

    public static readonly Color Tint = new(0.45f, 0f, 0f, 0.28f);
    public static readonly Color ButtonColour = new(0.92f, 0.92f, 0.95f, 0.9f);
    public static readonly Color ButtonTextColour = new(0.1f, 0.1f, 0.12f);

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>The overlay's root object; its <see cref="RespawnCountdown"/> reads <paramref name="controller"/>.</summary>
    public static GameObject Build(Scene scene, PlayerSceneManager sceneManager, PlayerController? controller, DesktopControls? desktopControls)
    {
        GameObject root = scene.CreateGameObject("Death Overlay");
        root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);

        Element(scene, "Tint", root.Transform, r => r.Stretch()).AddComponent<Image>(i =>
        {
            i.Color = Tint;
            i.RaycastTarget = false;
        });
        Label(scene, "Headline", root.Transform, Headline, 130f, new Vector2(0f, 300f), new Vector2(1400f, 170f));
        Text countdown = Label(scene, "Countdown", root.Transform, "", 48f, new Vector2(0f, 185f), new Vector2(1400f, 70f));
        root.AddComponent<RespawnCountdown>(c =>
        {
            c.controller = controller;
            c.label = countdown;
            c.desktopControls = desktopControls;
        });

        Button restart = ButtonAt(scene, root.Transform, "Restart Button", RestartText, new Vector2(-190f, -360f));
        restart.OnClick.AddListener(sceneManager, static m => m.Restart());
        Button menu = ButtonAt(scene, root.Transform, "Menu Button", MenuText, new Vector2(190f, -360f));
        menu.OnClick.AddListener(sceneManager, static m => m.GoMenu());

        root.SetActive(false);
        return root;
    }

    private static Button ButtonAt(Scene scene, Transform parent, string name, string text, Vector2 position)
    {
        GameObject go = Element(scene, name, parent, r => r.Set(Half, Half, position, new Vector2(320f, 110f)));
        go.AddComponent<Image>(i => i.Color = ButtonColour);
        Button button = go.AddComponent<Button>();
        GameObject label = Element(scene, "Label", go.Transform, r => r.Stretch());
        label.AddComponent<Text>(t =>
        {
            Style(t, text, 46f);
            t.Color = ButtonTextColour;
        });
        return button;
    }

    private static Text Label(Scene scene, string name, Transform parent, string text, float size, Vector2 position, Vector2 box)
    {
        GameObject go = Element(scene, name, parent, r => r.Set(Half, Half, position, box));
        return go.AddComponent<Text>(t => Style(t, text, size));
    }

    private static void Style(Text t, string text, float size)
    {
        t.Content = text;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Color.White;
        t.RaycastTarget = false;
    }

    private static GameObject Element(Scene scene, string name, Transform parent, Action<RectTransform> place)
    {
        GameObject go = scene.CreateGameObject(name, parent);
        place(RectTransform.Of(go));
        return go;
    }
}
