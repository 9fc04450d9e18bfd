using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.match;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds the run timer's label at the top centre of the screen, on a canvas of its own so it stays shown while
/// the player is dead (the death overlay leaves that place free), with a running <see cref="Timer"/>.
/// </summary>
public static class RunTimerHud
{
    /// <summary>Above the player's HUD, under the death overlay.</summary>
    public const int SortingOrder = 10;

    public static Timer Create(Scene scene)
    {
        GameObject root = scene.CreateGameObject("Run Timer");
        root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        GameObject labelObject = scene.CreateGameObject("Time", root.Transform);
        RectTransform.Of(labelObject).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(500f, 80f));
        Text label = labelObject.AddComponent<Text>(t =>
        {
            t.Content = Timer.FormatTime(0f, 0, 0, 0);
            t.FontSize = 60f;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = Color.White;
            t.RaycastTarget = false;
        });
        return root.AddComponent<Timer>(t =>
        {
            t.text = label;
            t.isWork = true;
        });
    }
}
