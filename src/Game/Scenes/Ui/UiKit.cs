using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.Scenes.Ui;

/// <summary>
/// The widgets every screen is built from: elements, labels, panels, buttons and bars. Every call takes the scene,
/// the parent, the object's name and then what it shows, in that order. Positions are reference pixels; the centred
/// overloads place the element's centre at an offset from the parent's centre. Labels never take taps.
/// </summary>
public static partial class UiKit
{
    /// <summary>The centre of a rectangle, as an anchor or pivot.</summary>
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>An empty element placed by <paramref name="place"/>.</summary>
    public static GameObject Element(Scene scene, Transform parent, string name, Action<RectTransform> place)
    {
        GameObject go = scene.CreateGameObject(name, parent);
        place(RectTransform.Of(go));
        return go;
    }

    /// <summary>An empty element of <paramref name="size"/> centred <paramref name="centre"/> from the parent's centre.</summary>
    public static GameObject Element(Scene scene, Transform parent, string name, Vector2 centre, Vector2 size) =>
        Element(scene, parent, name, r => r.Set(Middle, Middle, centre, size));

    /// <summary>An empty element filling its parent.</summary>
    public static GameObject Fill(Scene scene, Transform parent, string name) => Element(scene, parent, name, static r => r.Stretch());

    /// <summary>A text on an element placed by <paramref name="place"/>.</summary>
    public static Text Label(Scene scene, Transform parent, string name, string content, float fontSize, Action<RectTransform> place,
        Color? colour = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = true) =>
        AddText(Element(scene, parent, name, place), content, fontSize, colour ?? UiTheme.TextLight, alignment, wrap);

    /// <summary>A centred text in a box of <paramref name="size"/>.</summary>
    public static Text Label(Scene scene, Transform parent, string name, string content, float fontSize, Vector2 centre, Vector2 size,
        Color? colour = null, bool wrap = true) =>
        AddText(Element(scene, parent, name, centre, size), content, fontSize, colour ?? UiTheme.TextLight, TextAnchor.MiddleCenter, wrap);

    /// <summary>Puts a text that takes no taps on <paramref name="element"/>.</summary>
    public static Text AddText(GameObject element, string content, float fontSize, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = true) =>
        element.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = colour;
            t.Alignment = alignment;
            t.Wrap = wrap;
            t.RaycastTarget = false;
        });

    /// <summary>A coloured rectangle placed by <paramref name="place"/>; one that takes taps keeps them from what lies below.</summary>
    public static Image Panel(Scene scene, Transform parent, string name, Color colour, Action<RectTransform> place, bool takesTaps = true) =>
        Element(scene, parent, name, place).AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.RaycastTarget = takesTaps;
        });

    /// <summary>A centred coloured rectangle of <paramref name="size"/>.</summary>
    public static Image Panel(Scene scene, Transform parent, string name, Color colour, Vector2 centre, Vector2 size, bool takesTaps = true) =>
        Panel(scene, parent, name, colour, r => r.Set(Middle, Middle, centre, size), takesTaps);

    /// <summary>A button placed by <paramref name="place"/>: a face of <paramref name="face"/> with its caption in a child "Label".</summary>
    public static Button Button(Scene scene, Transform parent, string name, string caption, float fontSize, Action<RectTransform> place,
        Color? face = null, Color? captionColour = null)
    {
        GameObject go = Panel(scene, parent, name, face ?? UiTheme.Accent, place).GameObject;
        Button button = go.AddComponent<Button>();
        AddText(Fill(scene, go.Transform, "Label"), caption, fontSize, captionColour ?? UiTheme.TextLight, TextAnchor.MiddleCenter, wrap: false);
        return button;
    }

    /// <summary>A centred button of <paramref name="size"/>.</summary>
    public static Button Button(Scene scene, Transform parent, string name, string caption, float fontSize, Vector2 centre, Vector2 size,
        Color? face = null, Color? captionColour = null) =>
        Button(scene, parent, name, caption, fontSize, r => r.Set(Middle, Middle, centre, size), face, captionColour);

    /// <summary>The caption of a button made by <see cref="Button(Scene, Transform, string, string, float, Action{RectTransform}, Color?, Color?)"/>.</summary>
    public static Text CaptionOf(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>
    /// A horizontal bar: a track placed by <paramref name="place"/> and its fill "Bar", anchored to the track's left
    /// edge with no width; a value from 0 to 1 is the fill's right anchor.
    /// </summary>
    public static RectTransform Bar(Scene scene, Transform parent, string name, Color track, Color fill, Action<RectTransform> place)
    {
        Image trackImage = Panel(scene, parent, name, track, place);
        Image bar = Panel(scene, trackImage.Transform, "Bar", fill, static r => r.Set(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f)));
        return bar.RectTransform;
    }
}
