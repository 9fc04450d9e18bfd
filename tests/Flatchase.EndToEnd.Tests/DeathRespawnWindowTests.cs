using System.Globalization;
using Flatchase.Game.menu.settings;
using Flatchase.Game.shared;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Dies in the first map with the kill key and looks at four moments in the real window: just after the death, the
/// ragdoll lying a few seconds later, the house advertisement at the respawn, and the level again once the
/// advertisement's close control was clicked. The runs are fixed-step (60 frames a game second), so each moment is an
/// exact frame after the kill.
/// </summary>
public class DeathRespawnWindowTests(ITestOutputHelper output)
{
    private const int KillFrame = 20;
    private const int FramesPerSecond = 60;
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Screen pixels per reference pixel of the game's canvases (matched on height).</summary>
    private const double Ui = Height / 1080.0;

    private string _dir = "";

    [Fact]
    public void The_player_dies_the_ragdoll_falls_and_the_house_advertisement_shows_at_the_respawn_and_closes()
    {
        AppRunner.RequireDisplay();
        _dir = AppRunner.TempDir("death-respawn");
        output.WriteLine($"screenshots in {_dir}");

        // 1. Just after the death: the overlay over the ragdoll's view, the player's controls gone.
        (AppResult deadRun, Screenshot dead) = Shoot("dead", KillFrame + 4);
        Assert.Equal(1, Count(deadRun, "Kill key K: the player dies"));
        Assert.Equal(1, Count(deadRun, "InterstitialAd loading... test ad False"));
        AssertDeathOverlay(dead);

        // 2. Three seconds later, still dead (the respawn comes at 5 s): the ragdoll has fallen and lies on the floor.
        (AppResult fallRun, Screenshot fallen) = Shoot("fallen", KillFrame + 3 * FramesPerSecond);
        Assert.Equal(0, Count(fallRun, "ShowAd"));
        AssertDeathOverlay(fallen);
        (int standingTop, int standingBottom) = FigureRows(dead);
        (int lyingTop, int lyingBottom) = FigureRows(fallen);
        output.WriteLine($"figure rows standing {standingTop}..{standingBottom}, lying {lyingTop}..{lyingBottom}");
        Assert.True(standingBottom - standingTop > 0 && lyingBottom - lyingTop > 0, "the ragdoll is not in view");
        Assert.True(lyingBottom - lyingTop < 0.8 * (standingBottom - standingTop), "the ragdoll did not fall");

        // 3. At 7.5 s, after the respawn, the advertisement has loaded and shows.
        (AppResult adRun, Screenshot ad) = Shoot("ad", KillFrame + 15 * FramesPerSecond / 2);
        Assert.Equal(1, Count(adRun, "ShowAd True"));
        Assert.Equal(1, Count(adRun, "InterstitialAd loading"));
        AssertHouseAd(ad);

        // 4. The close control, clicked at 10.5 s (it works 3 s after the advertisement came up), gives the level back.
        int click = KillFrame + 21 * FramesPerSecond / 2;
        int x = (int)(Width - (40 + 150) * Ui), y = (int)((40 + 48) * Ui);
        (AppResult closeRun, Screenshot closed) = Shoot("closed", click + FramesPerSecond, $"frame {click} click {x} {y}");
        Assert.Equal(1, Count(closeRun, "ShowAd True"));
        Assert.Equal(1, Count(closeRun, "InterstitialAd loading"));
        Assert.False(HouseAdShows(closed), "the advertisement is still on screen");
        Assert.False(Bright(closed, HeadlineBox()) > 0.1, "the death overlay is still on screen");
        Assert.True(HudButtons(closed) > 0.04, "the player's controls did not come back");
    }

    private (AppResult Run, Screenshot Shot) Shoot(string name, int frames, string? extraScript = null)
    {
        string png = Path.Combine(_dir, name + ".png");
        string script = Path.Combine(_dir, name + ".input");
        File.WriteAllText(script, $"frame {KillFrame} key K tap\n" + (extraScript is null ? "" : extraScript + "\n"));
        // The touch controls are hidden on a desktop by default; this run shows them, to see them go and come back.
        // The store keeps its layout's identifier and no load count, so the first-run defaults are still seeded.
        string prefs = Path.Combine(_dir, name + ".json");
        File.WriteAllText(prefs, "{\"version\": 1, \"values\": {\"prefsIdkey\": {\"string\": \"" + PlayerPrefsLoader.DefaultPrefsId + "\"}, \"" + PrefsKeys.TouchControls + "\": {\"int\": 1}}}");
        AppResult run = AppRunner.RunWindow(TimeSpan.FromMinutes(3), "--scene", "Proving Ground", "--frames",
            frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--seed", "7", "--nextbots", "0", "--freeze-nextbots",
            "--size", $"{Width}x{Height}", "--prefs", prefs, "--input-script", script);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[exception]", run.Output);
        return (run, Screenshot.Load(png));
    }

