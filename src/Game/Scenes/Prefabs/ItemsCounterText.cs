using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.Scenes.Ui;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The HUD count of collected items at the top centre of the screen: a dark band with the text that the coins or
/// keys controller writes. It starts switched off; the level's start-up switches it on in coins and escape modes.
/// </summary>
public static class ItemsCounterText
{
    public const float FontSize = UiTheme.CounterSize;

    /// <summary>Builds the counter under <paramref name="canvas"/>; <see cref="Text.Content"/> starts empty.</summary>
    public static Text Create(Scene scene, Transform canvas)
    {
        Image band = UiKit.Panel(scene, canvas, "Items Counter", UiTheme.Band,
            static r => r.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(380f, 84f), new Vector2(0.5f, 1f)), takesTaps: false);
        band.GameObject.SetActive(false);
        return UiKit.AddText(UiKit.Fill(scene, band.Transform, "Text"), "", FontSize, UiTheme.TextLight, wrap: false);
    }
}
