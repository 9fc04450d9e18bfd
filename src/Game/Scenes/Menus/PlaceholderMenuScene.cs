using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.ads;
using Flatchase.Game.menu.flow;
using Flatchase.Game.menu.settings;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>
/// The "Menu" scene until the full menu with its choosers exists: it loads the settings (seeding the first-run
/// defaults), starts the advertising layer, shows the stored map, mode and difficulty, and offers Play and Quit.
/// </summary>
public static class PlaceholderMenuScene
{
    public static readonly Color Background = new(0.07f, 0.07f, 0.11f);
    public static readonly Color ButtonColour = new(0.23f, 0.51f, 0.96f);

    public static void Build(Scene scene)
    {
        GameObject cam = scene.CreateGameObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Background;
        });

        GameObject root = scene.CreateGameObject("Menu");
        root.AddComponent<PlayerPrefsLoader>(DefaultLoader);
        root.AddComponent<AdsLoader>();
        Menu menu = root.AddComponent<Menu>();

        GameObject canvas = scene.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Label(scene, canvas, "Title", "FLATCHASE", 150f, new Vector2(0f, 300f), new Vector2(1400f, 200f), new Color(1f, 0.85f, 0.2f));
        Text choice = Label(scene, canvas, "Choice", "", 44f, new Vector2(0f, 130f), new Vector2(1600f, 80f), Color.White);
        root.AddComponent<MenuChoiceText>(t => t.text = choice);
        Button play = MenuButton(scene, canvas, "Play", "PLAY", new Vector2(0f, -60f));
        play.OnClick.AddListener(menu, static m => m.Play());
        Button quit = MenuButton(scene, canvas, "Quit", "QUIT", new Vector2(0f, -220f));
        quit.OnClick.AddListener(menu, static m => m.Quit());
        Label(scene, canvas, "Note", "The full menu with its choosers comes later; choices can be stored with --mode, --difficulty, --nextbots.",
            30f, new Vector2(0f, -420f), new Vector2(1700f, 60f), new Color(1f, 1f, 1f, 0.55f));
    }

    /// <summary>Sets a loader up with the game's first-run defaults.</summary>
    public static void DefaultLoader(PlayerPrefsLoader loader)
    {
        loader.key = PlayerPrefsLoader.DefaultRows();
        loader.prefsIdkey = PlayerPrefsLoader.DefaultPrefsId;
    }

    private static Text Label(Scene scene, GameObject parent, string name, string content, float size, Vector2 position, Vector2 box, Color colour)
    {
        GameObject go = scene.CreateGameObject(name, parent.Transform);
        RectTransform.Of(go).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, box);
        return go.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Color = colour;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        });
    }

    private static Button MenuButton(Scene scene, GameObject parent, string name, string label, Vector2 position)
    {
        GameObject go = scene.CreateGameObject(name, parent.Transform);
        RectTransform.Of(go).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(520f, 120f));
        go.AddComponent<Image>(i => i.Color = ButtonColour);
        Button button = go.AddComponent<Button>();
        GameObject text = scene.CreateGameObject("Label", go.Transform);
        RectTransform.Of(text).Stretch();
        text.AddComponent<Text>(t =>
        {
            t.Content = label;
            t.FontSize = 56f;
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        });
        return button;
    }

    /// <summary>Shows the stored map, game mode and difficulty once the settings are loaded.</summary>
    private sealed class MenuChoiceText : Behaviour
    {
        public Text? text;

        protected override void Update()
        {
            if (text == null) return;
            int mode = Prefs.GetInt(PrefsKeys.GameMode);
            int level = Prefs.GetInt(PrefsKeys.DifficultyLevel);
            string modeName = mode switch { 0 => "Coins", 1 => "Survival", 2 => "Escape", _ => $"mode {mode}" };
            string levelName = level switch { 0 => "Nerd", 1 => "Medium", 2 => "Hard", 3 => "Extreme", _ => $"level {level}" };
            string shown = $"{Prefs.GetString(PrefsKeys.Scene)} · {modeName} · {levelName} · nextbots {Prefs.GetInt(PrefsKeys.NextbotsCount)}";
            if (text.Content != shown) text.Content = shown;
        }
    }
}
