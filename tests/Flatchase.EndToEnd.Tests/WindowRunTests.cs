/*
 * Starts the built game as a separate process and judges it by its exit code, its output and its
 * saved frame. Chase takes the pictures that the repeatability test compares pixel by pixel. The
 * two nextbot tests form a pair that differs only in the freeze flag, so each gives the other its
 * meaning. The last test takes the display away and expects a clear refusal.
 */
using System.Globalization;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>What every window run promises: the same picture at the same frame, frozen nextbots, and no crash without a display.</summary>
public class WindowRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Frame_N_shows_the_same_picture_in_two_runs_even_with_every_core_busy()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("same-picture");
        output.WriteLine($"screenshots in {dir}");
        Screenshot quiet = Chase(dir, "quiet");
        Screenshot busy;
        // The load is disposed as soon as the second run ends, so it slows that run and not the
        // comparison.
        using (var load = new BusyCores())
            busy = Chase(dir, "busy");

        // Two blank frames would also be equal, so the picture must first prove to have content.
        Assert.True(quiet.DistinctColours() > 50, "the frame looks blank");
        Assert.Equal(0, Screenshot.DifferingPixels(quiet, busy));
    }

    [Fact]
    public void Freezing_the_nextbots_keeps_a_player_standing_still_alive()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("freeze-window");
        // 20 game seconds beside eight nextbots and the level's own; unfrozen, they catch a still player well before.
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(4), "--scene", "Proving Ground", "--freeze-nextbots",
            "--nextbots", "8", "--seed", "6", "--frames", "1200", "--prefs", Path.Combine(dir, "settings.json"));

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Window closed after 1200 frames", r.Output);
        // An absent line proves survival only because the unfrozen twin of this run does log it.
        Assert.DoesNotContain("InterstitialAd loading", r.Output); // requested at every death
        Assert.DoesNotContain("[exception]", r.Output);
    }

    /// <summary>
    /// The control for the frozen run: scene, seed, nextbot count and frames must stay the same in
    /// both, or the frozen test could pass merely because no nextbot ever reaches the player.
    /// </summary>
    [Fact]
    public void Unfrozen_nextbots_catch_the_same_player_in_that_time()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("unfrozen-window");
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(4), "--scene", "Proving Ground",
            "--nextbots", "8", "--seed", "6", "--frames", "1200", "--prefs", Path.Combine(dir, "settings.json"));

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("InterstitialAd loading", r.Output);
    }

    /// <summary>
    /// One case gives no display name and the other names display 4095, where no server is
    /// expected. This test does not call RequireDisplay, as it needs none.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4095")]
    public void Without_a_display_the_window_run_says_so_and_suggests_headless(string? display)
    {
        string dir = AppRunner.TempDir("no-display");
        // WAYLAND_DISPLAY is cleared too, or a Wayland session could still supply a display.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        AppResult r = AppRunner.Run(TimeSpan.FromMinutes(1), env, "--frames", "5", "--prefs", Path.Combine(dir, "settings.json"));

        // Exit code 1 with a message on the error stream tells a deliberate refusal from a crash.
        Assert.True(r.ExitCode == 1, r.Output);
        Assert.Contains("No display was found", r.StdErr);
        Assert.Contains("--headless", r.StdErr);
    }

    /// <summary>The first map at frame 240 of seed 6: the nextbot on its way, the timer running.</summary>
    private static Screenshot Chase(string dir, string name)
    {
        // The name separates both the picture and the settings, so the second run cannot start
        // from what the first one saved.
        string png = Path.Combine(dir, name + ".png");
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(3), "--scene", "Proving Ground", "--frames",
            240.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--seed", "6", "--nextbots", "3",
            "--prefs", Path.Combine(dir, name + ".json"));
        Assert.True(r.ExitCode == 0, r.Output);
        return Screenshot.Load(png);
    }
}
