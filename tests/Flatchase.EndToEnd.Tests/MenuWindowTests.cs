using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

public class MenuWindowTests
{
    [Fact]
    public void ClickingPlayOnTheMenuOpensTheStoredMap()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("menu-window");
        string script = Path.Combine(dir, "play.input");
        File.WriteAllText(script, "frame 20 click 640 400\n"); // the PLAY button in a 1280x720 window
        string png = Path.Combine(dir, "level.png");
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--frames", "150", "--screenshot", png,
            "--input-script", script, "--prefs", Path.Combine(dir, "settings.json"));

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Loaded prefs 1", r.Output);
        Assert.Contains("Navigation mesh baked", r.Output); // the level is open
        Screenshot shot = Screenshot.Load(png);
        Assert.True(shot.DistinctColours() > 50, "the level frame looks blank");
    }
}
