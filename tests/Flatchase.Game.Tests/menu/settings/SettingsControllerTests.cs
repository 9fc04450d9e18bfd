/*
 * Builds a small settings scene around one SettingsController and checks what it reads at start-up
 * and what it does when a control is used. Build places one control of each kind, points them at a
 * single SettingsRecorder and runs one step, so the recorder already holds the start-up calls when
 * a test begins. Tests then move or tap a control and pass its name to OnSettings, which stores
 * the new state and hands it to the recorder. Stored values sit in the world's Prefs under the
 * control's name plus "_SETTINGS", so a value meant for start-up must be set before Build.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.settings;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.settings;

public class SettingsControllerTests
{
    private sealed record Screen(SettingsController Controller, SettingsRecorder Target, Scrollbar Bar, Text BarText, Image Check, Text[] Options);

    /// <summary>A scroll bar "sens" (10..100 × 0.01), a button "reset", a check box "bob" (on in the scene) and a three-option field "tier".</summary>
    private static Screen Build(TestWorld w, Action<SettingsController>? change = null)
    {
        GameObject canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        SettingsRecorder target = w.Create<SettingsRecorder>("Target");
        Scrollbar bar = w.Create<Scrollbar>("Bar");
        Text barText = w.Create<Text>("Bar Text", init: t => t.Content = "scene");
        Image check = w.Create<Image>("Check");
        Text[] options = Enumerable.Range(0, 3).Select(i => w.Create<Text>("Option " + i)).ToArray();
        // The change callback runs last in init, so a test can alter an entry before the step
        // below starts the controller.
        SettingsController controller = w.Create<SettingsController>("Settings", init: c =>
        {
            c.scrollbar = [new SettingsController.SettingsScrollbar { name = "sens", settingsObject = target.GameObject, scrollbar = bar, scrollbarText = barText, from = 10f, to = 100f, multiplier = 0.01f }];
            c.button = [new SettingsController.SettingsButton { name = "reset", settingsObject = target.GameObject }];
            c.checkBox = [new SettingsController.SettingsCheckBox { name = "bob", settingsObject = target.GameObject, status = true, check = check }];
            c.chooseField = [new SettingsController.ChooseField { name = "tier", settingsObject = target.GameObject, option = options }];
            change?.Invoke(c);
        });
        w.Steps(1);
        return new Screen(controller, target, bar, barText, check, options);
    }

    /// <summary>
    /// Position 0.5 maps to 10 + 0.5 × (100 − 10) = 55, which is the text; the target gets 55 ×
    /// 0.01 = 0.55. It is the first recorded call, so the scroll bar is handled before the choose
    /// field at start-up.
    /// </summary>
    [Fact]
    public void AStoredPositionIsShownMappedAndHandedOnScaled()
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetFloat("sens_SETTINGS", 0.5f);
        Screen s = Build(w);
        Assert.Equal(0.5f, s.Bar.Value);
        Assert.Equal("55", s.BarText.Content);
        Assert.Equal("val 0 0.55", s.Target.Calls[0]);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4. The −0.4 case also pins
    /// that a small negative shows as "0" and not "-0".
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(-2.5f, "-2")]
    [InlineData(-0.4f, "0")]
    [InlineData(54.6f, "55")]
    public void TheShownNumberRoundsHalvesToEven(float mapped, string shown) => Assert.Equal(shown, SettingsController.Shown(mapped));

    [Fact]
    public void NothingStoredLeavesTextAndTargetAloneUntilTheFirstMove()
    {
        using var w = new TestWorld();
        Screen s = Build(w);
        Assert.Equal("scene", s.BarText.Content);
        Assert.DoesNotContain(s.Target.Calls, c => c.StartsWith("val"));
        Assert.False(w.Runtime.Prefs.HasKey("sens_SETTINGS"));

        // Moving the bar is followed by an explicit OnSettings, which reads the position. Position
        // 1 maps to 100 for the text and to 100 × 0.01 = 1 for the target.
        s.Bar.Value = 1f;
        s.Controller.OnSettings("sens");
        Assert.Equal("100", s.BarText.Content);
        Assert.Equal("val 0 1", s.Target.Calls[^1]);
        Assert.Equal(1f, w.Runtime.Prefs.GetFloat("sens_SETTINGS")); // the raw position, not the mapped value
    }

    [Fact]
    public void ACheckBoxTappedOffStoresZeroHandsOffAndStartsOffNextTime()
    {
        using var w = new TestWorld();
        Screen s = Build(w);
        Assert.True(s.Check.Enabled);
        // The box is on in the scene, so one tap flips it to off.
        s.Controller.OnSettings("bob");
        Assert.Equal("check 0 False", s.Target.Calls[^1]); // the state the player sees after the tap
        Assert.False(s.Check.Enabled);
        Assert.Equal(0, w.Runtime.Prefs.GetInt("bob_SETTINGS"));

        // The second screen shares the world and so its Prefs. Its scene value is on again, so
        // ending up off proves that the stored 0 wins over the scene.
        Screen next = Build(w);
        Assert.Contains("check 0 False", next.Target.Calls);
        Assert.False(next.Check.Enabled);
        Assert.False(next.Controller.checkBox[0].status);
    }

    [Fact]
    public void AChooseFieldWithNothingStoredHandsOptionZero()
    {
        using var w = new TestWorld();
        Screen s = Build(w);
        // Comparing the whole list also shows that the scroll bar, button and check box make no
        // call at start-up when nothing is stored.
        Assert.Equal(["option 0 0"], s.Target.Calls);
        Assert.Equal(SettingsController.ChosenColour, s.Options[0].Color);
        Assert.Equal(SettingsController.OtherColour, s.Options[1].Color);
        Assert.Equal(SettingsController.OtherColour, s.Options[2].Color);
    }

    [Fact]
    public void ATappedOptionIsHandedOnStoredShownAndEnabledAgain()
    {
        using var w = new TestWorld();
        Screen s = Build(w);
        s.Options[2].Enabled = false; // what the option's own tap action does first
        // OnSettings gets the field's name but no index, so the disabled option is what tells the
        // controller that index 2 was tapped. It must be enabled again, or the next tap would find
        // two disabled options.
        s.Controller.OnSettings("tier");
        Assert.Equal("option 0 2", s.Target.Calls[^1]);
        Assert.Equal(2, w.Runtime.Prefs.GetInt("tier_SETTINGS"));
        Assert.True(s.Options[2].Enabled);
        Assert.Equal(SettingsController.ChosenColour, s.Options[2].Color);
        Assert.Equal(SettingsController.OtherColour, s.Options[0].Color);
    }

    /// <summary>
    /// With three options the valid indexes are 0 to 2, so 3 and −1 lie just past either end.
    /// Neither falls back to option 0, and no option gets the chosen colour.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AStoredIndexOutsideTheOptionsCallsNoTarget(int stored)
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetInt("tier_SETTINGS", stored);
        Screen s = Build(w);
        Assert.DoesNotContain(s.Target.Calls, c => c.StartsWith("option"));
        Assert.All(s.Options, o => Assert.Equal(SettingsController.OtherColour, o.Color));
    }

    [Fact]
    public void EmptyOptionSlotsAreSkipped()
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetInt("tier_SETTINGS", 1);
        // The stored index 1 now points at the empty slot, so nothing is handed on at start-up.
        Screen s = Build(w, c => c.chooseField[0].option[1] = null);
        Assert.DoesNotContain(s.Target.Calls, c => c.StartsWith("option"));

        s.Options[2].Enabled = false;
        s.Controller.OnSettings("tier");
        // The index handed on is the slot's place in the array, so the empty slot before it still
        // counts and the result is 2, not 1.
        Assert.Equal("option 0 2", s.Target.Calls[^1]);
    }

    [Fact]
    public void ANameOnlyAButtonHasRunsItAndStoresNothing()
    {
        using var w = new TestWorld();
        Screen s = Build(w);
        // Counted after Build, so that anything start-up stores is not mistaken for a key written
        // by the button.
        int keys = w.Runtime.Prefs.Count;
        s.Controller.OnSettings("reset");
        Assert.Equal("button 0", s.Target.Calls[^1]);
        Assert.Equal(keys, w.Runtime.Prefs.Count);
        Assert.False(w.Runtime.Prefs.HasKey("reset_SETTINGS"));
    }

    [Fact]
    public void ASharedNameReachesOnlyTheFirstFoundAndAnUnknownNameNothing()
    {
        using var w = new TestWorld();
        // The check box now shares the button's name. One extra call, made to the button, shows
        // that the search ends at the first match.
        Screen s = Build(w, c => c.checkBox[0].name = "reset");
        int calls = s.Target.Calls.Count;
        s.Controller.OnSettings("reset");
        Assert.Equal("button 0", s.Target.Calls[^1]);
        Assert.Equal(calls + 1, s.Target.Calls.Count);
        Assert.False(w.Runtime.Prefs.HasKey("reset_SETTINGS")); // the check box was not reached

        s.Controller.OnSettings("nothing");
        Assert.Equal(calls + 1, s.Target.Calls.Count);
    }
}
