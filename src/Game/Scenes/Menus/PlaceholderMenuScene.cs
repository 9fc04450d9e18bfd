/*
 * Builds a small one-screen menu: a camera that clears to a plain colour, a root object with the
 * settings, advertising and menu components, and a canvas with labels and two buttons. Both
 * buttons call the Menu component directly, so there are no chooser panels between Play and what
 * Menu does. Build runs once for a scene, and what happens later is left to the components it
 * adds.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.ads;
using Flatchase.Game.menu.flow;
using Flatchase.Game.menu.settings;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>
/// The "Menu" scene until the full menu with its choosers exists: it loads the settings (seeding the first-run
/// defaults), starts the advertising layer, shows the stored map, mode and difficulty, and offers Play and Quit.
/// </summary>
public static class PlaceholderMenuScene
{
    public static readonly Color Background = UiTheme.MenuBackground;
    public static readonly Color ButtonColour = UiTheme.Accent;

    public static void Build(Scene scene)
    {
        // No other object here draws a backdrop, so the camera's clear colour is the background
        // behind the canvas.
        GameObject cam = scene.CreateGameObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Background;
        });

        GameObject root = scene.CreateGameObject("Menu");
        // Added ahead of the other components so that the stored settings are loaded before they
        // are used.
        root.AddComponent<PlayerPrefsLoader>(PlayerPrefsLoader.UseDefaults);
        root.AddComponent<AdsLoader>();
        Menu menu = root.AddComponent<Menu>();

        GameObject canvasObject = scene.CreateGameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        Transform canvas = canvasObject.Transform;
        UiKit.Label(scene, canvas, "Title", GameText.MenuTitle, UiTheme.DisplaySize, new Vector2(0f, 300f), new Vector2(1400f, 200f), UiTheme.Gold);
        // Built empty; the MenuChoiceText added next receives it and supplies the wording.
        Text choice = UiKit.Label(scene, canvas, "Choice", "", UiTheme.ChoiceSize, new Vector2(0f, 130f), new Vector2(1600f, 80f));
        root.AddComponent<MenuChoiceText>(t => t.text = choice);
        Button play = UiKit.Button(scene, canvas, "Play", GameText.MenuPlay, UiTheme.ButtonSize, new Vector2(0f, -60f), new Vector2(520f, 120f), ButtonColour);
        // The menu is passed as the listener's target, so the static lambda captures nothing.
        play.OnClick.AddListener(menu, static m => m.Play());
        Button quit = UiKit.Button(scene, canvas, "Quit", GameText.MenuQuit, UiTheme.ButtonSize, new Vector2(0f, -220f), new Vector2(520f, 120f), ButtonColour);
        quit.OnClick.AddListener(menu, static m => m.Quit());
        UiKit.Label(scene, canvas, "Note", GameText.MenuNote, UiTheme.NoteSize, new Vector2(0f, -420f), new Vector2(1700f, 60f), UiTheme.TextFaint);
    }
}
