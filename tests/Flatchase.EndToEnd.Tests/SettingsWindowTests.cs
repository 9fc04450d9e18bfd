/*
 * Drives the real window with scripted mouse and key input, then judges each run by its exit code,
 * its printed output, its screenshots and the settings file it leaves. At turns canvas positions
 * into window pixels for the scripts, and Store reopens the settings file once a run has ended.
 * One test changes settings, restarts on the same file and expects the same values and picture.
 * The other pauses a level, opens the settings from the pause menu and resumes, using a separate
 * run for each stage.
 */
using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Storage;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>The settings screen and the pause menu in a 1280 × 720 window, driven by the mouse and keys.</summary>
public class SettingsWindowTests
{
    /// <summary>Window pixels of a point given in reference pixels from the canvas centre (1080 reference rows in 720).</summary>
    private static string At(Vector2 reference)
    {
        // Canvas y points up and window y points down, hence the minus. Both axes scale by
        // 720/1080, so reference (300, -150) becomes window pixel "840 460".
        float x = 640f + reference.X * 720f / 1080f, y = 360f - reference.Y * 720f / 1080f;
        return x.ToString("0", CultureInfo.InvariantCulture) + " " + y.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Call this only after a run has exited, and anew for each check, so that the values come from
    /// what the game wrote to the file.
    /// </summary>
    private static SettingsStore Store(string prefs) => new(prefs, new Logger());

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void SlidersAndTheHeadBobBoxMovedWithTheMouseAreKeptAfterARestart(string language)
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("settings-window-" + language);
        string prefs = Path.Combine(dir, "settings.json");
        // Already in window pixels, so it does not go through At. Only the first script clicks
        // here; the second run, on the same store, goes straight to the settings button.
        string confirm = "640 527";
        string open = At(MenuScene.SettingsCentre);
        // Sensitivity by a click at the far end, master volume by a drag of its handle to the middle, FOV by a click at the far end.
        Vector2 masterStart = SettingsScreen.SliderPoint(0, SettingsScreen.MasterRow, 1f), masterMid = SettingsScreen.SliderPoint(0, SettingsScreen.MasterRow, 0.5f);
        // The frame gaps let each click take effect before the next one, and the screen must be
        // open before the sliders are touched. The drag presses at the full-volume end, where the
        // handle is expected to start, and passes through a halfway point before its release at
        // the middle. The last click lands left of the head bob control's centre, by ControlOffset
        // less 40 reference pixels.
        string script = $"frame 20 click {confirm}\nframe 40 click {open}\n"
            + $"frame 60 click {At(SettingsScreen.SliderPoint(0, SettingsScreen.SensitivityRow, 1f))}\n"
            + $"frame 80 mouse down left {At(masterStart)}\nframe 82 mouse move {At((masterStart + masterMid) * 0.5f)}\nframe 84 mouse move {At(masterMid)}\nframe 86 mouse up left {At(masterMid)}\n"
            + $"frame 100 click {At(SettingsScreen.SliderPoint(0, SettingsScreen.FovRow, 1f))}\n"
            + $"frame 120 click {At(SettingsScreen.ControlCentre(0, SettingsScreen.BobRow) - new Vector2(SettingsScreen.ControlOffset - 40f, 0f))}\n";
        File.WriteAllText(Path.Combine(dir, "first.input"), script);
        string firstShot = Path.Combine(dir, "settings-" + language + ".png");
        AppResult first = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--frames", "160", "--screenshot", firstShot,
            "--input-script", Path.Combine(dir, "first.input"), "--prefs", prefs, "--lang", language);
        Assert.True(first.ExitCode == 0, first.Output);

        SettingsStore kept = Store(prefs);
        Assert.Equal(1f, kept.GetFloat(PrefsKeys.SettingsFor(SettingsNames.Sensitivity.Name)), 2);
        // Sensitivity is kept under two keys, its settings entry and one of its own, and the
        // slider must update both.
        Assert.Equal(1f, kept.GetFloat(PrefsKeys.Sensitivity), 2);
        // A range and not an exact half, because At rounds the drag to whole window pixels.
        Assert.InRange(kept.GetFloat(PrefsKeys.SettingsFor(SettingsNames.MasterVolume.Name)), 0.45f, 0.55f);
        Assert.Equal(1f, kept.GetFloat(PrefsKeys.SettingsFor(SettingsNames.FieldOfView.Name)), 2);
        // The key must exist, so that the zero read next is a stored value and not the answer for
        // a missing key.
        Assert.True(kept.HasKey(PrefsKeys.SettingsFor(SettingsNames.HeadBob)));
        Assert.Equal(0, kept.GetInt(PrefsKeys.SettingsFor(SettingsNames.HeadBob)));

