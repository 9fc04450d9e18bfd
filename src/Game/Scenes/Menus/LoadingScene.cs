using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.flow;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>"Loading Scene": a dark screen with a progress bar while the stored level loads.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        GameObject cam = scene.CreateGameObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(0.05f, 0.05f, 0.08f);
        });

        GameObject canvas = scene.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject title = scene.CreateGameObject("Title", canvas.Transform);
        RectTransform.Of(title).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1200f, 120f));
        title.AddComponent<Text>(t =>
        {
            t.Content = "Loading…";
            t.FontSize = 72f;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = Color.White;
        });
        GameObject track = scene.CreateGameObject("Bar Track", canvas.Transform);
        RectTransform.Of(track).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1000f, 24f));
        track.AddComponent<Image>(i => i.Color = new Color(1f, 1f, 1f, 0.15f));
        GameObject bar = scene.CreateGameObject("Bar", track.Transform);
        RectTransform barRect = RectTransform.Of(bar);
        barRect.Set(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        barRect.Pivot = new Vector2(0f, 0.5f);
        bar.AddComponent<Image>(i => i.Color = new Color(1f, 0.85f, 0.2f));

        scene.CreateGameObject("Scene Loader").AddComponent<SceneLoader>(l => l.loadingImage = barRect);
    }
}
