/*
 * Drives the settings screen headless through its own sliders, check boxes and option buttons,
 * then checks the engine state, the stored preferences and the objects of a loaded level. A test
 * usually goes from Start to Open, changes something through Bar, Tap or TapOption, and calls
 * Level to see what the player or the nextbots received. Tests of persistence dispose one
 * TestWorld and start a second on the same preferences file, so a value found there has come
 * through that file. A controller belongs to the scene it was opened in, so it has to be fetched
 * again with Open after a scene load.
 */
using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.effects;
using Flatchase.Game.menu.pause;
using Flatchase.Game.menu.settings;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Menus;

/// <summary>The menu's settings screen, headless: each control changes its target at once and after a restart of the game.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own file
    /// name and begins with nothing stored, while the worlds started inside one case share the
    /// file.
    /// </summary>
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), "flatchase-settings-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// xUnit calls this after each test case, when the worlds declared with using in the test body
    /// are already disposed.
    /// </summary>
    public void Dispose()
    {
        if (File.Exists(_prefs)) File.Delete(_prefs);
    }

    /// <summary>A fresh start of the game on the same settings file, at the menu with the disclaimer confirmed.</summary>
    private TestWorld Start()
    {
        // The order matters: the scenes are registered first, because the menu is loaded by name,
        // and the launch options are applied before that load, so the menu is built with them in
        // force.
        var w = new TestWorld(prefsPath: _prefs);
        GameScenes.RegisterAll(w.Runtime.Scenes, ContentMaps.Catalogue);
        LaunchOptions.Apply(w.Runtime, null, null, null);
        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);
        // FirstOrDefault allows for a start without an active Confirm button: the result is then
        // null and the press is skipped, so the helper works whether or not the disclaimer is
        // showing.
        Button? confirm = w.Scene.FindObjectsOfType<Button>().FirstOrDefault(b => b.Name == "Confirm" && b.GameObject.ActiveInHierarchy);
        confirm?.Press();
        w.Steps(1);
        return w;
    }

    /// <summary>
    /// Presses the menu's active Settings button and fetches the controller one step later. Single
    /// throws when no active button has that name, so the menu must be the loaded scene.
    /// </summary>
    private static SettingsController Open(TestWorld w)
    {
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == "Settings" && b.GameObject.ActiveInHierarchy).Press();
        w.Steps(1);
        return w.Scene.FindObjectOfType<SettingsController>()!;
    }

    /// <summary>
    /// Looks a slider up by the name of its range. Its Value is the position along the track and
    /// not the setting itself: on the field of view, 0.5 stands for 85 degrees.
    /// </summary>
    private static Scrollbar Bar(SettingsController c, SettingsRange range) => c.scrollbar.Single(s => s.name == range.Name).scrollbar!;

    /// <summary>
    /// Flips the named check box. It runs no step, so whatever a caller reads straight afterwards
    /// was done during the press.
    /// </summary>
    private static void Tap(SettingsController c, string checkBox) => c.GameObject.Scene.FindObjectsOfType<Button>().Single(b => b.Name == checkBox).Press();

    /// <summary>
    /// An option button is named after its field, a space and an index counted from zero, so option
    /// 0 is the first choice. One step runs after the press, unlike in Tap.
    /// </summary>
    private static void TapOption(TestWorld w, string field, int option)
    {
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == field + " " + option).Press();
        w.Steps(1);
    }

    /// <summary>
    /// Replaces the current scene with the first map and runs five steps before the caller searches
    /// it. It returns the world it was given, so it can wrap Start() inside a using declaration.
    /// </summary>
    private static TestWorld Level(TestWorld w)
    {
        w.Runtime.Scenes.LoadScene(SceneNames.FirstMap);
        w.Steps(5);
        return w;
    }

    /// <summary>
    /// Searches from the object that carries PlayerCameraTransform, so the camera returned is the
    /// player's and not just the first one in the level.
    /// </summary>
    private static Camera PlayerCameraOf(TestWorld w) => w.Scene.FindObjectOfType<PlayerCameraTransform>()!.GetComponentInChildren<Camera>()!;

    /// <summary>
    /// The pairs lie on a straight line from 60 to 110 degrees: position 0.5 gives 60 + 0.5 × 50 =
    /// 85.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(1f, 110f)]
    [InlineData(0.5f, 85f)]
    public void TheFieldOfViewSliderSetsTheLevelCameraAndIsKept(float position, float degrees)
    {
        using (TestWorld w = Start())
        {
            SettingsController c = Open(w);
            Bar(c, SettingsNames.FieldOfView).Value = position;
            // No step runs between the assignment and this read, so the slider has to write its
            // preference while Value is being set. The key holds the position, 0.5 for instance,
            // and not the 85 degrees.
            Assert.Equal(position, w.Runtime.Prefs.GetFloat(PrefsKeys.SettingsFor(SettingsNames.FieldOfView.Name)));
            Assert.Equal(degrees, PlayerCameraOf(Level(w)).FieldOfView, 3);
        }
        // The second world has only the file in common with the first, so both the slider and the
        // level's camera must be restored from the stored position.
        using (TestWorld again = Start())
        {
            SettingsController c = Open(again);
            Assert.Equal(position, Bar(c, SettingsNames.FieldOfView).Value);
            Assert.Equal(degrees, PlayerCameraOf(Level(again)).FieldOfView, 3);
        }
    }

    /// <summary>
    /// No control is touched here, which makes the range's default the only expected source of the
    /// camera's angle.
    /// </summary>
    [Fact]
    public void WithNothingStoredTheLevelKeepsItsOwnFieldOfView()
    {
        using TestWorld w = Level(Start());
        Assert.Equal(SettingsNames.FieldOfView.Default, PlayerCameraOf(w).FieldOfView, 3);
    }

    /// <summary>
    /// Master volume is a property of the audio engine, while effects and chase are volumes of
    /// mixer groups, so the test covers both routes from a slider to the sound.
    /// </summary>
    [Fact]
    public void TheVolumeSlidersSetTheMixerAtOnceAndAtTheNextStart()
    {
        using (TestWorld w = Start())
        {
            SettingsController c = Open(w);
            Bar(c, SettingsNames.MasterVolume).Value = 0.8f;
            Bar(c, SettingsNames.EffectsVolume).Value = 0.5f;
            Bar(c, SettingsNames.ChaseVolume).Value = 0.25f;
            // Read before any step has run: the volumes must change during the slider's
            // assignment.
            Assert.Equal(0.8f, w.Runtime.Audio.MasterVolume, 4);
            Assert.Equal(0.5f, w.Runtime.Audio.Mixer.GroupVolume(AudioGroups.Effects), 4);
            Assert.Equal(0.25f, w.Runtime.Audio.Mixer.GroupVolume(AudioGroups.Chase), 4);
        }
        using TestWorld again = Start();
        // Still in the menu, with the settings screen not opened and no level loaded, so starting
        // the game must itself apply the stored volumes.
        Assert.Equal(0.8f, again.Runtime.Audio.MasterVolume, 4);
        Assert.Equal(0.25f, again.Runtime.Audio.Mixer.GroupVolume(AudioGroups.Chase), 4);
        Level(again);
        // The nextbots' chase sounds play in the chase group, the player's own sounds in the effects group.
        Assert.All(again.Scene.FindObjectsOfType<Nextbot>(), n => Assert.Equal(AudioGroups.Chase, n.GetComponent<AudioSource>()!.Group));
        Assert.All(again.Scene.FindObjectOfType<Player>()!.GetComponents<AudioSource>(), s => Assert.Equal(AudioGroups.Effects, s.Group));
    }

    /// <summary>
    /// Two controls share one preference. The value is first set in the menu and read in the level,
    /// then set in the level and read in the menu after a restart, so both directions are covered.
    /// </summary>
    [Fact]
    public void TheSensitivitySliderAndTheCamerasOwnKeyAgree()
    {
        using (TestWorld w = Start())
        {
            SettingsController c = Open(w);
            // The label shows the sensitivity times 100, so 0.2 reads 20 and 0.5 reads 50 further
            // down. The test relies on sensitivity being the first entry of the array.
            Assert.Equal("20", c.scrollbar[0].scrollbarText!.Content); // the camera's default, 0.2
            Bar(c, SettingsNames.Sensitivity).Value = 1f;
            Assert.Equal(1f, w.Runtime.Prefs.GetFloat(PrefsKeys.Sensitivity), 4);
            Level(w);
            PlayerCamera look = w.Scene.FindObjectOfType<PlayerCamera>()!;
            Assert.Equal(1f, look.sens.X, 4);
            look.SetSensitivity(0.5f); // the in-level control
        }
        using TestWorld again = Start();
        SettingsController shown = Open(again);
        Assert.Equal("50", shown.scrollbar[0].scrollbarText!.Content);
        // The shared key holds the sensitivity itself, so the expected slider position is worked
        // out through the range instead of being taken as 0.5.
        Assert.Equal(SettingsNames.Sensitivity.PositionOf(0.5f), Bar(shown, SettingsNames.Sensitivity).Value, 4);
    }

    /// <summary>
    /// One tap flips each box away from its default, so the expected values also show the defaults:
    /// head bob and camera shake start on, inverted look and run toggle start off.
    /// </summary>
    [Fact]
    public void TheViewSwitchesReachThePlayerAndAreKept()
    {
        using (TestWorld w = Start())
        {
            SettingsController c = Open(w);
            Tap(c, SettingsNames.HeadBob);
            Tap(c, SettingsNames.CameraShake);
            Tap(c, SettingsNames.InvertLook);
            Tap(c, SettingsNames.RunToggle);
            // Only the run toggle is checked in the store; the other three are proved by what the
            // player's components hold after the restart.
            Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.RunToggle));
        }
        using TestWorld again = Level(Start());
        Assert.False(again.Scene.FindObjectOfType<PlayerHeadBob>()!.bobEnabled);
        Assert.False(again.Scene.FindObjectOfType<PlayerCameraTransform>()!.shakeEnabled);
        Assert.True(again.Scene.FindObjectOfType<PlayerCamera>()!.invertLook);
        Assert.True(again.Scene.FindObjectOfType<DesktopControls>()!.runToggle);
    }

    /// <summary>
    /// The option indexes are the engine's own numbers here: option 4 must give level 4 and option
    /// 1 must give tier 1.
    /// </summary>
    [Fact]
    public void ChoosingAQualityLevelAndTierSetsTheGraphicsAndIsKept()
    {
        using (TestWorld w = Start())
        {
            Open(w);
            TapOption(w, SettingsNames.Quality, 4);
            TapOption(w, SettingsNames.GraphicsTier, 1);
            Assert.Equal(4, w.Runtime.Graphics.Quality.Level);
            Assert.Equal(1, w.Runtime.Graphics.Quality.GraphicsTier);
        }
        using TestWorld again = Level(Start());
        // Checked with a level loaded, so neither the restart nor the change of scene may put
        // other values in place of the stored ones.
        Assert.Equal(4, again.Runtime.Graphics.Quality.Level);
        Assert.Equal(1, again.Runtime.Graphics.Quality.GraphicsTier);
    }

    [Fact]
    public void ThePostProcessingAndFrameRateSwitchesWriteTheirOwnKeysAndShowTheirOverlays()
    {
        using TestWorld w = Start();
        SettingsController c = Open(w);
        Assert.False(c.checkBox.Single(b => b.name == SettingsNames.PostProcessing).status); // off by default
        // The first visit to the level is the control case: the overlay object exists but is
        // inactive while the setting has its default.
        Level(w);
        GameObject overlay = w.Scene.FindObjectOfType<PostProcessingSwitch>()!.overlay!;
        Assert.False(overlay.ActiveSelf);

        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);
        // The earlier controller went away with the first menu, so the variable must be given the
        // new one before the boxes are tapped.
        c = Open(w);
        Tap(c, SettingsNames.PostProcessing);
        Tap(c, SettingsNames.ShowFps);
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.PostProccessing));
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.ShowFps));
        Level(w);
        Assert.True(w.Scene.FindObjectOfType<PostProcessingSwitch>()!.overlay!.ActiveSelf);
    }

    [Fact]
    public void ChoosingEnglishRebuildsTheMenuInEnglishAndTheFieldShowsIt()
    {
        using TestWorld w = Start();
        Open(w);
        TapOption(w, SettingsNames.Language, 1);
        // Choosing a language rebuilds the menu, so two more steps run and the texts and the
        // controller are then looked up afresh.
        w.Steps(2);
        Assert.Equal(PrefsKeys.LanguageEnglish, w.Runtime.Prefs.GetString(PrefsKeys.Language));
        // Inactive texts are included, so the English caption counts even when the panel that
        // holds it is hidden.
        Assert.Contains(w.Scene.FindObjectsOfType<Text>(includeInactive: true), t => t.Content == GameText.English.MenuSettings);
        SettingsController c = Open(w);
        // A field marks its choice by colour alone, so the test compares the option's colour to
        // learn which one is shown as chosen.
        Assert.Equal(SettingsController.ChosenColour, c.chooseField.Single(f => f.name == SettingsNames.Language).option[1]!.Color);
    }

    /// <summary>
    /// Three settings are moved off their defaults first, two sliders and a check box, so that
    /// Reset has stored keys to remove and a volume to put back.
    /// </summary>
    [Fact]
    public void ResetForgetsTheSettingsAndAppliesTheDefaults()
    {
        using TestWorld w = Start();
        SettingsController c = Open(w);
        Bar(c, SettingsNames.MasterVolume).Value = 0.3f;
        Bar(c, SettingsNames.FieldOfView).Value = 1f;
        Tap(c, SettingsNames.HeadBob);
        w.Scene.FindObjectsOfType<Button>().Single(b => b.Name == SettingsNames.Reset).Press();
        w.Steps(2);
        Assert.Equal(1f, w.Runtime.Audio.MasterVolume);
        // The language key is left out, so this check says nothing about the language. The second
        // argument of Assert.False is the failure message and names the key that was still stored.
        Assert.All(SettingsNames.StoredKeys.Where(k => k != PrefsKeys.SettingsFor(SettingsNames.Language)), k => Assert.False(w.Runtime.Prefs.HasKey(k), k));
        // Sensitivity is kept under a key of its own, shared with the player's camera, so it gets
        // its own check.
        Assert.False(w.Runtime.Prefs.HasKey(PrefsKeys.Sensitivity));
        SettingsController shown = Open(w);
        Assert.True(shown.checkBox.Single(b => b.name == SettingsNames.HeadBob).status);
    }

    /// <summary>
    /// The expected cap is nullable: null, for option 4, leaves the rate to the display, and 0, for
    /// option 5, is a different value that must not be mixed up with it.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(3, 144)]
    [InlineData(4, null)]
    [InlineData(5, 0)]
    public void TheFrameRateCapAsksTheWindowAtOnceAndAtTheNextStart(int option, int? cap)
    {
        using (TestWorld w = Start())
        {
            Open(w);
            // Option 4 expects null, which is also the cap with nothing stored, so without a
            // different choice beforehand that case would pass even if the tap did nothing.
            TapOption(w, SettingsNames.FrameRateCap, option == 4 ? 1 : 4); // start from another option
            TapOption(w, SettingsNames.FrameRateCap, option);
            Assert.Equal(cap, w.Runtime.Graphics.Screen.FrameRateCap);
            // The store holds the entry of FrameRateOptions at the chosen index, neither the index
            // nor the nullable cap.
            Assert.Equal(SettingsNames.FrameRateOptions[option], w.Runtime.Prefs.GetInt(PrefsKeys.FrameRateCap));
        }
        using TestWorld again = Start();
        Assert.Equal(cap, again.Runtime.Graphics.Screen.FrameRateCap);
        // Level returns the same world, so this repeats the check on the same screen object after
        // a scene load, which must leave the cap alone.
        Assert.Equal(cap, Level(again).Runtime.Graphics.Screen.FrameRateCap);
        again.Runtime.Scenes.LoadScene(SceneNames.Menu);
        again.Steps(2);
        SettingsController c = Open(again);
        Assert.Equal(SettingsController.ChosenColour, c.chooseField.Single(f => f.name == SettingsNames.FrameRateCap).option[option]!.Color);
    }

    [Fact]
    public void WithNothingStoredTheCapIsTheDisplaysAndAStoredNumberOutOfRangeIsBroughtIn()
    {
        using (TestWorld w = Start())
        {
            Assert.Null(w.Runtime.Graphics.Screen.FrameRateCap);
            SettingsController c = Open(w);
            Assert.Equal(SettingsController.ChosenColour, c.chooseField.Single(f => f.name == SettingsNames.FrameRateCap).option[SettingsNames.DefaultFrameRateOption]!.Color);
            // Written straight to the store, past the controls, to get a number that lies below
            // the allowed range of 15 to 1000.
            w.Runtime.Prefs.SetInt(PrefsKeys.FrameRateCap, 3);
        }
        using TestWorld again = Start();
        // The stored 3 is raised to the lower limit at startup, and the log line checked next
        // reports the key, the value, the range and the number used.
        Assert.Equal(SettingsNames.MinFrameRate, again.Runtime.Graphics.Screen.FrameRateCap);
        Assert.True(again.LogContains("Stored \"FRAMERATECAP\" is 3, outside 15 to 1000; using 15."));
        Assert.Equal(3, again.Runtime.Prefs.GetInt(PrefsKeys.FrameRateCap)); // the store is left as it was
    }

    /// <summary>
    /// Takes the first entry of the stick's button array. Inactive objects are included, so the
    /// image can also be found while the controls are hidden.
    /// </summary>
    private static Image JumpImage(TestWorld w) => w.Scene.FindObjectOfType<JoystickController>(includeInactive: true)!.button[0];

    [Fact]
    public void HiddenTouchControlsAreNeitherDrawnNorTappedAndStayHiddenAfterARestart()
    {
        using (TestWorld w = Start())
        {
            SettingsController c = Open(w);
            Assert.True(c.checkBox.Single(b => b.name == SettingsNames.TouchControls).status); // headless: no desktop window
            Level(w);
            // The first level visit, with the box still ticked, shows that the controls are there,
            // so their absence after the restart is due to the setting.
            JoystickController stick = w.Scene.FindObjectOfType<JoystickController>()!;
            Assert.True(stick.TouchControlsShown);
            Assert.True(JumpImage(w).IsActiveAndEnabled);

            w.Runtime.Scenes.LoadScene(SceneNames.Menu);
            w.Steps(2);
            Tap(Open(w), SettingsNames.TouchControls);
            Assert.Equal(0, w.Runtime.Prefs.GetInt(PrefsKeys.TouchControls));
        }
        using TestWorld again = Level(Start());
        // Found without asking for inactive objects: hiding must leave the stick's own object
        // active and switch off its parts instead.
        JoystickController hidden = again.Scene.FindObjectOfType<JoystickController>()!;
        Assert.False(hidden.TouchControlsShown);
        Assert.False(JumpImage(again).IsActiveAndEnabled);
        Assert.False(hidden.joystick!.ActiveSelf);
        Assert.False(hidden.dot!.ActiveSelf);
        // The stick's own image stays in the scene, so it must stop being a raycast target or it
        // would still catch touches meant for what lies behind it.
        Assert.False(hidden.GetComponent<Image>()!.RaycastTarget);
        Assert.All(hidden.touchOnlyObjects, o => Assert.False(o.ActiveSelf));
        Assert.Contains(hidden.touchOnlyObjects, o => o.Name == "Pause Button");
        // Keys still press the same buttons: crouch is accepted while its image is hidden.
        Assert.True(hidden.ButtonAcceptsTaps(1));
    }

    [Fact]
    public void TouchControlsUntickedInThePauseHideAtOnceAndTickedShowAgain()
    {
        using TestWorld w = Level(Start());
        var pause = w.Scene.FindObjectOfType<PauseMenu>()!;
        pause.Pause();
        pause.OpenSettings();
        w.Steps(1);
        // The pause menu's panel carries the same kind of controller as the main menu, so Tap
        // works on it unchanged.
        SettingsController c = pause.settingsPanel!.GetComponent<SettingsController>()!;
        Tap(c, SettingsNames.TouchControls);
        JoystickController stick = w.Scene.FindObjectOfType<JoystickController>()!;
        // No step has run since the tap, so the controls must hide during the press, even while
        // the game is paused.
        Assert.False(stick.TouchControlsShown);
        Assert.False(JumpImage(w).GameObject.ActiveSelf);
        Tap(c, SettingsNames.TouchControls);
        Assert.True(stick.TouchControlsShown);
        Assert.True(JumpImage(w).GameObject.ActiveSelf);
        Assert.True(stick.GetComponent<Image>()!.RaycastTarget);
    }

    /// <summary>
    /// The note depends on two flags: what the window was opened with and what the current quality
    /// asks for. It shows while they differ, so going back to a matching quality hides it without a
    /// restart.
    /// </summary>
    [Fact]
    public void AQualityChangeThatSwitchesMultisamplingSaysItNeedsARestart()
    {
        using (TestWorld w = Start())
        {
            QualitySettings q = w.Runtime.Graphics.Quality;
            // Sets a level and tier that ask for multisampling before the window's state is
            // recorded, which makes the two flags agree at the start.
            TapQuality(w, 3, 2);
            q.WindowMultisampled = q.WantsMultisampling; // as the window host records it when it opens
            SettingsController c = Open(w);
            // The note is expected to be inactive at this point, so the search has to include
            // inactive texts.
            GameObject note = c.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == "Restart Note").GameObject;
            w.Steps(1);
            Assert.False(note.ActiveSelf);
            Assert.Equal("Takes effect after a restart", GameText.English.SettingsRestartNeeded);
            Assert.Equal(GameText.Of(w.Runtime).SettingsRestartNeeded, note.GetComponent<Text>()!.Content);

            TapOption(w, SettingsNames.Quality, 0); // no anti-aliasing
            w.Steps(1);
            Assert.True(note.ActiveSelf);
            // Level 3 alone would match the window again; tier 0 on top of it keeps multisampling
            // off, so the note must stay.
            TapOption(w, SettingsNames.Quality, 3);
            TapOption(w, SettingsNames.GraphicsTier, 0); // tier 0 turns it off too
            w.Steps(1);
            Assert.True(note.ActiveSelf);
            TapOption(w, SettingsNames.GraphicsTier, 2);
            w.Steps(1);
            Assert.False(note.ActiveSelf);
            // Leaves level 1 in the store for the second world, which expects to find it.
            TapOption(w, SettingsNames.Quality, 1);
        }
        using TestWorld again = Level(Start());
        QualitySettings kept = again.Runtime.Graphics.Quality;
        Assert.Equal(1, kept.Level);
        kept.WindowMultisampled = kept.WantsMultisampling; // the next window is made as the stored quality asks
        var pause = again.Scene.FindObjectOfType<PauseMenu>()!;
        pause.Pause();
        pause.OpenSettings();
        again.Steps(1);
        Assert.False(pause.settingsPanel!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == "Restart Note").GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sets the level and tier directly on the engine, with no option button pressed and no step
    /// run.
    /// </summary>
    private static void TapQuality(TestWorld w, int level, int tier)
    {
        w.Runtime.Graphics.Quality.SetQualityLevel(level);
        w.Runtime.Graphics.Quality.GraphicsTier = tier;
    }
}
