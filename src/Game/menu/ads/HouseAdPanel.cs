using System.Numerics;
using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.ads;

/// <summary>
/// Draws the house advertisement while the advertising layer has one on screen: a full-screen card that takes
/// every tap, and a close control that counts down and then closes the advertisement. Build it with <see cref="Build"/>.
/// </summary>
public sealed class HouseAdPanel : Behaviour
{
    public const string Headline = "FLATCHASE";
    public const string Body = "Run. Jump. Never look back.\nThis advertisement is our own: nothing leaves your device.";
    public const string TestText = "Test advertisement";
    public const string CloseText = "Close";
    public const string CloseInText = "Close in ";

    /// <summary>Everything drawn; active exactly while an advertisement is on screen.</summary>
    public GameObject? content;

    public Button? closeButton;

    public Text? closeLabel;

    /// <summary>Shown for advertisements of the test unit.</summary>
    public GameObject? testLabel;

    // Seconds shown on the close control; -1 when nothing shows, so the label is only rebuilt when it changes.
    private int _shownSeconds = -1;

    protected override void LateUpdate()
    {
        AdsModule ads = Runtime.Ads;
        InterstitialAd? ad = ads.Showing;
        if (content && content!.ActiveSelf != (ad is not null)) content.SetActive(ad is not null);
        if (ad is null)
        {
            _shownSeconds = -1;
            return;
        }
        if (testLabel && testLabel!.ActiveSelf != ad.IsTestAd) testLabel.SetActive(ad.IsTestAd);
        int seconds = ads.CanClose ? 0 : Math.Max(1, (int)MathF.Ceiling(ads.CloseRemaining));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (closeLabel) closeLabel!.Content = seconds > 0 ? CloseInText + seconds : CloseText;
        if (closeButton) closeButton!.Interactable = seconds == 0;
    }

    /// <summary>Bound to the close control.</summary>
    public void CloseAd() => Runtime.Ads.Close();

    /// <summary>Bound to the card: a tap on the advertisement itself opens nothing.</summary>
    public void ClickAd() => Runtime.Ads.Click();

    /// <summary>Builds the panel on its own canvas above every other one; its content starts hidden.</summary>
    public static HouseAdPanel Build(Scene scene, Transform? parent = null)
    {
        GameObject root = scene.CreateGameObject("House Ad Panel", parent);
        root.AddComponent<Canvas>(c => c.SortingOrder = 1000);
        HouseAdPanel panel = root.AddComponent<HouseAdPanel>();

        GameObject content = Element(scene, "Content", root.Transform, r => r.Stretch());
        content.AddComponent<Image>(i => i.Color = new Color(0.04f, 0.04f, 0.07f, 0.97f));
        content.AddComponent<Button>().OnClick.AddListener(panel, static p => p.ClickAd());

        GameObject card = Element(scene, "Card", content.Transform, r => r.Set(Half, Half, Vector2.Zero, new Vector2(1200f, 640f)));
        card.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.20f, 0.13f, 0.36f);
            i.RaycastTarget = false;
        });
        Label(scene, "Headline", card.Transform, Headline, 120f, new Vector2(0f, 170f), new Vector2(1100f, 160f));
        Label(scene, "Body", card.Transform, Body, 38f, new Vector2(0f, -90f), new Vector2(1080f, 260f));

        GameObject test = Element(scene, "Test Label", content.Transform,
            r => r.Set(Vector2.Zero, Vector2.Zero, new Vector2(40f, 30f), new Vector2(600f, 60f), Vector2.Zero));
        test.AddComponent<Text>(t => Style(t, TestText, 36f, TextAnchor.LowerLeft));

        GameObject close = Element(scene, "Close Button", content.Transform,
            r => r.Set(Vector2.One, Vector2.One, new Vector2(-40f, -40f), new Vector2(300f, 96f), Vector2.One));
        close.AddComponent<Image>(i => i.Color = new Color(0.85f, 0.85f, 0.88f));
        Button closeButton = close.AddComponent<Button>();
        closeButton.OnClick.AddListener(panel, static p => p.CloseAd());
        GameObject closeText = Element(scene, "Label", close.Transform, r => r.Stretch());
        Text closeLabel = closeText.AddComponent<Text>(t =>
        {
            Style(t, CloseText, 44f, TextAnchor.MiddleCenter);
            t.Color = new Color(0.1f, 0.1f, 0.12f);
        });

        panel.content = content;
        panel.closeButton = closeButton;
        panel.closeLabel = closeLabel;
        panel.testLabel = test;
        content.SetActive(false);
        return panel;
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private static GameObject Element(Scene scene, string name, Transform parent, Action<RectTransform> place)
    {
        GameObject go = scene.CreateGameObject(name, parent);
        place(RectTransform.Of(go));
        return go;
    }

    private static void Label(Scene scene, string name, Transform parent, string text, float size, Vector2 position, Vector2 box)
    {
        GameObject go = Element(scene, name, parent, r => r.Set(Half, Half, position, box));
        go.AddComponent<Text>(t => Style(t, text, size, TextAnchor.MiddleCenter));
    }

    private static void Style(Text t, string text, float size, TextAnchor alignment)
    {
        t.Content = text;
        t.FontSize = size;
        t.Alignment = alignment;
        t.RaycastTarget = false;
    }
}
