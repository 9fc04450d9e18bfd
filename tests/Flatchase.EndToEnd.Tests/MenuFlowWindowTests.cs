using System.Globalization;
using System.Text;
using System.Text.Json;
using Flatchase.Engine.Core;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// The whole menu flow in the real window at 1280 × 720 with a fixed frame time, driven by clicks or keys only:
/// disclaimer, map, character, mode, difficulty, nextbot count, tips, loading and the level.
/// </summary>
public class MenuFlowWindowTests
{
    private const int MapIndex = 1;

    /// <summary>A menu position in reference pixels from the centre (1920 × 1080) as a window pixel from the top left.</summary>
    private static string At(float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $"{640f + x * 2f / 3f:0} {360f - y * 2f / 3f:0}");

    // Controls of the menu screens (reference pixels from the centre).
    private static readonly string Confirm = At(0f, -250f), Play = At(0f, -215f), Next = At(560f, -440f), GoOn = At(0f, -300f);
    private static string MapCell(int i) => At(-495f + 330f * i, 45f);
    private static string CharacterCell(int entry) => At(-504f + 252f * (entry / 2), 187.2f - 332.8f * (entry % 2));
    private static readonly string Escape = At(440f, 20f), Hard = At(170f, 20f), ThreeNextbots = At(-315f, 20f);

    /// <summary>The clicks of a whole run: disclaimer (when shown), the second map, the character of entry 3, escape, Hard, 3, tips.</summary>
    private static string ClickScript(bool disclaimer, bool tips)
    {
        var s = new StringBuilder();
        if (disclaimer) s.AppendLine($"frame 20 click {Confirm}");
        s.AppendLine($"frame 40 click {Play}");
        s.AppendLine($"frame 60 click {MapCell(MapIndex)}");
        s.AppendLine($"frame 80 click {Next}");
        s.AppendLine($"frame 100 click {CharacterCell(3)}");
        s.AppendLine($"frame 120 click {Next}");
        s.AppendLine($"frame 140 click {Escape}");
        s.AppendLine($"frame 220 click {Hard}");
        s.AppendLine($"frame 300 click {ThreeNextbots}");
        if (tips) s.AppendLine($"frame 400 click {GoOn}");
        return s.ToString();
    }

    /// <summary>The frame to photograph each screen of the click run at, by name.</summary>
    private static readonly (string Screen, int Frame)[] Screens =
    [
        ("disclaimer", 15), ("main", 35), ("map", 75), ("character", 115), ("mode", 135),
        ("difficulty", 215), ("nextbots", 295), ("tips", 395), ("loading", 422),
    ];

