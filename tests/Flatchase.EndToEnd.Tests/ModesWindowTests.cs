using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>Walks scripted routes through the first map in the real window and checks the win.</summary>
public class ModesWindowTests
{
    [Theory]
    [InlineData("0", "proving-ground-coins.json")]  // every coin
    [InlineData("2", "proving-ground-keys.json")]   // every key, then an exit
    public void ScriptedRouteWinsTheRunAndShowsTheWinPanel(string mode, string route)
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("modes-" + mode);
        string png = Path.Combine(dir, "win.png");
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(4),
            "--scene", "Proving Ground", "--mode", mode, "--nextbots", "0", "--seed", "3",
            "--route", Path.Combine(AppRunner.RepoRoot, "content", "routes", route),
            "--screenshot", png, "--prefs", Path.Combine(dir, "settings.json"));

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("You win", r.Output);
        Assert.Contains("Route: done", r.Output);
        Assert.DoesNotContain("[exception]", r.Output);

        // The panel's gold title sits in the middle of the screen over the dimmed view.
        Screenshot shot = Screenshot.Load(png);
        double gold = shot.Fraction((red, g, b) => red > 200 && g > 160 && b < 90,
            shot.Width * 2 / 5, shot.Height * 3 / 10, shot.Width * 3 / 5, shot.Height * 2 / 5);
        Assert.True(gold > 0.02, $"no win title on screen ({gold:P1})");
    }
}
