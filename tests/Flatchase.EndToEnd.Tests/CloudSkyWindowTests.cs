using System.Globalization;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Looks up at the first map's sky in the real window: its cloud field shows as bright puffs against the blue. The run
/// is fixed-step and the field is seeded by the map's name, so frame <see cref="Frame"/> is the same sky on any machine.
/// </summary>
public class CloudSkyWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Frame = 60;

    /// <summary>A drag up on the right half of the view, in steps small enough for the pitch limit: the view ends about 60° up.</summary>
    private static readonly string LookUp = string.Join('\n',
        ["frame 5 touch 0 down 800 400", .. Enumerable.Range(1, 8).Select(i => $"frame {5 + i} touch 0 move 800 {400 - 25 * i}"), "frame 14 touch 0 up"]);

    [Fact]
    public void Looking_up_shows_the_clouds_against_the_sky()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("cloud-sky");
        output.WriteLine($"screenshot in {dir}");
        string script = Path.Combine(dir, "look-up.input");
        File.WriteAllText(script, LookUp);
        string png = Path.Combine(dir, "sky.png");
        AppResult run = AppRunner.RunWindow(TimeSpan.FromMinutes(3), "--scene", "Proving Ground", "--frames",
            Frame.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--seed", "3", "--size", $"{Width}x{Height}",
            "--prefs", Path.Combine(dir, "settings.json"), "--nextbots", "0", "--freeze-nextbots", "--input-script", script);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[exception]", run.Output);

        Screenshot shot = Screenshot.Load(png);
        // The middle of the view, clear of the timer above and the controls at the sides.
        (int x0, int y0, int x1, int y1) = (Width / 4, Height * 3 / 20, Width * 4 / 5, Height * 4 / 5);
        double sky = shot.Fraction(static (r, g, b) => b > r + 40 && b > g + 20, x0, y0, x1, y1);
        double clouds = shot.Fraction(static (r, g, b) => r > 150 && g > 150 && b > 150, x0, y0, x1, y1);
        output.WriteLine($"sky {sky:P1}, clouds {clouds:P1}");
        Assert.True(sky > 0.5, $"the view shows only {sky:P1} of blue sky: it does not look up");
        Assert.True(clouds > 0.03, $"only {clouds:P1} of the sky is cloud");
        Assert.True(clouds < 0.5, $"{clouds:P1} of the view is bright: the sky is hidden");
    }
}
