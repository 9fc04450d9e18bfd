/*
 * Runs the real first map through a death and a respawn and checks what the advertisement on
 * screen does to it. DieAndRespawn brings every test to the same point: player alive again,
 * advertisement showing, time scale 0. From there a test lets frames pass, closes the
 * advertisement or leaves the level. World steps still run while the scale is 0, which is how the
 * tests can show that nothing in the level changes.
 */
using System.Numerics;
using Flatchase.Engine.Ads;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Input;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.ads;

/// <summary>The first level behind the advertisement shown at a respawn: it stands still and silent until the ad is closed.</summary>
public sealed class AdvertisementPauseTests : IDisposable
{
    private readonly TestWorld _w = new(seed: 7);
    private readonly Player _player;
    private readonly PlayerController _controller;
    private readonly Timer _timer;

    public AdvertisementPauseTests()
    {
        // An empty menu is enough: the last test only needs a scene to leave to.
        _w.Runtime.Scenes.Register(SceneNames.Menu, _ => { });
        _w.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        _w.Steps(5);
        _player = _w.Scene.FindObjectOfType<Player>()!;
        _controller = _w.Scene.FindObjectOfType<PlayerController>()!;
        _timer = _controller.timer!;
    }

    public void Dispose() => _w.Dispose();

    private AdsModule Ads => _w.Runtime.Ads;

    /// <summary>Dies and waits for the respawn, which puts the advertisement (loaded during the delay) on screen.</summary>
    private void DieAndRespawn()
    {
        // Kill only empties the health; the death is noticed at a following physics step, hence
        // the first wait. The second allows up to 400 steps, 8 s, for the respawn delay.
        _player.Kill();
        Assert.True(_w.StepUntil(() => _controller.playerDeath, 5));
        Assert.True(_w.StepUntil(() => !_controller.playerDeath, 400), "no respawn");
        Assert.True(Ads.IsShowing);
    }

    private Vector3[] NextbotPositions() => _w.Scene.FindObjectsOfType<Nextbot>().Select(n => n.Transform.Position).ToArray();

    [Fact]
    public void Nothing_moves_hurts_counts_or_sounds_while_the_ad_is_on_screen()
    {
        DieAndRespawn();
        // Taken after the respawn, which itself moves the player, so that any later difference
        // comes from time under the advertisement.
        Vector3[] bots = NextbotPositions();
        Vector3 player = _player.Transform.Position;

        _w.Steps(600); // twelve seconds of frames: well past the close delay and the nextbots' pause

        Assert.Equal(0f, _w.Time.TimeScale);
        Assert.Equal(bots, NextbotPositions());
        Assert.Equal(player, _player.Transform.Position);
        Assert.Equal(100, _player.healthBar.value);
        Assert.False(_controller.playerDeath);
        Assert.Equal((0f, 0, 0, 0), (_timer.timeMilsec, _timer.timeSec, _timer.timeMin, _timer.timeHour));
        Assert.All(_w.Scene.FindObjectsOfType<AudioSource>(), s => Assert.False(s.IsPlaying, $"{s.Name} plays"));
        Assert.True(Ads.IsShowing);
    }

    [Fact]
    public void Closing_the_ad_brings_back_time_and_sound_and_starts_the_run_timer()
    {
        Nextbot bot = _w.Scene.FindObjectOfType<Nextbot>()!;
        AudioSource chase = bot.GetComponent<AudioSource>()!;
        // Makes sure the chase sound was playing beforehand; otherwise the check after closing
        // would not show that it came back.
        Assert.True(chase.IsPlaying);
        DieAndRespawn();
        _w.Steps(200);

        Assert.True(Ads.Close());
        _w.Steps(1);
        Assert.Equal(1f, _w.Time.TimeScale);
        Assert.True(chase.IsPlaying);
        Assert.False(Ads.IsShowing);

        _w.Steps(50);
        float counted = _timer.timeSec + _timer.timeMilsec / 100f;
        // 50 steps of 2 hundredths are 1.00 s. The range leaves room for a step or two around the
        // closing.
        Assert.InRange(counted, 0.95f, 1.03f);
    }

    [Fact]
    public void The_kill_key_does_nothing_under_the_ad()
    {
        DieAndRespawn();
        _w.Runtime.Input.UseInjected().Tap(Key.K);
        _w.Steps(160); // past the close delay
        Assert.Equal(100, _player.healthBar.value);
        Assert.True(Ads.Close());
        // Steps with time running again, so a key press kept back during the pause would show up
        // here as a death.
        _w.Steps(5);
        Assert.False(_controller.playerDeath);
    }

    [Fact]
    public void Leaving_the_level_under_the_ad_restores_the_time_scale()
    {
        DieAndRespawn();
        Assert.Equal(0f, _w.Time.TimeScale);
        // The time scale outlives the level, so a scale left at 0 would freeze the next scene.
        _w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        _w.Steps(1);
        Assert.Equal(1f, _w.Time.TimeScale);
        Assert.False(Ads.IsShowing);
    }
}