    private static AppResult Run(string dir, string script, int frames, string? screenshot = null, params string[] extra)
    {
        string scriptPath = Path.Combine(dir, "run.input");
        File.WriteAllText(scriptPath, script);
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input-script", scriptPath, "--prefs", Path.Combine(dir, "settings.json") };
        if (screenshot is not null) args.AddRange(["--screenshot", screenshot]);
        args.AddRange(extra);
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(2), [.. args]);
        Assert.True(r.ExitCode == 0, r.Output);
        return r;
    }

    private static JsonElement Stored(string dir, string key) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json"))).RootElement.GetProperty("values").GetProperty(key);

    private static int StoredInt(string dir, string key) => Stored(dir, key).GetProperty("int").GetInt32();

    /// <summary>The name of the map cell at <paramref name="index"/>: the catalogue's order, as the menu shows it.</summary>
    private static string MapName(int index)
    {
        using var log = new Logger();
        IReadOnlyList<MapEntry> maps = MapCatalogue.Load(Path.Combine(AppRunner.RepoRoot, "content", "maps"), log).Maps;
        return maps[Math.Min(index, maps.Count - 1)].Name;
    }

    private static int MapCount => Directory.GetFiles(Path.Combine(AppRunner.RepoRoot, "content", "maps"), "*.json").Length;

    [Fact]
    public void ClicksFromAFreshStoreReachTheLevelWithExactlyTheChosenSettingsAndASecondRunSkipsTheTips()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("menu-flow");
        AppResult first = Run(dir, ClickScript(disclaimer: true, tips: true), 700);
        int map = Math.Min(MapIndex, MapCount - 1);
        string mapName = MapName(map);

        Assert.Contains("Loaded prefs 1", first.Output);
        Assert.Contains("Random off", first.Output);
        Assert.Contains($"Loading \"{mapName}\"", first.Output);
        Assert.Contains("Navigation mesh baked", first.Output); // the level is open
        Assert.Equal(mapName, Stored(dir, "SCENE").GetProperty("string").GetString());
        Assert.Equal(map, StoredInt(dir, "SCENEINDEX"));
        Assert.Equal(1, StoredInt(dir, "NextbotID"));       // entry 3 less the random and create entries: character 1
        Assert.Equal(0, StoredInt(dir, "RandomNextbot"));
        Assert.Equal(2, StoredInt(dir, "GameMode"));        // escape
        Assert.Equal(2, StoredInt(dir, "difficultyLevel")); // Hard
        Assert.Equal(2, StoredInt(dir, "nextbotsCount"));   // the option "3": the level's own nextbot and two clones
        Assert.Equal(1, StoredInt(dir, "Disclaimer"));
        Assert.Equal(1, StoredInt(dir, "tipsEscapeMode"));

        // The same choices again: no disclaimer, and the tips go straight on to loading without the "Go on" click.
        AppResult second = Run(dir, ClickScript(disclaimer: false, tips: false), 600);
        Assert.Contains("Loaded prefs 2", second.Output);
        Assert.Contains($"Loading \"{mapName}\"", second.Output);
        Assert.Contains("Navigation mesh baked", second.Output);
    }

    [Fact]
    public void TheKeyboardAloneReachesTheLevel()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("menu-keys");
        // Each step: frame, key. Arrows move the focus, Enter presses; the blinks of the option panels take a second.
        (int Frame, string Key)[] keys =
        [
            (20, "Enter"), (25, "Enter"),                                  // focus, then confirm the disclaimer
            (40, "DownArrow"), (45, "Enter"),                              // PLAY
            (60, "RightArrow"), (65, "Enter"),                             // the first map
            (70, "DownArrow"), (75, "RightArrow"), (80, "Enter"),         // Back, then Next
            (100, "RightArrow"), (105, "RightArrow"), (110, "Enter"),     // the random entry, then character 0
            (115, "DownArrow"), (120, "DownArrow"), (125, "RightArrow"), (130, "Enter"), // down to Back, Next
            (150, "RightArrow"), (155, "RightArrow"), (160, "RightArrow"), (165, "Enter"), // escape
            (240, "RightArrow"), (245, "RightArrow"), (250, "RightArrow"), (255, "Enter"), // Hard
            (330, "RightArrow"), (335, "RightArrow"), (340, "Enter"),     // 3 nextbots
            (420, "RightArrow"), (425, "Enter"),                           // go on from the tips
        ];
        string script = string.Concat(keys.Select(k => $"frame {k.Frame} key {k.Key} tap\n"));
        AppResult r = Run(dir, script, 700);

        Assert.Contains("Navigation mesh baked", r.Output);
        Assert.Equal(0, StoredInt(dir, "NextbotID"));
        Assert.Equal(2, StoredInt(dir, "GameMode"));
        Assert.Equal(2, StoredInt(dir, "difficultyLevel"));
        Assert.Equal(2, StoredInt(dir, "nextbotsCount"));
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void EveryScreenOfTheFlowIsPhotographedInItsLanguage(string language)
    {
        AppRunner.RequireDisplay();
        string shots = Path.Combine(AppRunner.TempDir("menu-shots-" + language));
        string script = ClickScript(disclaimer: true, tips: true);
        foreach ((string screen, int frame) in Screens)
        {
            string dir = AppRunner.TempDir("menu-shot");
            string png = Path.Combine(shots, $"{screen}-{language}.png");
            Run(dir, script, frame, png, "--lang", language);
            Screenshot shot = Screenshot.Load(png);
            Assert.True(shot.DistinctColours() > 20, $"{screen} ({language}) looks blank");
        }
        // The panel of the "Create nextbot" entry (entry 1 of the grid), reached from the character panel.
        string create = $"frame 20 click {Confirm}\nframe 40 click {Play}\nframe 60 click {Next}\nframe 80 click {CharacterCell(1)}\n";
        string createPng = Path.Combine(shots, $"create-{language}.png");
        Run(AppRunner.TempDir("menu-shot"), create, 95, createPng, "--lang", language);
        Assert.True(Screenshot.Load(createPng).DistinctColours() > 20, $"create ({language}) looks blank");

        // Kept for looking at: every screen of both languages lands in one folder per language.
        File.WriteAllText(Path.Combine(shots, "README.txt"), $"Screens of the menu flow in {language}, one PNG each.\n");
    }
}
