/*
 * Plays the first map without a window and checks what a pause stops, keeps and gives back. Level
 * builds the world with injected input and runs it for 60 steps, Take records positions and the
 * clock, and PressEscape sends a full key press. The tests pause by key, by method or by HUD
 * button, step the world on, and compare the state before and after. The caller of Level owns the
 * world and must dispose of it.
 */
using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.menu.pause;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.pause;

/// <summary>The first level's pause, headless: nothing moves while paused and everything goes on where it was.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// Compared member by member in the tests, because the record's own equality compares its
    /// arrays by reference and would call two equal snapshots different.
    /// </summary>
    private sealed record Snapshot(Vector3 Player, Vector3[] Nextbots, float Time, Vector3[] Items);

    private static (TestWorld World, InjectedInput Input, PauseMenu Pause) Level(int nextbots = 2)
    {
        // The fixed seed makes runs repeatable. The nextbot count is stored before the map is
        // loaded, so that the map is built with it.
        var w = new TestWorld(seed: 7);
        InjectedInput input = w.Runtime.Input.UseInjected();
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, nextbots);
        w.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        w.Steps(60);
        return (w, input, w.Scene.FindObjectOfType<PauseMenu>()!);
    }

    private static Snapshot Take(TestWorld w)
    {
        Timer timer = w.Scene.FindObjectOfType<Timer>()!;
        // The clock's fields are folded into seconds, with timeMilsec added as a fraction: 1 min,
        // 5 s and 0.5 give 65.5. Items stands for every trigger collider in the scene.
        return new Snapshot(
            w.Scene.FindObjectOfType<Player>()!.Transform.Position,
            w.Scene.FindObjectsOfType<Nextbot>().Select(n => n.Transform.Position).ToArray(),
            timer.timeHour * 3600f + timer.timeMin * 60f + timer.timeSec + timer.timeMilsec,
            w.Scene.FindObjectsOfType<Engine.Physics.Collider>().Where(c => c.IsTrigger).Select(c => c.Transform.Position).ToArray());
    }

    private static void PressEscape(TestWorld w, InjectedInput input)
    {
        // Held for one step and released for another, so that the game sees one press and the next
        // call counts as a new one.
        input.Press(Key.Escape);
        w.Steps(1);
        input.Release(Key.Escape);
        w.Steps(1);
    }

    [Fact]
    public void TenSecondsOfPauseMoveNothingAndTheRunGoesOnWhereItWas()
    {
        (TestWorld w, InjectedInput input, PauseMenu pause) = Level();
        using TestWorld _ = w;
        // Sets the player moving first. With a player at rest, equal positions during the pause
        // would prove nothing.
        w.Scene.FindObjectOfType<JoystickController>()!.Stick(0f, 1f, 1f);
        w.Steps(20);
        Runtime rt = w.Runtime;
        // The pause frees the cursor, so it is locked beforehand to show that resuming restores
        // the earlier state. The time scale is remembered for the same reason.
        rt.Input.CursorLockState = CursorLockMode.Locked;
        float scale = rt.Time.TimeScale;

        PressEscape(w, input);
        Assert.True(pause.IsPaused);
        Assert.True(pause.pausePanel!.ActiveSelf);
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.Equal(CursorLockMode.None, rt.Input.CursorLockState);
        Assert.All(w.Scene.FindObjectsOfType<AudioSource>(), s => Assert.False(s.Enabled && s.IsPlaying));
        Snapshot before = Take(w);
        w.Steps(500); // 10 s
        Snapshot after = Take(w);
        Assert.Equal(before.Player, after.Player);
        Assert.Equal(before.Nextbots, after.Nextbots);
        Assert.Equal(before.Time, after.Time);
        Assert.Equal(before.Items, after.Items);

        PressEscape(w, input);
        Assert.False(pause.IsPaused);
        Assert.False(pause.pausePanel.ActiveSelf);
        Assert.Equal(scale, rt.Time.TimeScale);
        Assert.Equal(CursorLockMode.Locked, rt.Input.CursorLockState);
        w.Steps(50);
        Snapshot later = Take(w);
        Assert.NotEqual(after.Player, later.Player);
        Assert.True(later.Time > after.Time);
    }

    [Fact]
    public void NoDeathWhilePausedAndTheKillComesOnResume()
    {
        (TestWorld w, InjectedInput _, PauseMenu pause) = Level(nextbots: 0);
        using TestWorld __ = w;
        Player player = w.Scene.FindObjectOfType<Player>()!;
        pause.Pause();
        // Moved while the game is paused, so the pad's contact is waiting when time starts again.
        player.Teleport(new Vector3(-28f, 0.1f, 14f), 0f); // onto the kill pad
        w.Steps(500);
        Assert.False(player.isDeath);
        Assert.NotEqual(0, player.healthBar!.value);
        pause.Resume();
        // Two waits, because the health reaches zero first and the pause may be refused only some
        // steps later.
        Assert.True(w.StepUntil(() => player.healthBar.value == 0, 20));
        Assert.True(w.StepUntil(() => !pause.CanPause, 100));
        // Calls the method directly, which shows that Pause itself refuses while CanPause is
        // false, and not just the key handling.
        pause.Pause();
        Assert.False(pause.IsPaused); // the death screen is not a pause screen
    }

    [Fact]
    public void TheSettingsOpenFromThePauseAndEscGoesBackToIt()
    {
        (TestWorld w, InjectedInput input, PauseMenu pause) = Level(nextbots: 0);
        using TestWorld _ = w;
        pause.Pause();
        // Several panels may hold a button of this name, so only one that is visible counts.
        // Single throws if there is none or more than one.
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == "Settings" && b.GameObject.ActiveInHierarchy).Press();
        w.Steps(1);
        Assert.True(pause.settingsPanel!.ActiveSelf);
        // From the settings, Esc goes back one level to the pause panel and does not resume the
        // run.
        PressEscape(w, input);
        Assert.True(pause.IsPaused);
        Assert.True(pause.pausePanel!.ActiveSelf);
        Assert.False(pause.settingsPanel.ActiveSelf);
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == "Resume" && b.GameObject.ActiveInHierarchy).Press();
        w.Steps(1);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheHudButtonPausesAndMenuLeavesWithTimeRunning()
    {
        (TestWorld w, InjectedInput _, PauseMenu pause) = Level(nextbots: 0);
        using TestWorld __ = w;
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == "Pause Button").Press();
        Assert.True(pause.IsPaused);
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == "Menu" && b.GameObject.ActiveInHierarchy).Press();
        w.Steps(2);
        // The scale is the runtime's, so leaving with the pause's 0 would freeze the next scene.
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }
}
