/*
 * Plays scripted clicks through the real window and judges each run by its log, its settings file
 * and its screenshot. Scripts are timed in frames, and At turns the menus' own layout points into
 * the pixels they click. Runs of one test share a settings file, so a later run acts as a restart
 * of the game and shows what was kept. RestartNote and JumpButton reduce a screenshot to one
 * number, printed before it is compared with a threshold.
 */
using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Storage;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// The settings that need the real window, in 1280 × 720 fixed-step runs: the frame-rate cap and a quality change
/// that needs a restart, chosen in the menu's settings; the touch controls hidden on a desktop and shown from the
/// pause's settings.
/// </summary>
public class DesktopSettingsWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    /// <summary>Window pixels of a point given in reference pixels from the canvas centre (1080 reference rows in 720).</summary>
    private static string At(Vector2 reference)
    {
        // Reference Y points up and window Y down, hence the minus; both axes scale by the height,
        // here by 2/3. Reference (300, 150) becomes 640 + 200 and 360 − 100, so "840 260".
        float x = Width / 2f + reference.X * Height / 1080f, y = Height / 2f - reference.Y * Height / 1080f;
        return x.ToString("0", CultureInfo.InvariantCulture) + " " + y.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>The gold of the "takes effect after a restart" line, as a share of its box.</summary>
    private static double RestartNote(Screenshot s)
    {
        int cx = Width / 2, cy = (int)(Height / 2f - SettingsScreen.RestartNoteCentre.Y * Height / 1080f);
        return s.Fraction((r, g, b) => r > 200 && g > 150 && b < 110, cx - 220, cy - 18, cx + 220, cy + 18);
    }

    /// <summary>
    /// How much the translucent white jump button lightens the view: its disc (170 reference px from the bottom right
    /// corner, 200 across) against a ring just outside it.
    /// </summary>
    private static double JumpButton(Screenshot s)
    {
        // With k = 2/3 the centre is near (1167, 607) and the radius near 67, so the outer ring,
        // reaching 90 pixels out, stays inside the picture and both counts end above zero.
        double k = Height / 1080.0, cx = Width - 170 * k, cy = Height - 170 * k, radius = 100 * k;
        double inside = 0, outside = 0;
        int nIn = 0, nOut = 0;
        for (int y = (int)(cy - 1.4 * radius); y < Math.Min(Height, (int)(cy + 1.4 * radius)); y++)
            for (int x = (int)(cx - 1.4 * radius); x < Math.Min(Width, (int)(cx + 1.4 * radius)); x++)
            {
                double d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
                (byte r, byte g, byte b) = s[x, y];
                double v = (r + g + b) / 3.0;
                // The inner band skips the label in the middle and the rim; the gap up to 1.15
                // keeps the disc's edge out of the background sample.
                if (d is > 0.35 and < 0.8) { inside += v; nIn++; }
                else if (d is > 1.15 and < 1.35) { outside += v; nOut++; }
            }
        // Subtracting the ring takes out the brightness of the scene behind; a result of 0.04
        // means the disc is about 10 of 255 levels lighter.
        return (inside / nIn - outside / nOut) / 255.0;
    }

    /// <summary>
    /// The restart line is found by its colour, not its words, so the same checks serve both
    /// languages. Each language works in its own folder, so neither case reads the other's
    /// settings.
    /// </summary>
    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void TheFrameRateCapIsStoredAndAQualityThatSwitchesMultisamplingSaysItNeedsARestart(string language)
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("desktop-settings-" + language);
        output.WriteLine($"screenshots in {dir}");
        string prefs = Path.Combine(dir, "settings.json");
        string open = At(MenuScene.SettingsCentre);
        // The first-run quality (Medium) has no multisampling; High has.
        File.WriteAllText(Path.Combine(dir, "first.input"), $"frame 20 click 640 527\nframe 40 click {open}\n"
            + $"frame 60 click {At(SettingsScreen.OptionCentre(1, SettingsScreen.FrameCapRow, 0, SettingsNames.FrameRateOptions.Length))}\n"
            + $"frame 80 click {At(SettingsScreen.OptionCentre(1, SettingsScreen.QualityRow, 3, 6))}\n");
        string firstShot = Path.Combine(dir, "quality-changed-" + language + ".png");
        AppResult first = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--frames", "110", "--screenshot", firstShot,
            "--input-script", Path.Combine(dir, "first.input"), "--prefs", prefs, "--lang", language);
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Contains("multisampling off", first.Output);
        Assert.Contains("Frames uncapped", first.Output); // a fixed-step run stays uncapped whatever is chosen
        Assert.DoesNotContain("Frames capped", first.Output);
        // A new store is opened on the file after the game has exited, so these values were really
        // written: option 0 of the cap list is 30, and quality option 3 is kept as level 3.
        var kept = new SettingsStore(prefs, new Logger());
        Assert.Equal(30, kept.GetInt(PrefsKeys.FrameRateCap));
        Assert.Equal(3, kept.GetInt(PrefsKeys.QualityLevel));
        double shown = RestartNote(Screenshot.Load(firstShot));

        // This run uses the same settings file and only opens the settings screen: High can come
        // only from the store, and since the run began with it, no restart is pending.
        File.WriteAllText(Path.Combine(dir, "second.input"), $"frame 40 click {open}\n");
        string secondShot = Path.Combine(dir, "quality-restarted-" + language + ".png");
        AppResult second = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--frames", "110", "--screenshot", secondShot,
            "--input-script", Path.Combine(dir, "second.input"), "--prefs", prefs);
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains("quality \"High\"", second.Output);
        double gone = RestartNote(Screenshot.Load(secondShot));
        output.WriteLine($"restart line gold: {shown:0.000} before the restart, {gone:0.000} after");
        Assert.True(shown > 0.02, "no \"takes effect after a restart\" line");
        Assert.True(gone < 0.01, "the restart line still shows after the restart");
        Assert.Equal(30, new SettingsStore(prefs, new Logger()).GetInt(PrefsKeys.FrameRateCap));
    }

    /// <summary>
    /// The three runs must stay in this order on one settings file: the first needs it without a
    /// touch choice, the second stores that choice, and the third only reads it.
    /// </summary>
    [Fact]
    public void TouchControlsAreHiddenOnADesktopAndShownFromThePauseSettingsAndStayShown()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("desktop-touch");
        output.WriteLine($"screenshots in {dir}");
        string prefs = Path.Combine(dir, "settings.json");
        string[] level = ["--scene", SceneNames.FirstMap, "--nextbots", "0", "--freeze-nextbots", "--seed", "7", "--prefs", prefs, "--lang", "en"];

        string hiddenShot = Path.Combine(dir, "hidden.png");
        File.WriteAllText(Path.Combine(dir, "hidden.input"), "# nothing\n");
        AppResult hidden = AppRunner.RunWindow(TimeSpan.FromMinutes(2), [.. level, "--frames", "90", "--screenshot", hiddenShot, "--input-script", Path.Combine(dir, "hidden.input")]);
        Assert.True(hidden.ExitCode == 0, hidden.Output);

        // The first Escape pauses the level and the second leaves the settings for the pause
        // screen, where Resume can be clicked. The picture comes 40 frames after that click, with
        // the level running again.
        File.WriteAllText(Path.Combine(dir, "show.input"),
            $"frame 60 key Escape tap\nframe 80 click {At(PauseMenuPrefab.SettingsCentre)}\n"
            + $"frame 100 click {At(SettingsScreen.CheckBoxCentre(1, SettingsScreen.TouchRow))}\n"
            + $"frame 120 key Escape tap\nframe 140 click {At(PauseMenuPrefab.ResumeCentre)}\n");
        string shownShot = Path.Combine(dir, "shown.png");
        AppResult shown = AppRunner.RunWindow(TimeSpan.FromMinutes(2), [.. level, "--frames", "180", "--screenshot", shownShot, "--input-script", Path.Combine(dir, "show.input")]);
        Assert.True(shown.ExitCode == 0, shown.Output);
        Assert.Contains("Level resumed", shown.Output);
        Assert.Equal(1, new SettingsStore(prefs, new Logger()).GetInt(PrefsKeys.TouchControls));

        // Repeats the first run's options and its script without input, so a visible button can
        // come only from the stored setting.
        string keptShot = Path.Combine(dir, "kept.png");
        AppResult kept = AppRunner.RunWindow(TimeSpan.FromMinutes(2), [.. level, "--frames", "90", "--screenshot", keptShot, "--input-script", Path.Combine(dir, "hidden.input")]);
        Assert.True(kept.ExitCode == 0, kept.Output);

        double off = JumpButton(Screenshot.Load(hiddenShot)), on = JumpButton(Screenshot.Load(shownShot)), again = JumpButton(Screenshot.Load(keptShot));
        output.WriteLine($"jump button lightening: hidden {off:0.000}, shown {on:0.000}, after a restart {again:0.000}");
        Assert.True(off < 0.03, "the touch controls show on a desktop by default");
        Assert.True(on > 0.04, "the touch controls did not show");
        Assert.True(again > 0.04, "the touch controls were not kept");
    }
}
