using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.Scenes.Ui;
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
    public const string Title = GameText.DemoTitle;
    public const float TitleFontSize = 72f;

    public static readonly Color Background = new(0.08f, 0.09f, 0.12f);
    public static readonly Color PictureColor = new(1f, 0.55f, 0.1f);
    public static readonly Color ButtonColor = UiTheme.Accent;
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

        UiKit.Panel(scene, canvas, "Background", Background, static r => r.Stretch(), takesTaps: false);
        Box(scene, canvas, "Picture", PictureRect, PictureColor);
        Image indicator = Box(scene, canvas, "Indicator", IndicatorRect, IndicatorOff);

        Button button = UiKit.Button(scene, canvas, "Button", GameText.DemoPress, UiTheme.ButtonSize, ButtonRect.Centre, ButtonRect.Size, ButtonColor);
        Text count = UiKit.Label(scene, canvas, "Count", GameText.DemoClicks + "0", UiTheme.CountdownSize, new Vector2(0f, -140f), new Vector2(600f, 80f));
        int clicks = 0;
        button.OnClick.AddListener(indicator, i => i.Color = IndicatorOn);
        button.OnClick.AddListener(count, t => t.Content = GameText.DemoClicks + (++clicks).ToString(CultureInfo.InvariantCulture));

        BuildScrollbar(scene, canvas);
        UiKit.Label(scene, canvas, "Title", Title, TitleFontSize, TitleRect.Centre, TitleRect.Size);
    }

    private static void BuildScrollbar(Scene scene, Transform canvas)
    {
        Image bar = Box(scene, canvas, "Scrollbar", BarRect, BarColor);
        Image handle = UiKit.Panel(scene, bar.Transform, "Handle", HandleColor, static r => r.Stretch());
        bar.GameObject.AddComponent<Scrollbar>(s =>
        {
            s.Size = 0.2f;
            s.HandleRect = handle.RectTransform;
            s.SetValueWithoutNotify(BarValue);
        });
    }

    private static Image Box(Scene scene, Transform parent, string name, (Vector2 Centre, Vector2 Size) rect, Color colour) =>
        UiKit.Panel(scene, parent, name, colour, rect.Centre, rect.Size);
}
