/*
 * Builds the loading screen: a camera with a plain background, a canvas with title and progress
 * bar, and the SceneLoader that is given the bar. With a catalogue, the stored scene name selects
 * a picture to show dimmed, and the chooser's scene names are handed to the loader. Without one,
 * both of these are left out.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.flow;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>
/// "Loading Scene": the stored map's (or the Portal Lab's) picture, dimmed, with a progress bar while that scene
/// loads. Given the catalogue, only the map chooser's scenes load; any other stored name loads the first map.
/// </summary>
public static class LoadingScene
{
    public static void Build(Scene scene) => Build(scene, null);

    public static void Build(Scene scene, MapCatalogue? maps)
    {
        GameObject cam = scene.CreateGameObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = UiTheme.LoadingBackground;
        });

        GameObject canvasObject = scene.CreateGameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        Transform canvas = canvasObject.Transform;
        MapChoices? choices = maps is null ? null : new MapChoices(maps);
        // The pattern fails both without a catalogue and for a stored name outside the chooser;
        // the camera's solid colour then remains the backdrop.
        if (choices?.Pictures(scene.Runtime, scene.Runtime.Prefs.GetString(PrefsKeys.Scene)) is { } pictures)
        {
            UiKit.Panel(scene, canvas, "Map Picture", Color.White, static r => r.Stretch(), takesTaps: false).Texture = pictures.Sharp;
            UiKit.Panel(scene, canvas, "Dim", UiTheme.Dim, static r => r.Stretch(), takesTaps: false);
        }
        UiKit.Label(scene, canvas, "Title", GameText.Of(scene.Runtime).Loading, UiTheme.LoadingSize, new Vector2(0f, 80f), new Vector2(1200f, 120f));
        // Built before the loader, which takes the returned transform as its loading image.
        RectTransform bar = UiKit.Bar(scene, canvas, "Bar Track", UiTheme.BarTrack, UiTheme.Gold,
            static r => r.Set(UiKit.Middle, UiKit.Middle, new Vector2(0f, -60f), new Vector2(1000f, 24f)));

        scene.CreateGameObject("Scene Loader").AddComponent<SceneLoader>(l =>
        {
            l.loadingImage = bar;
            // SceneArray returns a copy, so the loader cannot alter the chooser's order; without a
            // catalogue the loader's own value stands.
            if (choices is not null) l.playableScenes = choices.SceneArray();
        });
    }
}
