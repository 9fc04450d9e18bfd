using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.Scenes.Ui;

public static partial class UiKit
{
    /// <summary>
    /// A chooser's cell template of <paramref name="size"/>: a button whose image marks the chosen cell, child 0 the
    /// picture (above) and child 1 the label (below, <paramref name="labelHeight"/> tall). Its first click action
    /// switches the cell's own object off, so the chooser can tell which cell was tapped.
    /// </summary>
    public static GameObject ChooserCell(Scene scene, string name, Vector2 size, float labelHeight, float fontSize)
    {
        GameObject cell = scene.CreateTemplate(name);
        RectTransform.Of(cell).Set(Middle, Middle, Vector2.Zero, size);
        cell.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, UiTheme.CellAlpha));
        Button button = cell.AddComponent<Button>();
        button.OnClick.AddListener(cell, static g => g.SetActive(false));
        GameObject picture = scene.CreateGameObject("Picture", cell.Transform);
        RectTransform.Of(picture).Set(Vector2.Zero, Vector2.One, new Vector2(0f, labelHeight * 0.5f), new Vector2(-2f * UiTheme.CellInset, -labelHeight - 2f * UiTheme.CellInset));
        picture.AddComponent<RawImage>(r => r.RaycastTarget = false);
        GameObject label = scene.CreateGameObject("Label", cell.Transform);
        RectTransform.Of(label).Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, labelHeight * 0.5f), new Vector2(-2f * UiTheme.CellInset, labelHeight));
        AddText(label, "", fontSize, UiTheme.TextLight);
        return cell;
    }

    /// <summary>
    /// An option button: a face and its text on the button's own object. Its first click action makes the button
    /// non-interactable, so the option chooser can tell which one was tapped. Not being interactable leaves the
    /// text's colours alone, since the chooser blinks them.
    /// </summary>
    public static Button OptionButton(Scene scene, Transform parent, string name, string caption, float fontSize, Vector2 centre, Vector2 size)
    {
        GameObject go = Panel(scene, parent, name, UiTheme.OptionFace, centre, size).GameObject;
        Button button = go.AddComponent<Button>(b => b.Colors = new ColorBlock(Color.White, new Color(0.8f, 0.8f, 0.8f), Color.White));
        go.AddComponent<Text>(t =>
        {
            t.Content = caption;
            t.FontSize = fontSize;
            t.Color = UiTheme.TextLight;
            t.Wrap = false;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        });
        button.OnClick.AddListener(button, static b => b.Interactable = false);
        return button;
    }

    /// <summary>
    /// A horizontally scrolling viewport centred <paramref name="centre"/> that clips its content; the content
    /// starts at the viewport's top-left corner and is as tall as the viewport. With <paramref name="withBar"/> a thin
    /// scroll bar under the viewport shows that the row scrolls and scrolls it.
    /// </summary>
    public static RectTransform ScrollRow(Scene scene, Transform parent, string name, Vector2 centre, Vector2 size, bool withBar = false)
    {
        // A clear image takes the drags that scroll the row.
        Image viewport = Panel(scene, parent, name, Color.Clear, centre, size);
        viewport.GameObject.AddComponent<RectMask>();
        GameObject content = Element(scene, viewport.Transform, "Content",
            r => r.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(size.X, size.Y), new Vector2(0f, 1f)));
        RectTransform contentRect = RectTransform.Of(content);
        ScrollRect scroll = viewport.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = contentRect;
            s.Viewport = viewport.RectTransform;
            s.Horizontal = true;
        });
        if (withBar)
        {
            Image track = Panel(scene, parent, name + " Bar", UiTheme.BarTrack, centre - new Vector2(0f, size.Y * 0.5f + UiTheme.ScrollBarGap), new Vector2(size.X, UiTheme.ScrollBarHeight));
            Image handle = Panel(scene, track.Transform, "Handle", UiTheme.Gold, static r => r.Stretch());
            scroll.HorizontalScrollbar = track.GameObject.AddComponent<Scrollbar>(s =>
            {
                s.Size = UiTheme.ScrollHandleSize;
                s.HandleRect = handle.RectTransform;
            });
        }
        return contentRect;
    }
}