        // A restart of the game opens the screen with the same values: the same picture, frame for frame.
        File.WriteAllText(Path.Combine(dir, "second.input"), $"frame 40 click {open}\n");
        string secondShot = Path.Combine(dir, "settings-again-" + language + ".png");
        // No --lang here: the language has to come from what the first run left behind. The frame
        // count is the same, so both pictures are taken at the same frame.
        AppResult second = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--frames", "160", "--screenshot", secondShot,
            "--input-script", Path.Combine(dir, "second.input"), "--prefs", prefs);
        Assert.True(second.ExitCode == 0, second.Output);
        Screenshot a = Screenshot.Load(firstShot), b = Screenshot.Load(secondShot);
        // Two blank pictures would also match each other, so the first must show some content
        // before they are compared.
        Assert.True(a.DistinctColours() > 20, "the settings screen looks blank");
        Assert.True(Screenshot.MeanDifference(a, b) < 1.0, $"the settings screen differs after a restart: {Screenshot.MeanDifference(a, b)}");
        // Read once more, because opening the settings screen must not write other values over the
        // stored ones.
        SettingsStore again = Store(prefs);
        Assert.InRange(again.GetFloat(PrefsKeys.SettingsFor(SettingsNames.MasterVolume.Name)), 0.45f, 0.55f);
        Assert.Equal(0, again.GetInt(PrefsKeys.SettingsFor(SettingsNames.HeadBob)));
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void EscPausesTheLevelTheSettingsOpenFromThePauseAndResumeGoesOn(string language)
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("pause-window-" + language);
        string prefs = Path.Combine(dir, "settings.json");
        string pauseShot = Path.Combine(dir, "pause-" + language + ".png");
        // Each run ends at its frame limit and gives one screenshot, so every later stage starts
        // the level afresh and repeats the earlier steps at the same frames.
        File.WriteAllText(Path.Combine(dir, "pause.input"), "frame 60 key Escape tap\n");
        AppResult paused = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--scene", SceneNames.FirstMap, "--frames", "90", "--screenshot", pauseShot,
            "--input-script", Path.Combine(dir, "pause.input"), "--prefs", prefs, "--lang", language, "--nextbots", "0");
        Assert.True(paused.ExitCode == 0, paused.Output);
        Assert.Contains("Level paused", paused.Output);
        Assert.True(Screenshot.Load(pauseShot).DistinctColours() > 20, "the pause screen looks blank");

        string settingsShot = Path.Combine(dir, "pause-settings-" + language + ".png");
        File.WriteAllText(Path.Combine(dir, "settings.input"), $"frame 60 key Escape tap\nframe 80 click {At(PauseMenuPrefab.SettingsCentre)}\n");
        AppResult settings = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--scene", SceneNames.FirstMap, "--frames", "120", "--screenshot", settingsShot,
            "--input-script", Path.Combine(dir, "settings.input"), "--prefs", prefs, "--lang", language, "--nextbots", "0");
        Assert.True(settings.ExitCode == 0, settings.Output);
        Assert.Contains("Pause settings opened", settings.Output);

        // The second Escape, at frame 100, has to lead from the settings back to the pause menu,
        // since the click at frame 120 needs its resume button on screen.
        File.WriteAllText(Path.Combine(dir, "resume.input"),
            $"frame 60 key Escape tap\nframe 80 click {At(PauseMenuPrefab.SettingsCentre)}\nframe 100 key Escape tap\nframe 120 click {At(PauseMenuPrefab.ResumeCentre)}\n");
        string resumedShot = Path.Combine(dir, "resumed-" + language + ".png");
        AppResult resumed = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--scene", SceneNames.FirstMap, "--frames", "160", "--screenshot", resumedShot,
            "--input-script", Path.Combine(dir, "resume.input"), "--prefs", prefs, "--lang", language, "--nextbots", "0");
        Assert.True(resumed.ExitCode == 0, resumed.Output);
        Assert.Contains("Level resumed", resumed.Output);
        // The printed line only tells that the level resumed; the picture must also differ from
        // the paused one, which it would hardly do with the menu still drawn over the level.
        Assert.True(Screenshot.MeanDifference(Screenshot.Load(pauseShot), Screenshot.Load(resumedShot)) > 1.0, "the pause screen still shows");
    }
}
