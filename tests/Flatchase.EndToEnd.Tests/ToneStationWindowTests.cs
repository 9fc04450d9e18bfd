using System.Globalization;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Walks up to the Portal Lab's tone station in the real window (a one-leg route that starts beside it) and looks
/// at its panel: the title, the level slider and the three wave buttons, the first one chosen. Fixed-step, so the
/// saved frame is the same on any machine.
/// </summary>
public class ToneStationWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Starts 2.8 m in front of the console (which stands at (−4, 0, −17)), facing it, and steps closer.</summary>
    private const string Route = """
        { "start": [-4, 0.05, -14.2], "startYaw": 180, "freezeNextbots": true, "steps": [ {"to": [-4, 0, -14.4]} ] }
        """;

    [Fact]
    public void Standing_at_the_tone_station_shows_its_panel_with_the_wave_buttons()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("tone-station");
        output.WriteLine($"screenshot in {dir}");
        string route = Path.Combine(dir, "route.json");
        File.WriteAllText(route, Route);
        string png = Path.Combine(dir, "station.png");
        AppResult run = AppRunner.RunWindow(TimeSpan.FromMinutes(3), "--scene", "Portal Lab", "--route", route, "--screenshot", png,
            "--frames", "300", "--size", $"{Width}x{Height}", "--prefs", Path.Combine(dir, "settings.json"));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Route: done", run.Output);
        Assert.DoesNotContain("[exception]", run.Output);

        Screenshot shot = Screenshot.Load(png);
        // The panel's corner of the view: top right, clear of the HUD's buttons lower down.
        (int x0, int y0, int x1, int y1) = (Width * 2 / 3, 0, Width, Height / 3);
        double blue = shot.Fraction(static (r, g, b) => b > 200 && r < 100 && g > 100 && g < 160, x0, y0, x1, y1);
        double gold = shot.Fraction(static (r, g, b) => r > 190 && g > 140 && b < 60, x0, y0, x1, y1);
        output.WriteLine($"wave buttons {blue.ToString("P1", CultureInfo.InvariantCulture)}, chosen and slider {gold.ToString("P1", CultureInfo.InvariantCulture)}");
        Assert.True(blue > 0.03, $"the two unchosen wave buttons cover only {blue:P1} of the panel's corner");
        Assert.True(gold > 0.015, $"the chosen wave and the slider's knob cover only {gold:P1} of the panel's corner");
    }
}
