using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The HUD count of collected items at the top centre of the screen: a dark band with the text that the coins or
/// keys controller writes. It starts switched off; the level's start-up switches it on in coins and escape modes.
/// </summary>
public static class ItemsCounterText
{
    public const float FontSize = 54f;

    /// <summary>Builds the counter under <paramref name="canvas"/>; <see cref="Text.Content"/> starts empty.</summary>
    public static Text Create(Scene scene, Transform canvas)
    {
        GameObject root = scene.CreateGameObject("Items Counter", canvas);
        RectTransform.Of(root).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(380f, 84f), new Vector2(0.5f, 1f));
        root.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.45f);
            i.RaycastTarget = false;
        });
        root.SetActive(false);

        GameObject label = scene.CreateGameObject("Text", root.Transform);
        RectTransform.Of(label).Stretch();
        return label.AddComponent<Text>(t =>
        {
            t.FontSize = FontSize;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Wrap = false;
            t.Color = Color.White;
            t.RaycastTarget = false;
        });
    }
}
