/*
 * Checks the map loader at its two entrances: Parse, which takes text and a name for the log, and
 * LoadFromContent, which takes a file name inside the maps folder. The tests separate three
 * outcomes: a clean load with nothing but plain log lines, a refusal that returns null with the
 * reason logged, and a faulty map that is mended and still returned.
 */
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Tests.Scenes.Maps;

public class MapLoaderTests
{
    [Fact]
    public void ProvingGroundLoadsWithEverythingTheModesNeed()
    {
        var log = new Logger();
        MapFile? map = MapLoader.LoadFromContent(new ContentFiles(log), "proving-ground.json");
        Assert.NotNull(map);
        Assert.Equal("Proving Ground", map.Name);
        // The counts here and below are those of the shipped map, so adding or removing a coin or
        // key in its file means changing them too.
        Assert.Equal(20, map.MarkersOf("coins").Count);
        Assert.Equal(5, map.MarkersOf("keys").Count);
        Assert.NotEmpty(map.MarkersOf("exits"));
        Assert.NotEmpty(map.RespawnPoints);
        Assert.Contains(map.Ladders, l => l.Size.Y > 3f);
        Assert.True(map.Solids.Select(s => s.Tag).Distinct().Count() >= 3);
        // Warnings count as failures too: the shipped map must load without needing any mending.
        Assert.DoesNotContain(log.Recent, e => e.Type != LogType.Log);
    }

    /// <summary>
    /// These faults leave nothing sensible to mend: a position with two numbers, text that ends
    /// early, and a document that is just null. One bad position refuses the whole file, unlike a
    /// number out of range.
    /// </summary>
    [Theory]
    [InlineData("{ \"solids\": [ { \"position\": [1, 2] } ] }", "three numbers")]
    [InlineData("{ \"solids\": ", "not valid")]
    [InlineData("null", "empty")]
    public void BrokenFilesAreRefusedWithTheReason(string json, string reason)
    {
        var log = new Logger();
        Assert.Null(MapLoader.Parse(json, "broken.json", log));
        Assert.True(log.Contains(reason), string.Join("\n", log.Recent.Select(e => e.Message)));
    }

    [Fact]
    public void MendableFaultsAreMendedAndLogged()
    {
        var log = new Logger();
        MapFile? map = MapLoader.Parse("""
            { "materials": { "odd": { "color": "purple" } },
              "solids": [ { "position": [0, 0, 0], "size": [2, 0, 2], "material": "nope" } ] }
            """, "mend.json", log);
        Assert.NotNull(map);
        // Each fault has its own substitute: the unknown material "nope" becomes "default", a
        // height of 0 becomes 0.1, and the colour "purple" becomes white. The text has no "name"
        // either, and Parse still returns a map.
        Assert.Equal("default", map.Solids[0].Material);
        Assert.Equal(0.1f, map.Solids[0].Size.Y);
        Assert.Equal("#FFFFFF", map.Materials["odd"].Color);
        Assert.True(log.Contains("unknown material"));
        Assert.True(log.Contains("no respawn points"));
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void OnlyPlainNamesInsideTheMapsFolderAreOpened(string name)
    {
        var log = new Logger();
        Assert.Null(MapLoader.LoadFromContent(new ContentFiles(log), name));
        // All three names, the empty one included, get the same message, so the name is turned
        // down as a name and not as a missing file.
        Assert.True(log.Contains("is not a file of the maps folder"));
    }
}
