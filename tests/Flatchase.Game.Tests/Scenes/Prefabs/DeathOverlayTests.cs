/*
 * Checks the overlay shown on death: its countdown, the buttons that leave the level, the cursor
 * and the drawing order of the canvases. The tests build a RespawnLevel, bring about the death
 * with Kill or Die where they need one, and advance frames where the result comes later.
 */
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.match;

namespace Flatchase.Game.Tests.Scenes.Prefabs;

public sealed class DeathOverlayTests
{
    /// <summary>
    /// One sixteenth of a second, which a float holds exactly, so 16 frames add up to one second
    /// without rounding error.
    /// </summary>
    private const float ExactFrame = 0.0625f;

    private static Text Countdown(RespawnLevel level) => level.Overlay.GetComponent<RespawnCountdown>()!.label!;

    private static Button ButtonNamed(RespawnLevel level, string name) =>
        level.Overlay.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    [Fact]
    public void The_overlay_counts_the_whole_seconds_down_to_the_respawn()
    {
        using var level = new RespawnLevel(configure: c => c.respawnTime = 3f);
        level.Kill();
        var shown = new List<string>();
        // Goes on while no respawn is reported and keeps a text only when it differs from the
        // last, so the 48 frames of three seconds leave three entries. A shown 0 would add a
        // fourth and fail the test.
        while (level.FramesUntilRespawn(ExactFrame, 1) == -1 && shown.Count < 100)
            if (shown.Count == 0 || shown[^1] != Countdown(level).Content) shown.Add(Countdown(level).Content);

        Assert.Equal(new[] { 3, 2, 1 }.Select(s => GameText.Chinese.RespawnIn + s), shown);
        Assert.False(level.Overlay.ActiveSelf);
    }

    [Fact]
    public void Without_a_respawn_the_overlay_offers_the_buttons()
    {
        using var level = new RespawnLevel(configure: c => c.respawnTime = 0f);
        level.Die();
        level.World.Frames(2);
        Assert.Equal(GameText.Chinese.NoRespawn, Countdown(level).Content);
    }

    [Fact]
    public void Dying_frees_the_cursor_for_the_buttons()
    {
        using var level = new RespawnLevel();
        Assert.Equal(CursorLockMode.Locked, level.World.Runtime.Input.CursorLockState);
        level.Die();
        Assert.Equal(CursorLockMode.None, level.World.Runtime.Input.CursorLockState);
    }

    [Theory]
    [InlineData("Restart Button", SceneNames.LoadingScene)]
    [InlineData("Menu Button", SceneNames.Menu)]
    public void The_buttons_leave_the_level(string button, string scene)
    {
        using var level = new RespawnLevel();
        // The restart button needs a registered scene to go to; an empty one is enough here.
        level.World.Runtime.Scenes.Register(SceneNames.LoadingScene, _ => { });
        level.Die();
        level.World.Frames(1);
        ButtonNamed(level, button).Press();
        // One more frame lets the scene change requested by the press take effect.
        level.World.Frames(1);
        Assert.Equal(scene, level.World.Runtime.ActiveScene.Name);
        Assert.Equal("InterstitialAd destroyed", level.AdLines()[^1]);
    }

    [Fact]
    public void Restart_without_a_loading_scene_keeps_the_level_and_says_why()
    {
        using var level = new RespawnLevel(); // registers "Menu" only
        level.Controller.GetComponent<PlayerSceneManager>()!.Restart();
        level.World.Frames(1);
        Assert.Equal("Level", level.World.Runtime.ActiveScene.Name);
        Assert.Contains(level.World.Log, e => e.Message.Contains("'Loading Scene'"));
    }

    [Fact]
    public void The_timer_shows_above_the_player_hud_and_under_the_overlay()
    {
        using var level = new RespawnLevel();
        int hud = level.Player.Hud.GetComponent<Canvas>()!.SortingOrder;
        int timer = level.Timer.GetComponent<Canvas>()!.SortingOrder;
        int overlay = level.Overlay.GetComponent<Canvas>()!.SortingOrder;
        // A canvas with a higher sorting order is drawn on top, so the timer stays readable over
        // the HUD without covering the overlay.
        Assert.True(hud < timer && timer < overlay);
        level.Die();
        Assert.True(level.Timer.GameObject.ActiveInHierarchy);
    }
}
