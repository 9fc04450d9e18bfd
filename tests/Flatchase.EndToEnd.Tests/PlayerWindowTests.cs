using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>Plays the first map in the real window with scripted keys and looks at the screenshots.</summary>
public class PlayerWindowTests
{
    private const int Frames = 150;

    [Fact]
    public void WalkingJumpingAndCrouchingChangeTheViewAndTheHudStays()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("player-window");
        Screenshot still = Shoot(dir, "still", null);
        Screenshot walked = Shoot(dir, "walked", """
            frame 5 key W down
            frame 40 key Space tap
            frame 120 key W up
            frame 125 key C tap
            """);

        // A real picture: sky, floor, walls and HUD, not a blank frame.
        Assert.True(still.DistinctColours() > 50, "the frame looks blank");
        // Walking ~4 m and crouching moves the view.
        double diff = Screenshot.MeanDifference(still, walked);
        Assert.True(diff > 4, $"the view barely changed ({diff:0.0})");
        // The health number stays at the bottom left, white (the respawn point, and so the view, is random).
        foreach (Screenshot s in new[] { still, walked })
            Assert.True(s.Fraction((r, g, b) => r > 235 && g > 235 && b > 235, 0, s.Height * 7 / 8, s.Width / 8, s.Height) > 0.01, "no health number");
    }

    private static Screenshot Shoot(string dir, string name, string? script)
    {
        string png = Path.Combine(dir, name + ".png");
        var args = new List<string> { "--scene", "Proving Ground", "--frames", Frames.ToString(), "--screenshot", png, "--seed", "7",
            "--prefs", Path.Combine(dir, name + ".json"), "--nextbots", "0", "--freeze-nextbots" };
        if (script is not null)
        {
            string file = Path.Combine(dir, name + ".input");
            File.WriteAllText(file, script);
            args.AddRange(["--input-script", file]);
        }
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(2), [.. args]);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.DoesNotContain("[exception]", r.Output);
        return Screenshot.Load(png);
    }
}
