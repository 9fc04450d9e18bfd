using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds the dead-state HUD: a red tint over the ragdoll's view, the headline, the respawn countdown, and the
/// Restart and Menu buttons bound to <see cref="PlayerSceneManager"/>. The texts sit high and the buttons low, so the
/// ragdoll in the middle of the view stays in sight. It draws above the player's HUD and under the house
/// advertisement, leaves the top centre free for the run timer, and is built switched off.
/// </summary>
public static class DeathOverlay
{
    /// <summary>Above the player's HUD (0) and the run timer, under the house advertisement (1000).</summary>
    public const int SortingOrder = 20;

    /// <summary>The restart button's object name (Esc and Start press it).</summary>
    public const string RestartName = "Restart Button";

    public static readonly Color Tint = new(0.45f, 0f, 0f, 0.28f);
    public static readonly Color ButtonColour = UiTheme.LightFace;
    public static readonly Color ButtonTextColour = UiTheme.TextDark;

    /// <summary>
    /// The overlay's root object; its <see cref="RespawnCountdown"/> reads the level's respawn controller and its
    /// buttons call the level's scene manager.
    /// </summary>
    public static GameObject Build(LevelContext level)
    {
        Scene scene = level.Scene;
        GameText text = GameText.Of(scene.Runtime);
        GameObject root = scene.CreateGameObject("Death Overlay");
        root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);

        UiKit.Panel(scene, root.Transform, "Tint", Tint, static r => r.Stretch(), takesTaps: false);
        TranslatedText.Bind(UiKit.Label(scene, root.Transform, "Headline", text.DeathHeadline, UiTheme.HeadlineSize, new Vector2(0f, 300f), new Vector2(1400f, 170f)),
            static t => t.DeathHeadline);
        Text countdown = UiKit.Label(scene, root.Transform, "Countdown", "", UiTheme.CountdownSize, new Vector2(0f, 185f), new Vector2(1400f, 70f));
        Text best = UiKit.Label(scene, root.Transform, "Best", "", UiTheme.BodySize, new Vector2(0f, 120f), new Vector2(1400f, 60f), UiTheme.Gold, wrap: false);
        best.GameObject.AddComponent<BestTimeText>(b =>
        {
            b.timer = level.Timer;
            b.label = best;
            b.bestPrefix = text.BestPrefix;
            b.newBest = text.NewBest;
            b.survival = true;
        });
        root.AddComponent<RespawnCountdown>(c =>
        {
            c.controller = level.Respawn;
            c.label = countdown;
            c.desktopControls = level.Player?.Desktop;
        });

        Button restart = UiKit.Button(scene, root.Transform, RestartName, text.DeathRestart, UiTheme.SmallButtonSize,
            new Vector2(-190f, -360f), new Vector2(320f, 110f), ButtonColour, ButtonTextColour);
        Button menu = UiKit.Button(scene, root.Transform, "Menu Button", text.DeathMenu, UiTheme.SmallButtonSize,
            new Vector2(190f, -360f), new Vector2(320f, 110f), ButtonColour, ButtonTextColour);
        TranslatedText.Bind(UiKit.CaptionOf(restart), static t => t.DeathRestart);
        TranslatedText.Bind(UiKit.CaptionOf(menu), static t => t.DeathMenu);
        if (level.SceneManager != null)
        {
            restart.OnClick.AddListener(level.SceneManager, static m => m.Restart());
            menu.OnClick.AddListener(level.SceneManager, static m => m.GoMenu());
        }

        root.SetActive(false);
        return root;
    }
}
