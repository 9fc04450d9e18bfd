using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Ui;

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
        Text label = UiKit.Label(scene, root.Transform, "Time", Timer.FormatTime(0f, 0, 0, 0), UiTheme.TimerSize,
            static r => r.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(500f, 80f)));
        return root.AddComponent<Timer>(t =>
        {
            t.text = label;
            t.isWork = true;
        });
    }
}
