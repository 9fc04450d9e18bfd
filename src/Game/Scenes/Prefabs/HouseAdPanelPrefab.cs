/*
 * Builds the advertisement's object tree and returns the panel component that runs it. The
 * component sits on the canvas root, while the visible parts hang under a content child, so hiding
 * that child leaves the panel itself active. A tap on the full-screen content goes to ClickAd, and
 * one on the close button goes to CloseAd.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.ads;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds the <see cref="HouseAdPanel"/> on its own canvas above every other one: a full-screen card that takes
/// every tap, the test label and the close control. Its content starts hidden.
/// </summary>
public static class HouseAdPanelPrefab
{
    /// <summary>Above every other canvas.</summary>
    public const int SortingOrder = 1000;

    public static readonly Color Backdrop = new(0.04f, 0.04f, 0.07f, 0.97f);
    public static readonly Color CardColour = new(0.20f, 0.13f, 0.36f);
    public static readonly Color CloseFace = new(0.85f, 0.85f, 0.88f);

    public static HouseAdPanel Build(Scene scene, Transform? parent = null)
    {
        GameObject root = scene.CreateGameObject("House Ad Panel", parent);
        root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        HouseAdPanel panel = root.AddComponent<HouseAdPanel>();

        GameObject content = UiKit.Panel(scene, root.Transform, "Content", Backdrop, static r => r.Stretch()).GameObject;
        content.AddComponent<Button>().OnClick.AddListener(panel, static p => p.ClickAd());

        // Takes no taps itself, so a tap on the card still reaches the content's button behind it.
        Transform card = UiKit.Panel(scene, content.Transform, "Card", CardColour, Vector2.Zero, new Vector2(1200f, 640f), takesTaps: false).Transform;
        // Offsets run from the card's centre, y up: the headline spans y 90 to 250 and the body
        // -220 to 40, inside the card's ±320.
        TranslatedText.Bind(UiKit.Label(scene, card, "Headline", GameText.Of(scene.Runtime).AdHeadline, UiTheme.AdHeadlineSize, new Vector2(0f, 170f), new Vector2(1100f, 160f)),
            static t => t.AdHeadline);
        TranslatedText.Bind(UiKit.Label(scene, card, "Body", GameText.Of(scene.Runtime).AdBody, UiTheme.BodySize, new Vector2(0f, -90f), new Vector2(1080f, 260f)),
            static t => t.AdBody);

        Text test = UiKit.Label(scene, content.Transform, "Test Label", GameText.Of(scene.Runtime).AdTest, UiTheme.TagSize,
            static r => r.Set(Vector2.Zero, Vector2.Zero, new Vector2(40f, 30f), new Vector2(600f, 60f), Vector2.Zero), alignment: TextAnchor.LowerLeft);

        // Anchor and pivot are both the top right corner, so the button's 300 by 96 box keeps 40
        // units from each edge.
        Button close = UiKit.Button(scene, content.Transform, "Close Button", GameText.Of(scene.Runtime).AdClose, UiTheme.ChoiceSize,
            static r => r.Set(Vector2.One, Vector2.One, new Vector2(-40f, -40f), new Vector2(300f, 96f), Vector2.One), CloseFace, UiTheme.TextDark);
        close.OnClick.AddListener(panel, static p => p.CloseAd());

        // Linked last because the panel has to exist before the listeners above can target it, and
        // these children only exist now.
        panel.content = content;
        panel.closeButton = close;
        panel.closeLabel = TranslatedText.Bind(UiKit.CaptionOf(close), static t => t.AdClose);
        panel.testLabel = test.GameObject;
        TranslatedText.Bind(test, static t => t.AdTest);
        content.SetActive(false);
        return panel;
    }
}
