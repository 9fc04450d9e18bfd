/*
 * Takes a small valid map, replaces or adds one top-level entry with a faulty one, and opens the
 * file as a level. WriteMap assembles the JSON from the shared parts, OpenAndCheck builds and
 * steps the level and asserts that it can still be played, and each theory then looks for the log
 * line that names the fault's place. With one fault to a row, a failure points at one entry of the
 * file.
 */
using Flatchase.Engine.Core;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Maps;

/// <summary>Map files with faults a person may write, opened as levels: each fault is logged with its place, and the level still plays.</summary>
public sealed class MapFaultsTests : IDisposable
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why WriteMap spells that type
    /// out in full.
    /// </summary>
    private const string File = "faulty.json";

    /// <summary>
    /// Values are raw JSON text, quotes and brackets included, because WriteMap pastes them in as
    /// they are. The dictionary is shared by all the rows, so it must stay unchanged; WriteMap
    /// works on a copy.
    /// </summary>
    private static readonly Dictionary<string, string> Parts = new()
    {
        ["name"] = "\"Faulty\"",
        ["playerStart"] = "[0, 0.1, 0]",
        ["materials"] = "{ \"stone\": { \"color\": \"#808080\" } }",
        ["solids"] = "[ { \"name\": \"Floor\", \"position\": [0, -0.5, 0], \"size\": [30, 1, 30], \"material\": \"stone\", \"tag\": \"Concrete\" } ]",
        ["lights"] = "[ { \"type\": \"directional\" } ]",
        ["respawnPoints"] = "[ [0, 0.1, -5] ]",
        ["markers"] = "{ \"nextbots\": [ { \"position\": [10, 0, 10] } ], \"coins\": [ { \"position\": [3, 0.5, 3] } ] }",
        ["groups"] = "{ \"obstacles\": [ { \"position\": [5, 0.5, 0] } ] }",
    };

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("flatchase-faulty-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>The small map above with <paramref name="key"/> set to <paramref name="json"/>.</summary>
    private string WriteMap(string key, string json)
    {
        // The indexer overwrites a key that is there, such as "solids", and adds one that is not,
        // such as "environment" or "ladders". Add would throw on the first kind.
        var parts = new Dictionary<string, string>(Parts) { [key] = json };
        string text = "{ " + string.Join(", ", parts.Select(p => $"\"{p.Key}\": {p.Value}")) + " }";
        string path = Path.Combine(_folder.FullName, File);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Holds what must be true after any fault: no exception, one player, at least one nextbot.
    /// Logged errors are allowed, as the faults are meant to be logged. The player's height is not
    /// checked, because some rows take the floor away.
    /// </summary>
    private static void OpenAndCheck(TestWorld w, string path)
    {
        w.Load("Faulty", s => LevelBuilder.Build(s, new MapEntry("Faulty", path)));
        w.Steps(30);
        Assert.DoesNotContain(w.Log, e => e.Type == LogType.Exception);
        Assert.Single(w.Scene.FindObjectsOfType<Player>());
        // This holds even for rows that null the markers, so nextbots must not depend on the map
        // having points for them.
        Assert.NotEmpty(w.Scene.FindObjectsOfType<Nextbot>());
    }

    /// <summary>
    /// The key may be a whole section, an element of a list or a field of an object, and the
    /// message gives the path to it. Lists drop only the null element: in the first row solids[0]
    /// is skipped and the floor at solids[1] is still read. A field with a default uses it, as
    /// fogDensity does with 0.06.
    /// </summary>
    [Theory]
    [InlineData("solids", "[ null, { \"position\": [0, -0.5, 0], \"size\": [30, 1, 30] } ]", "solids[0] is null; skipped")]
    [InlineData("solids", "null", "solids is null; skipped")]
    [InlineData("respawnPoints", "[ null, [0, 0.1, -5] ]", "respawnPoints[0] is null; skipped")]
    [InlineData("respawnPoints", "null", "respawnPoints is null; skipped")]
    [InlineData("materials", "{ \"stone\": null }", "materials.stone is null; skipped")]
    [InlineData("materials", "null", "materials is null; skipped")]
    [InlineData("markers", "{ \"coins\": [ null, { \"position\": [1, 0.5, 1] } ], \"nextbots\": [ null ] }", "markers.coins[0] is null; skipped")]
    [InlineData("markers", "{ \"coins\": null }", "markers.coins is null; skipped")]
    [InlineData("markers", "null", "markers is null; skipped")]
    [InlineData("groups", "{ \"obstacles\": [ null ] }", "groups.obstacles[0] is null; skipped")]
    [InlineData("groups", "{ \"obstacles\": null }", "groups.obstacles is null; skipped")]
    [InlineData("lights", "[ null ]", "lights[0] is null; skipped")]
    [InlineData("environment", "null", "environment is null")]
    [InlineData("environment", "{ \"skyColor\": null }", "environment.skyColor is null")]
    [InlineData("environment", "{ \"fogDensity\": null }", "environment.fogDensity is null or not a number; using 0.06")]
    [InlineData("ladders", "null", "ladders is null; skipped")]
    [InlineData("solids", "[ { \"position\": null, \"size\": null, \"material\": null, \"tag\": null } ]", "solids[0].position is null")]
    public void ANullIsReportedWithItsPlaceAndSkipped(string key, string json, string message)
    {
        using var w = new TestWorld();
        OpenAndCheck(w, WriteMap(key, json));
        // The log names the file as "maps/" plus its file name, though it lies in a temporary
        // folder.
        Assert.True(w.LogContains("maps/faulty.json: " + message), string.Join("\n", w.Log.Select(e => e.Message)));
    }

    /// <summary>
    /// The last path starts inside a folder, but its first ".." only cancels "nextbots" and the
    /// second climbs above the content folder, so looking at the start of the path is not enough.
    /// </summary>
    [Theory]
    [InlineData("/etc/hostname", "is absolute")]
    [InlineData("../../etc/hostname", "climbs out with '..'")]
    [InlineData("nextbots/../../outside.png", "climbs out with '..'")]
    public void ATexturePathOutsideTheContentFolderIsRefusedAndTheLevelStillOpens(string texture, string reason)
    {
        using var w = new TestWorld();
        // Doubled braces give single ones in an interpolated string; only the texture is filled
        // in.
        string path = WriteMap("materials", $"{{ \"stone\": {{ \"color\": \"#808080\", \"texture\": \"{texture}\" }} }}");
        OpenAndCheck(w, path);
        Assert.True(w.LogContains($"maps/faulty.json: materials.stone.texture: content path '{texture}' {reason}"),
            string.Join("\n", w.Log.Select(e => e.Message)));
    }
}
