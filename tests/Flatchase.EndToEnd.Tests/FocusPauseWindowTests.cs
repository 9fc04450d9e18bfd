using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>The level in the real window pauses when the window loses the focus, and stays paused when it comes back.</summary>
public class FocusPauseWindowTests
{
    [Fact]
    public void LosingTheFocusPausesAndRegainingItLeavesThePauseScreenUp()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("focus-pause");
        string script = Path.Combine(dir, "focus.input");
        File.WriteAllText(script, "frame 60 focus lost\nframe 70 focus gained\n");
        string[] level = ["--scene", SceneNames.FirstMap, "--nextbots", "0", "--seed", "7", "--prefs", Path.Combine(dir, "settings.json"), "--lang", "en"];
        string pausedShot = Path.Combine(dir, "paused.png"), laterShot = Path.Combine(dir, "later.png");

        AppResult paused = AppRunner.RunWindow(TimeSpan.FromMinutes(2), [.. level, "--frames", "100", "--screenshot", pausedShot, "--input-script", script]);
        Assert.True(paused.ExitCode == 0, paused.Output);
        Assert.Single(paused.Output.Split('\n'), l => l.Contains("Level paused", StringComparison.Ordinal));
        Assert.DoesNotContain("Level resumed", paused.Output);

        // Forty frames later the picture has not moved: the pause holds everything, the run timer included.
        AppResult later = AppRunner.RunWindow(TimeSpan.FromMinutes(2), [.. level, "--frames", "140", "--screenshot", laterShot, "--input-script", script]);
        Assert.True(later.ExitCode == 0, later.Output);
        Screenshot a = Screenshot.Load(pausedShot), b = Screenshot.Load(laterShot);
        Assert.True(a.DistinctColours() > 20, "the pause screen looks blank");
        Assert.True(Screenshot.MeanDifference(a, b) < 0.5, $"the level moved while paused: {Screenshot.MeanDifference(a, b)}");
    }
}
