/*
 * Checks which events may pause the first map and which do something else. The constructor
 * prepares one running level without nextbots for each test, and Dispose ends its world. Losing
 * focus pauses a live run but not the death screen. Esc or Start restarts from the death screen,
 * Esc restarts from the win panel, and under an ad it closes the ad once that is allowed.
 */
using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Game.match;
using Flatchase.Game.menu.pause;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.pause;

/// <summary>The first level's pause on losing focus, and Esc or Start on the screens that are not pause screens.</summary>
public sealed class PauseScreensTests : IDisposable
{
    private readonly TestWorld _w = new(seed: 7);
    private readonly InjectedInput _input;
    private readonly PauseMenu _pause;
    private readonly Player _player;
    private readonly PlayerController _controller;

    public PauseScreensTests()
    {
        _input = _w.Runtime.Input.UseInjected();
        _w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 0);
        // Empty scenes under the real names: a restart then ends in a scene the tests can
        // recognise by name, with no loader in it to carry on to a level.
        _w.Runtime.Scenes.Register(SceneNames.Menu, static _ => { });
        _w.Runtime.Scenes.Register(SceneNames.LoadingScene, static _ => { });
        _w.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        _w.Steps(30);
        _pause = _w.Scene.FindObjectOfType<PauseMenu>()!;
        _player = _w.Scene.FindObjectOfType<Player>()!;
        _controller = _w.Scene.FindObjectOfType<PlayerController>()!;
    }

    public void Dispose() => _w.Dispose();

    private AdsModule Ads => _w.Runtime.Ads;

    /// <summary>
    /// One step with the control down and one with it up, so the game sees a single press. The
    /// lambdas let keys and gamepad buttons share this.
    /// </summary>
    private void Tap(Action<InjectedInput> press, Action<InjectedInput> release)
    {
        press(_input);
        _w.Steps(1);
        release(_input);
        _w.Steps(1);
    }

    private void PressEscape() => Tap(static i => i.Press(Key.Escape), static i => i.Release(Key.Escape));

    private void PressStart() => Tap(static i => i.PressGamepad(0, GamepadButton.Start), static i => i.ReleaseGamepad(0, GamepadButton.Start));

    private void Die()
    {
        _player.Kill();
        // Waits for the controller's death flag as well as for CanPause to turn false, so that a
        // test's next input meets the finished death state.
        Assert.True(_w.StepUntil(() => _controller.playerDeath && !_pause.CanPause, 20));
    }

    [Fact]
    public void LosingFocusPausesAndRegainingItDoesNotResume()
    {
        float scale = _w.Time.TimeScale;
        _input.SetFocused(false);
        _w.Steps(1);
        Assert.True(_pause.IsPaused);
        Assert.Equal(0f, _w.Time.TimeScale);
        Assert.True(_pause.pausePanel!.ActiveSelf);

        _input.SetFocused(true);
        // Focus is back for 100 steps, 2 s of real stepping, and the pause still holds until
        // Resume is called.
        _w.Steps(100);
        Assert.True(_pause.IsPaused);
        _pause.Resume();
        Assert.Equal(scale, _w.Time.TimeScale);

        // Staying unfocused does not pause again: only the moment of losing focus does.
        _input.SetFocused(false);
        _w.Steps(1);
        _pause.Resume();
        // The window is still unfocused here, so a check of the focus state instead of its change
        // would pause again.
        _w.Steps(20);
        Assert.False(_pause.IsPaused);
    }

    [Fact]
    public void LosingFocusOnTheDeathScreenDoesNotPause()
    {
        Die();
        _input.SetFocused(false);
        _w.Steps(1);
        Assert.False(_pause.IsPaused);
        // Still on the map: a loss of focus must not count as the restart that Esc brings on this
        // screen.
        Assert.Equal(SceneNames.FirstMap, _w.Scene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscOrStartOnTheDeathScreenRestartsTheRun(bool gamepad)
    {
        Die();
        if (gamepad) PressStart();
        else PressEscape();
        Assert.False(_pause.IsPaused);
        Assert.Equal(SceneNames.LoadingScene, _w.Scene.Name);
    }

    [Fact]
    public void EscOnTheWinPanelRestartsTheRun()
    {
        // Taken from the pause menu's own list of screens. Switching it on is enough to make
        // CanPause false, without winning a match.
        GameObject win = _pause.notPauseScreens.Single(o => o.Name == "Win Panel");
        win.SetActive(true);
        Assert.False(_pause.CanPause);
        PressEscape();
        Assert.False(_pause.IsPaused);
        Assert.Equal(SceneNames.LoadingScene, _w.Scene.Name);
    }

    [Fact]
    public void EscUnderTheAdDoesNothingUntilItMayCloseThenClosesItWithoutPausing()
    {
        Die();
        // The ad comes with the respawn, so the death flag is already down again and Esc could be
        // taken for a normal pause.
        Assert.True(_w.StepUntil(() => !_controller.playerDeath, 400), "no respawn");
        Assert.True(Ads.IsShowing);

        PressEscape();
        // The ad may not be closed yet, so this press is swallowed: it neither closes the ad nor
        // pauses behind it.
        Assert.True(Ads.IsShowing);
        Assert.False(_pause.IsPaused);

        Assert.True(_w.StepUntil(() => Ads.CanClose, 400));
        _w.Steps(1);
        PressEscape();
        Assert.False(Ads.IsShowing);
        Assert.False(_pause.IsPaused);
        // The press that closed the ad did not also restart the run.
        Assert.Equal(SceneNames.FirstMap, _w.Scene.Name);
        _w.Steps(2);
        // Time runs at full speed again within two steps of the ad closing.
        Assert.Equal(1f, _w.Time.TimeScale);
    }
}
