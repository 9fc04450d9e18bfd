using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>
/// "UI Demo": one canvas showing the toolkit's pieces on a dark background: an orange picture on the left, a
/// blue "Press" button in the middle, an indicator on the right that turns from red to green when the button
/// is clicked (and a click count under the button), a scroll bar near the bottom, and a mixed Chinese and
/// Latin title along the top. Positions are reference pixels from the canvas centre.
/// </summary>
public static class UiDemoScene
{
    public const string Name = SceneNames.UiDemo;
    public const string Title = "金币: 3/20 钥匙: 2/5 随机 机器人";
    public const float TitleFontSize = 72f;

    public static readonly Color Background = new(0.08f, 0.09f, 0.12f);
    public static readonly Color PictureColor = new(1f, 0.55f, 0.1f);
    public static readonly Color ButtonColor = new(0.2f, 0.45f, 0.9f);
    public static readonly Color IndicatorOff = new(0.85f, 0.15f, 0.15f);
    public static readonly Color IndicatorOn = new(0.1f, 0.8f, 0.25f);
    public static readonly Color BarColor = new(0.35f, 0.35f, 0.38f);
    public static readonly Color HandleColor = new(1f, 0.85f, 0.1f);

    /// <summary>Rectangles as (centre offset from the canvas centre, size), in reference pixels.</summary>
    public static readonly (Vector2 Centre, Vector2 Size) PictureRect = (new(-600f, 0f), new(240f, 240f));
    public static readonly (Vector2 Centre, Vector2 Size) ButtonRect = (new(0f, 0f), new(360f, 140f));
    public static readonly (Vector2 Centre, Vector2 Size) IndicatorRect = (new(600f, 0f), new(240f, 240f));
    public static readonly (Vector2 Centre, Vector2 Size) BarRect = (new(0f, -330f), new(900f, 50f));
    public static readonly (Vector2 Centre, Vector2 Size) TitleRect = (new(0f, 380f), new(1700f, 140f));
    public const float BarValue = 0.25f;

    public static void Build(Scene scene)
    {
        GameObject canvasObject = scene.CreateGameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        Transform canvas = canvasObject.Transform;

        Image background = Box(scene, "Background", canvas, (Vector2.Zero, Vector2.Zero), Background);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;

        Box(scene, "Picture", canvas, PictureRect, PictureColor);
        Image indicator = Box(scene, "Indicator", canvas, IndicatorRect, IndicatorOff);

        Image buttonImage = Box(scene, "Button", canvas, ButtonRect, ButtonColor);
        Button button = buttonImage.GameObject.AddComponent<Button>();
        Label(scene, "Label", buttonImage.Transform, (Vector2.Zero, ButtonRect.Size), "Press", 56f);
        Text count = Label(scene, "Count", canvas, (new Vector2(0f, -140f), new Vector2(600f, 80f)), "点击: 0", 48f);
        int clicks = 0;
        button.OnClick.AddListener(indicator, i => i.Color = IndicatorOn);
        button.OnClick.AddListener(count, t => t.Content = $"点击: {++clicks}");

        BuildScrollbar(scene, canvas);
        Label(scene, "Title", canvas, TitleRect, Title, TitleFontSize);
    }

    private static void BuildScrollbar(Scene scene, Transform canvas)
    {
        Image bar = Box(scene, "Scrollbar", canvas, BarRect, BarColor);
        Image handle = Box(scene, "Handle", bar.Transform, (Vector2.Zero, Vector2.Zero), HandleColor);
        handle.RectTransform.Stretch();
        bar.GameObject.AddComponent<Scrollbar>(s =>
        {
            s.Size = 0.2f;
            s.HandleRect = handle.RectTransform;
            s.SetValueWithoutNotify(BarValue);
        });
    }

    private static Image Box(Scene scene, string name, Transform parent, (Vector2 Centre, Vector2 Size) rect, Color color)
    {
        GameObject go = scene.CreateGameObject(name, parent);
        RectTransform r = RectTransform.Of(go);
        r.AnchoredPosition = rect.Centre;
        r.SizeDelta = rect.Size;
        return go.AddComponent<Image>(i => i.Color = color);
    }

    private static Text Label(Scene scene, string name, Transform parent, (Vector2 Centre, Vector2 Size) rect, string text, float size)
    {
        GameObject go = scene.CreateGameObject(name, parent);
        RectTransform r = RectTransform.Of(go);
        r.AnchoredPosition = rect.Centre;
        r.SizeDelta = rect.Size;
        return go.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = size;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = Color.White;
            t.RaycastTarget = false;
        });
    }
}
