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
        // In a 1280x720 window: confirm the disclaimer, PLAY, keep the stored map and character, then coins, Normal,
        // one nextbot, and go on from the first-time tips.
        File.WriteAllText(script, "frame 20 click 640 527\nframe 40 click 640 503\nframe 60 click 1013 653\nframe 80 click 1013 653\n"
            + "frame 100 click 347 347\nframe 180 click 527 347\nframe 260 click 290 347\nframe 360 click 640 560\n");
        string png = Path.Combine(dir, "level.png");
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--frames", "600", "--screenshot", png,
            "--input-script", script, "--prefs", Path.Combine(dir, "settings.json"));

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Loaded prefs 1", r.Output);
        Assert.Contains("Navigation mesh baked", r.Output); // the level is open
        Screenshot shot = Screenshot.Load(png);
        Assert.True(shot.DistinctColours() > 50, "the level frame looks blank");
    }
}