    private static int Count(AppResult run, string text) =>
        run.Output.Split('\n').Count(line => line.Contains(text, StringComparison.Ordinal));

    private static void AssertDeathOverlay(Screenshot s)
    {
        Assert.True(Bright(s, HeadlineBox()) > 0.1, "no \"YOU DIED\"");
        foreach (int side in new[] { -1, 1 })
        {
            int cx = (int)(Width / 2 + side * 190 * Ui), cy = (int)(Height / 2 + 360 * Ui);
            double buttons = s.Fraction((r, g, b) => r > 190 && g > 190 && b > 190, cx - 60, cy - 15, cx + 60, cy + 15);
            Assert.True(buttons > 0.5, $"no overlay button at x {cx}");
        }
        Assert.True(HudButtons(s) < 0.03, "the player's controls still show");
    }

    private static (int, int, int, int) HeadlineBox()
    {
        int cy = (int)(Height / 2 - 300 * Ui);
        return (Width / 2 - 140, cy - 30, Width / 2 + 140, cy + 30);
    }

    private static double Bright(Screenshot s, (int X0, int Y0, int X1, int Y1) box) =>
        s.Fraction((r, g, b) => r > 225 && g > 225 && b > 225, box.X0, box.Y0, box.X1, box.Y1);

    /// <summary>
    /// How much the translucent white jump button lightens the view (0..1): its disc against a ring just outside it.
    /// The button sits 170 reference px from the bottom right corner, 200 across.
    /// </summary>
    private static double HudButtons(Screenshot s)
    {
        double cx = Width - 170 * Ui, cy = Height - 170 * Ui, radius = 100 * Ui;
        double inside = 0, outside = 0;
        int nIn = 0, nOut = 0;
        for (int y = (int)(cy - 1.4 * radius); y < (int)(cy + 1.4 * radius); y++)
            for (int x = (int)(cx - 1.4 * radius); x < Math.Min(Width, (int)(cx + 1.4 * radius)); x++)
            {
                if (y < 0 || y >= Height) continue;
                double d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
                (byte r, byte g, byte b) = s[x, y];
                double v = (r + g + b) / 3.0;
                if (d is > 0.35 and < 0.8) { inside += v; nIn++; } // between the label and the rim
                else if (d is > 1.15 and < 1.35) { outside += v; nOut++; }
            }
        return (inside / Math.Max(1, nIn) - outside / Math.Max(1, nOut)) / 255.0;
    }

    private static void AssertHouseAd(Screenshot s)
    {
        Assert.True(HouseAdShows(s), "no house advertisement");
        // The dark backdrop fills the screen around the card.
        Assert.True(s.Fraction((r, g, b) => r < 40 && g < 40 && b < 50, 0, 0, 150, s.Height) > 0.9, "no backdrop");
    }

    /// <summary>The card's purple fills the middle of the screen.</summary>
    private static bool HouseAdShows(Screenshot s) =>
        s.Fraction((r, g, b) => b > r + 25 && b > g + 40 && r < 90, Width / 2 - 350, Height / 2 - 60, Width / 2 + 350, Height / 2 + 60) > 0.5;

    /// <summary>First and last screen rows in the middle of the view holding the ragdoll's head, shirt or trousers.</summary>
    private static (int Top, int Bottom) FigureRows(Screenshot s)
    {
        int top = -1, bottom = -1;
        for (int y = Height / 2 - 150; y < Height / 2 + 180; y++)
        {
            int count = 0;
            for (int x = Width / 2 - 200; x < Width / 2 + 200; x++)
            {
                (byte r, byte g, byte b) = s[x, y];
                bool shirt = r > 150 && r - g > 95;
                // Bluer than the floor and its shadows, which are reddish greys.
                bool trousers = r < 115 && b > r + 8 && b > g + 20;
                bool skin = r > 170 && g > 110 && g < 170 && r - b > 65 && b < 150;
                if (shirt || trousers || skin) count++;
            }
            if (count < 4) continue;
            if (top < 0) top = y;
            bottom = y;
        }
        return (top, bottom);
    }
}
