/*
 * Writes map files into a temporary folder, loads the folder as a catalogue and checks which maps
 * it holds, in what order and what it logs. Several tests go on to register the catalogue's maps
 * as scenes and open one by its name, which shows that the file's contents and not just its entry
 * reach the level. The order is fixed: write the files, load the catalogue, register the scenes,
 * then load one. Each test has its own folder, deleted on disposal, so files of one test are not
 * seen by another.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Maps;

/// <summary>Map files in a temporary maps folder, opened as scenes by their own names.</summary>
public sealed class MapCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so this folder
    /// starts empty every time.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("flatchase-maps-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>A small map: a floor and a wall named after <paramref name="tag"/>, one respawn point and one nextbot point.</summary>
    private static string SmallMap(string name, string tag) => $$"""
        {
          // written by the test
          "version": 1,
          "name": "{{name}}",
          "playerStart": [0, 0.1, 0],
          "solids": [
            { "name": "{{tag}} Floor", "position": [0, -0.5, 0], "size": [30, 1, 30], "tag": "Concrete" },
            { "name": "{{tag}} Wall", "position": [0, 1, 8], "size": [6, 2, 0.5], "tag": "Concrete" },
          ],
          "lights": [ { "type": "directional" } ],
          "respawnPoints": [ [0, 0.1, -5] ],
          "markers": { "nextbots": [ { "position": [10, 0, 10] } ] },
        }
        """;

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(_folder.FullName, file), text);

    [Fact]
    public void ANewMapFileOpensAsASceneByItsOwnName()
    {
        // The text from SmallMap holds a // comment and trailing commas, which strict JSON
        // forbids, so this test also fails if the reader stops allowing them.
        Write("test-yard.json", SmallMap("Test Yard", "Yard"));
        using var w = new TestWorld();
        // The catalogue logs to the world's own logger, so a complaint about the file would count
        // in the check for errors below.
        GameScenes.RegisterAll(w.Runtime.Scenes, MapCatalogue.Load(_folder.FullName, w.Runtime.Log));

        Assert.True(w.Runtime.Scenes.LoadScene("Test Yard"));
        w.Steps(30);

        Assert.Equal("Test Yard", w.Scene.Name);
        Assert.DoesNotContain(w.Log, e => e.Type is LogType.Exception or LogType.Error);
        Player player = Assert.Single(w.Scene.FindObjectsOfType<Player>());
        // The floor's top is at y 0 and the player starts at 0.1, so after 30 steps a height under
        // -1 can only mean that the floor did not hold.
        Assert.True(player.Transform.Position.Y > -1f, $"the player fell through the floor: {player.Transform.Position}");
        string[] solids = w.Scene.FindObjectsOfType<Engine.Physics.BoxCollider>().Select(c => c.GameObject.Name).ToArray();
        Assert.Contains("Yard Floor", solids);
        Assert.Contains("Yard Wall", solids);
        Assert.NotNull(w.Scene.FindObjectOfType<NextbotsController>());
        Nextbot bot = Assert.Single(w.Scene.FindObjectsOfType<Nextbot>());
        Assert.Equal("Markers nextbots", bot.respawnPointsObject!.Name); // returns to the map's nextbot points
        Assert.False(w.Runtime.Navigation.NavMesh!.IsEmpty);
    }

    [Fact]
    public void OfTwoFilesWithOneNameTheFirstByFileNameIsKeptAndTheOtherLogged()
    {
        // The file that must lose is written first, so keeping whichever file was created earlier
        // would not pass.
        Write("b-second.json", SmallMap("Twin", "Second"));
        Write("a-first.json", SmallMap("Twin", "First"));
        var log = new Logger();

        MapCatalogue maps = MapCatalogue.Load(_folder.FullName, log);

        MapEntry twin = Assert.Single(maps.Maps);
        Assert.Equal("a-first.json", Path.GetFileName(twin.Path));
        // The warning has to name both the file left out and the scene name the two share, or the
        // reader of the log could not tell which file to rename.
        Assert.Contains(log.Recent, e => e.Type == LogType.Warning && e.Message.Contains("b-second.json") && e.Message.Contains("\"Twin\""));

        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Runtime.Scenes, maps);
        w.Runtime.Scenes.LoadScene("Twin");
        // The tag in the solids' names tells the twins apart: both scenes would be called "Twin",
        // but only the kept file builds a "First Wall".
        Assert.Contains(w.Scene.FindObjectsOfType<Engine.Physics.BoxCollider>(), c => c.GameObject.Name == "First Wall");
        Assert.DoesNotContain(w.Scene.FindObjectsOfType<Engine.Physics.BoxCollider>(), c => c.GameObject.Name == "Second Wall");
    }

    /// <summary>
    /// Three ways to give no usable name: text cut off in the middle, no "name" at all, and a name
    /// that is a number. The missing name has a message of its own.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "is left out")]
    [InlineData("{ \"solids\": [] }", "has no \"name\"")]
    [InlineData("{ \"name\": 3 }", "is left out")]
    public void AFileThatNamesNoSceneIsLeftOutAndLogged(string json, string reason)
    {
        Write("broken.json", json);
        // "broken.json" sorts before "good.json", so a catalogue that stopped at the first bad
        // file would come back empty.
        Write("good.json", SmallMap("Good", "Good"));
        var log = new Logger();

        MapCatalogue maps = MapCatalogue.Load(_folder.FullName, log);

        Assert.Equal(["Good"], maps.Maps.Select(m => m.Name));
        Assert.Contains(log.Recent, e => e.Type == LogType.Error && e.Message.Contains("broken.json") && e.Message.Contains(reason));
    }

    [Fact]
    public void TheFirstRunMapLeadsAndTheRestFollowByFileName()
    {
        Write("b-yard.json", SmallMap("B Yard", "B"));
        // The first-run map gets the file name that sorts last. By file name alone the order would
        // be A Yard, B Yard, first map; the expected list has it moved to the front and the other
        // two left in order.
        Write("zz-first.json", SmallMap(SceneNames.FirstMap, "First"));
        Write("a-yard.json", SmallMap("A Yard", "A"));
        using var w = new TestWorld();
        string[] names = MapCatalogue.Load(_folder.FullName, w.Runtime.Log).Maps.Select(m => m.Name).ToArray();
        Assert.Equal([SceneNames.FirstMap, "A Yard", "B Yard"], names);
    }

    [Fact]
    public void AMissingFolderGivesNoMapsAndALogLine()
    {
        var log = new Logger();
        // The folder was never made. Load must answer with an empty catalogue instead of throwing,
        // which lets a caller go on without a check of its own.
        MapCatalogue maps = MapCatalogue.Load(Path.Combine(_folder.FullName, "absent"), log);
        Assert.Empty(maps.Maps);
        Assert.True(log.Contains("could not be read"));
    }

    [Fact]
    public void TheContentFolderOpensTheFirstMapUnderItsName()
    {
        // These two lines tie the constant for the first map to the shipped file: changing the
        // "name" inside that file, or the file's own name, breaks them.
        Assert.Equal(Flatchase.Game.shared.SceneNames.FirstMap, ContentMaps.FirstMap.Name);
        Assert.Equal("proving-ground.json", Path.GetFileName(ContentMaps.FirstMap.Path));
    }

    [Fact]
    public void PortalMarkersBecomeLinkedPairsDrivenByThePlayersCamera()
    {
        // The portal list is spliced in ahead of the nextbot markers, so the map keeps both.
        // Replace gives the text back unchanged if the search string no longer matches SmallMap's
        // spacing exactly, and the test then fails for want of portals.
        string map = SmallMap("Portal Yard", "Yard").Replace(
            "\"markers\": { ",
            """
            "markers": {
              "portals": [
                { "position": [-4, 1.2, 4], "yaw": 0, "size": [1.6, 2.2, 1], "pair": "a" },
                { "position": [4, 1.2, 4], "yaw": 180, "size": [1.6, 2.2, 1], "pair": "a" },
                { "position": [0, 1.2, -8], "size": [1.6, 2.2, 1] },
              ],
            """);
        Write("portal-yard.json", map);
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Runtime.Scenes, MapCatalogue.Load(_folder.FullName, w.Runtime.Log));

        Assert.True(w.Runtime.Scenes.LoadScene("Portal Yard"));
        w.Steps(10);

        Portal[] portals = w.Scene.FindObjectsOfType<Portal>().ToArray();
        // Three markers but two portals: the pair "a" is built, and the third marker, which has no
        // "pair", is only logged.
        Assert.Equal(2, portals.Length);
        // The link must run both ways, each portal holding the other and not itself.
        Assert.Same(portals[1], portals[0].linkedPortal);
        Assert.Same(portals[0], portals[1].linkedPortal);
        Assert.True(w.LogContains("no partner"));
        Player player = Assert.Single(w.Scene.FindObjectsOfType<Player>());
        Assert.NotNull(player.GetComponentInChildren<MainCamera>());
    }
}
