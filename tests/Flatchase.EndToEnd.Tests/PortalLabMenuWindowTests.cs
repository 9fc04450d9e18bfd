using System.Globalization;
using System.Text.Json;
using Flatchase.Engine.Core;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// From the menu to the Portal Lab by mouse alone in the real window at 1280 × 720, fixed-step: the disclaimer,
/// PLAY, a drag of the map row to its end, the lab's cell, Next, loading and the lab; then Esc pauses the lab and
/// the pause's Menu goes back to the menu. Each screen is photographed by a run that stops at its frame.
/// </summary>
public class PortalLabMenuWindowTests(ITestOutputHelper output)
{
    /// <summary>A menu position in reference pixels from the centre (1920 × 1080) as a window pixel from the top left.</summary>
    private static (int X, int Y) At(float x, float y) => ((int)MathF.Round(640f + x * 2f / 3f), (int)MathF.Round(360f - y * 2f / 3f));

    private static string Text((int X, int Y) p) => string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y}");

    private static int MapCount
    {
        get
        {
            using var log = new Logger();
            return MapCatalogue.Load(Path.Combine(AppRunner.RepoRoot, "content", "maps"), log).Maps.Count;
        }
    }

    /// <summary>
    /// The map row's cell i, its centre once the row is dragged to its end: the row shows four cells 330 apart, so
    /// a longer row's end shifts every cell left by the overhang.
    /// </summary>
    private static (int X, int Y) EndCell(int i, int cells) => At(-495f + 330f * (i - Math.Max(0, cells - 4)), 45f);

    private static readonly (int X, int Y) Confirm = At(0f, -250f), Play = At(0f, -215f), Next = At(560f, -440f), RowMiddle = At(0f, 45f);

    /// <summary>The pause's Menu button in window pixels.</summary>
    private static readonly (int X, int Y) PauseMenu = At(PauseMenuPrefab.MenuCentre.X, PauseMenuPrefab.MenuCentre.Y);

    /// <summary>The clicks: confirm, PLAY, drag the row 300 pixels left (further than it can go), the lab's cell, Next; Esc in the lab, Menu.</summary>
    private static string Script(int labCell)
    {
        (int x, int y) = RowMiddle;
        return $"""
            frame 20 click {Text(Confirm)}
            frame 40 click {Text(Play)}
            frame 60 mouse down left {x} {y}
            frame 61 mouse move {x - 100} {y}
            frame 62 mouse move {x - 200} {y}
            frame 63 mouse move {x - 300} {y}
            frame 64 mouse up left {x - 300} {y}
            frame 80 click {Text(EndCell(labCell, labCell + 1))}
            frame 100 click {Text(Next)}
            frame 250 key Escape tap
            frame 280 click {Text(PauseMenu)}

            """;
    }

    private static readonly (string Screen, int Frame)[] Screens = [("chooser", 95), ("loading", 110), ("lab", 240), ("paused", 270), ("menu", 320)];

    [Fact]
    public void ClicksFromTheMenuOpenThePortalLabWithItsOwnPictures()
    {
        AppRunner.RequireDisplay();
        string shots = AppRunner.TempDir("lab-menu-shots");
        output.WriteLine($"screenshots in {shots}");
        int lab = MapCount;
        string script = Script(lab);
        var taken = new Dictionary<string, Screenshot>();
        AppResult last = default!;
        string dir = "";
        foreach ((string screen, int frame) in Screens)
        {
            dir = AppRunner.TempDir("lab-menu");
            string input = Path.Combine(dir, "run.input");
            File.WriteAllText(input, script);
            string png = Path.Combine(shots, screen + ".png");
            last = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--frames", frame.ToString(CultureInfo.InvariantCulture), "--input-script", input,
                "--prefs", Path.Combine(dir, "settings.json"), "--screenshot", png, "--lang", "en");
            Assert.True(last.ExitCode == 0, last.Output);
            Assert.DoesNotContain("[exception]", last.Output);
            taken[screen] = Screenshot.Load(png);
            Assert.True(taken[screen].DistinctColours() > 20, $"{screen} looks blank");
        }

        // The last run went all the way: the lab was stored, with its index after the maps, and opened as itself.
        JsonElement values = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json"))).RootElement.GetProperty("values");
        Assert.Equal("Portal Lab", values.GetProperty("SCENE").GetProperty("string").GetString());
        Assert.Equal(lab, values.GetProperty("SCENEINDEX").GetProperty("int").GetInt32());
        Assert.Contains("Loading \"Portal Lab\"", last.Output);
        Assert.Single(last.Output.Split('\n'), l => l.Contains("Level paused", StringComparison.Ordinal));
        Assert.DoesNotContain("instead", last.Output);

        // The lab's cell is marked: red shows around its picture.
        (int cx, int cy) = EndCell(lab, lab + 1);
        double red = taken["chooser"].Fraction(static (r, g, b) => r > 120 && g < 60 && b < 60, cx - 110, cy - 125, cx + 110, cy + 125);
        Assert.True(red > 0.02, $"red around the lab's cell: {red:P1}");
        // Three different screens: the menu over the lab's picture, loading over it dimmed, and the lab itself.
        Assert.True(Screenshot.MeanDifference(taken["chooser"], taken["loading"]) > 10, "loading looks like the chooser");
        Assert.True(Screenshot.MeanDifference(taken["loading"], taken["lab"]) > 10, "the lab looks like loading");
        // The pause dims the lab and shows its light buttons; Menu leaves it for the main screen.
        Assert.True(Screenshot.MeanDifference(taken["lab"], taken["paused"]) > 10, "the paused lab looks like the running one");
        (int mx, int my) = PauseMenu;
        double face = taken["paused"].Fraction(static (r, g, b) => r > 220 && g > 220 && b > 225, mx - 150, my - 25, mx + 150, my + 25);
        Assert.True(face > 0.5, $"the pause's Menu button: {face:P1}");
        Assert.True(Screenshot.MeanDifference(taken["paused"], taken["menu"]) > 10, "the menu looks like the pause");
        (int px, int py) = Play;
        double play = taken["menu"].Fraction(static (r, g, b) => r < 100 && g is > 100 and < 170 && b > 200, px - 150, py - 25, px + 150, py + 25);
        Assert.True(play > 0.5, $"the main screen's PLAY: {play:P1}");
    }
}
