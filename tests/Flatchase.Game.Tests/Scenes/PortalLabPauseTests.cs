/*
 * Checks that pausing the Portal Lab freezes its props, that resuming goes on from the same state,
 * and that the pause menu's buttons lead where they should. Lab builds a world with injected input
 * and runs it until the props are moving; Pause and Press then act on it as a player would, each
 * running the steps needed for the input to be noticed. Props takes a snapshot of the positions,
 * which the tests compare before and after a pause or between two separate runs.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.pause;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes;

/// <summary>The Portal Lab's pause, headless: its props stand still while paused and go on as if it never happened.</summary>
public sealed class PortalLabPauseTests
{
    public enum Trigger { Escape, GamepadStart, HudButton }

    /// <summary>
    /// The fixed seed makes two labs run alike, which the comparison of a long and a short pause
    /// depends on. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (TestWorld World, InjectedInput Input, PauseMenu Pause) Lab()
    {
        var w = new TestWorld(seed: 7);
        InjectedInput input = w.Runtime.Input.UseInjected();
        w.Runtime.Scenes.Register(SceneNames.Menu, static _ => { });
        w.Runtime.Scenes.Register(SceneNames.LoadingScene, static _ => { });
        w.Load(PortalLabScene.Name, PortalLabScene.Build);
        w.Steps(30);
        // Locked by hand, so that the pause has a state to release and the resume has one to give
        // back.
        w.Runtime.Input.CursorLockState = CursorLockMode.Locked;
        return (w, input, w.Scene.FindObjectOfType<PauseMenu>()!);
    }

    /// <summary>The car's position, then every cube's, in the order the scene holds them.</summary>
    private static Vector3[] Props(TestWorld w) =>
        [w.Scene.FindObjectOfType<Car>()!.Transform.Position, .. w.Scene.FindObjectsOfType<PortalPhysicsObject>().Select(c => c.Transform.Position)];

    /// <summary>
    /// The press is held for one step and the release gets a step of its own, so a later tap of the
    /// same key counts as a new press.
    /// </summary>
    private static void Tap(TestWorld w, Action press, Action release)
    {
        press();
        w.Steps(1);
        release();
        w.Steps(1);
    }

    /// <summary>
    /// Sends the chosen trigger once. Escape sent while the settings are open goes back to the
    /// pause panel, so this helper also serves for leaving the settings.
    /// </summary>
    private static void Pause(TestWorld w, InjectedInput input, Trigger trigger)
    {
        switch (trigger)
        {
            case Trigger.Escape: Tap(w, () => input.Press(Key.Escape), () => input.Release(Key.Escape)); break;
            case Trigger.GamepadStart: Tap(w, () => input.PressGamepad(0, GamepadButton.Start), () => input.ReleaseGamepad(0, GamepadButton.Start)); break;
            default:
                w.Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == "Pause Button").Press();
                w.Steps(1);
                break;
        }
    }

    private static void Press(TestWorld w, string button)
    {
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == button && b.GameObject.ActiveInHierarchy).Press();
        w.Steps(1);
    }

    /// <summary>Pauses the lab for <paramref name="pausedSteps"/>, resumes and runs 100 more steps; returns the props then.</summary>
    private static Vector3[] PauseAndGoOn(int pausedSteps, bool checkStill)
    {
        (TestWorld w, InjectedInput input, PauseMenu pause) = Lab();
        using TestWorld _ = w;
        input.Tap(Key.Space); // a second cube, on its way down to the floor portal
        w.Steps(1);
        Pause(w, input, Trigger.Escape);
        Assert.True(pause.IsPaused);
        Vector3[] still = Props(w);
        // Only this count differs between the two runs compared by the caller; the steps before
        // the pause and the 100 after the resume are the same.
        w.Steps(pausedSteps);
        if (checkStill) Assert.Equal(still, Props(w));
        Press(w, "Resume");
        Assert.False(pause.IsPaused);
        w.Steps(100);
        return Props(w);
    }

    [Theory]
    [InlineData(Trigger.Escape)]
    [InlineData(Trigger.GamepadStart)]
    [InlineData(Trigger.HudButton)]
    public void PausingStopsTimeAndTheLabsPropsAndResumeGivesBackTheCursorAndTheTimeScale(Trigger trigger)
    {
        (TestWorld w, InjectedInput input, PauseMenu pause) = Lab();
        using TestWorld _ = w;
        // Read before the pause, which sets the scale to zero, so that the resume can be held to
        // the earlier value.
        float scale = w.Time.TimeScale;
        Pause(w, input, trigger);
        Assert.True(pause.IsPaused);
        Assert.True(pause.pausePanel!.ActiveSelf);
        Assert.Equal(0f, w.Time.TimeScale);
        Assert.Equal(CursorLockMode.None, w.Runtime.Input.CursorLockState);
        Vector3[] before = Props(w);
        Assert.True(before.Length >= 2, "the car and the spawner's first cube");
        w.Steps(300);
        Assert.Equal(before, Props(w));

        Press(w, "Resume");
        Assert.False(pause.IsPaused);
        Assert.False(pause.pausePanel.ActiveSelf);
        Assert.Equal(scale, w.Time.TimeScale);
        Assert.Equal(CursorLockMode.Locked, w.Runtime.Input.CursorLockState);
        // Fifty steps are one second, in which the car covers about 2 m at 2 m/s, enough to clear
        // the limit of 1 m below.
        w.Steps(50);
        Vector3 car = Props(w)[0];
        Assert.True(Vector3.Distance(before[0], car) > 1f, $"the car went on from {before[0]} to {car}");
        Assert.DoesNotContain(w.Log, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// The positions are compared exactly, with no tolerance: if a paused step moved a prop or
    /// advanced a timer, 400 of them would end somewhere else than one.
    /// </summary>
    [Fact]
    public void ALongPauseEndsWhereAShortOneDoes()
    {
        Vector3[] afterLong = PauseAndGoOn(400, checkStill: true);
        Vector3[] afterShort = PauseAndGoOn(1, checkStill: false);
        Assert.Equal(afterShort, afterLong);
    }

    [Fact]
    public void SettingsOpensTheSettingsScreenAndEscGoesBackToThePause()
    {
        (TestWorld w, InjectedInput input, PauseMenu pause) = Lab();
        using TestWorld _ = w;
        Pause(w, input, Trigger.Escape);
        Press(w, "Settings");
        Assert.True(pause.settingsPanel!.ActiveSelf);
        Assert.False(pause.pausePanel!.ActiveSelf);
        // The same key that opened the pause must now only go up one level, so the game stays
        // paused and the pause panel returns.
        Pause(w, input, Trigger.Escape);
        Assert.True(pause.IsPaused);
        Assert.False(pause.settingsPanel.ActiveSelf);
        Assert.True(pause.pausePanel.ActiveSelf);
    }

    [Theory]
    [InlineData("Menu", SceneNames.Menu)]
    [InlineData("Restart", SceneNames.PortalLab)]
    public void TheButtonsLeaveForTheirSceneWithTheTimeScaleBack(string button, string scene)
    {
        (TestWorld w, InjectedInput input, PauseMenu _) = Lab();
        using TestWorld world = w;
        // A map stored as the chosen one: the lab's Restart still opens the lab, not the loading of that map.
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, SceneNames.FirstMap);
        // The new name marks this scene's car. After a restart the scene's name is the same as
        // before, so only the missing mark shows that the lab was really built again.
        w.Scene.FindObjectOfType<Car>()!.GameObject.Name = "Car Before";
        Pause(w, input, Trigger.Escape);
        Press(w, button);
        w.Steps(1);
        Assert.Equal(scene, w.Scene.Name);
        // Leaving happens from a paused game, so the scale would still be 0 in the next scene if
        // it weren't put back.
        Assert.Equal(1f, w.Time.TimeScale);
        Assert.DoesNotContain(w.Scene.FindObjectsOfType<Car>(), c => c.GameObject.Name == "Car Before");
    }
}
