using System.Globalization;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Lets Grinwell (the yellow grin) catch an unhurtable player in the first map and looks at the real window: the
/// picture fills a good part of the view, and the screen static shows over the sky. The run is fixed-step, so frame
/// <see cref="Frame"/> of seed <see cref="Seed"/> is the same close-up on any machine: Grinwell at the left of the view.
/// </summary>
public class NextbotWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Seed = 6;
    private const int Frame = 420;

    [Fact]
    public void A_nextbot_close_up_fills_part_of_the_view_with_the_static_over_it()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("nextbot-closeup");
        output.WriteLine($"screenshots in {dir}");
        string prefs = Path.Combine(dir, "settings.json");
        File.WriteAllText(prefs, Prefs);
        string png = Path.Combine(dir, "closeup.png");
        AppResult run = AppRunner.RunWindow(TimeSpan.FromMinutes(3), "--scene", "Proving Ground", "--frames",
            Frame.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--size", $"{Width}x{Height}", "--prefs", prefs);
        Assert.True(run.ExitCode == 0, run.Output);

        Screenshot shot = Screenshot.Load(png);
        double yellow = shot.Fraction(IsGrinwellYellow);
        double noise = SkyGrain(shot);
        output.WriteLine($"{yellow:P1} of the view is the picture, sky grain {noise:0.0}");
        Assert.True(yellow > 0.025, $"the nextbot's picture covers only {yellow:P1} of the view");
        Assert.True(noise > 4, $"no static over the sky (grain {noise:0.0})");
    }

    /// <summary>
    /// The face of Grinwell, lit or in the shade, under the grey static or the red flash of a catch: yellow keeps
    /// green close to red, which the brown wood and the grey floor do not.
    /// </summary>
    private static bool IsGrinwellYellow(byte r, byte g, byte b) => r > 120 && g > 0.68 * r && r > b + 60 && g > b + 35;

    /// <summary>
    /// Mean brightness difference between pixels 7 apart across the top left sky: the sky alone is a smooth
    /// gradient (under 1), the static's blocks of about 7 pixels make it grainy.
    /// </summary>
    private static double SkyGrain(Screenshot s)
    {
        double sum = 0;
        int n = 0;
        for (int y = Height / 50; y < Height / 7; y++)
            for (int x = 0; x + 7 < Width * 2 / 5; x++)
            {
                (byte r0, byte g0, byte b0) = s[x, y];
                (byte r1, byte g1, byte b1) = s[x + 7, y];
                sum += Math.Abs((r0 + g0 + b0) - (r1 + g1 + b1)) / 3.0;
                n++;
            }
        return sum / n;
    }

    /// <summary>A settled store (no first-run reset): survival, Medium, one nextbot, Grinwell, god mode on.</summary>
    private const string Prefs = """
        {
          "version": 1,
          "values": {
            "prefsIdkey": { "string": "flatchase-prefs-1" },
            "FIRSTLOAD": { "int": 1 },
            "SCENE": { "string": "Proving Ground" },
            "GameMode": { "int": 1 },
            "difficultyLevel": { "int": 1 },
            "nextbotsCount": { "int": 1 },
            "NextbotID": { "int": 0 },
            "RandomNextbot": { "int": 0 },
            "PLAYERGODMODE": { "int": 1 },
            "GRAPHICSTIER": { "int": 2 },
            "QUALITYLEVEL": { "int": 2 },
            "SKYDRAW": { "int": 1 },
            "SKYBOXDRAW": { "int": 1 }
          }
        }
        """;
}
