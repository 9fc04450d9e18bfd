/*
 * Plays the first map's pickup modes from start to win: twenty coins, or the keys followed by an
 * exit. Load stores the mode, builds the map with player, timer, HUD and pickups, and adds a
 * WorldSettingsManager that is given the objects of both modes. CollectAll then sets the player on
 * one item point after another. The LevelContext is filled while the scene is built and read by
 * the tests afterwards.
 */
using Flatchase.Engine.Core;
using Flatchase.Game.match;
using Flatchase.Game.menu.settings;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Prefabs;

public class PickupPrefabsTests
{
    /// <summary>
    /// Hands the parts made inside the scene builder to the test; Load fills the fields before it
    /// returns, hence the null! start values.
    /// </summary>
    private sealed class Level
    {
        public LevelContext Pickups = null!;
        public PlayerParts Player = null!;
        public Timer Timer = null!;
        public MapFile Map = null!;
    }

    /// <summary>The map's pickup rows of the spawn table.</summary>
    private static readonly string[] PickupRows = ["coins", "keys", "exits", "medkits"];

    /// <summary>The first map with the player, its pickups and the start-up settings, in the stored game mode.</summary>
    private static Level Load(TestWorld world, int gameMode)
    {
        // Stored before the scene is built, so that the settings manager can find the mode when it
        // starts.
        world.Runtime.Prefs.SetInt(PrefsKeys.GameMode, gameMode);
        var level = new Level();
        world.Load("Pickups Level", scene =>
        {
            level.Map = MapLoader.Load(ContentMaps.FirstMap.Path, scene.Runtime.Log)!;
            BuiltMap built = MapBuilder.Build(scene, level.Map);
            var context = new LevelContext(scene) { Map = level.Map, Built = built };
            level.Pickups = context;
            level.Player = context.Player = PlayerPrefab.Create(scene, level.Map.PlayerStart, 0f);
            level.Timer = context.Timer = scene.CreateGameObject("Timer").AddComponent<Timer>(t => t.isWork = true);
            context.SceneManager = scene.CreateGameObject("Scene Manager").AddComponent<PlayerSceneManager>();
            PickupHud.Create(context);
            // The spawn table sets the order of placing, and PickupRows only filters it. The rows
            // have to run before the settings manager is made, because that takes the coins and
            // keys from the context.
            foreach (MarkerRow row in MapSpawnTable.Markers.Where(r => PickupRows.Contains(r.Name)))
                row.Place(context, level.Map.MarkersOf(row.Name), built.MarkerGroup(row.Name));
            scene.CreateGameObject("World Settings").AddComponent<WorldSettingsManager>(m =>
            {
                m.scr_Player = level.Player.Player;
                // Null when no coins were placed: the manager then gets no coins object, and the
                // build goes on.
                m.coins = context.Coins?.GameObject;
                // The parent of the keys is handed over, not the keys object itself, and the tests
                // read the parent's active state to see whether the mode is on.
                m.keyModeObject = context.Keys?.Transform.Parent!.GameObject;
                m.itemsText = context.CountText!.Transform.Parent!.GameObject;
                m.obstacles = built.Group("obstacles");
                m.boxLinks = built.Group("boxLinks");
                m.fogSkybox = built.FogSky;
            });
        });
        // One step lets the new components start before a test reads them.
        world.Steps(1);
        return level;
    }

    /// <summary>Puts the player on each item point in turn; every item must be taken where the player comes to stand.</summary>
    private static void CollectAll(TestWorld world, Level level, ItemsController items)
    {
        var unreachable = new List<string>();
        for (int i = 0; i < items.items.Length; i++)
        {
            level.Player.Root.Transform.Position = items.itemsPos[i]!.Transform.Position;
            world.Steps(1);
            // One step at the spot must be enough to take the item. A miss is listed and the loop
            // goes on, so that a failure names all the items out of reach.
            if (items.items[i].item)
                unreachable.Add($"{items.itemsPos[i]!.Name} at {items.itemsPos[i]!.Transform.Position} (the player comes to stand at {level.Player.Root.Transform.Position})");
        }
        Assert.True(unreachable.Count == 0, "out of the player's reach: " + string.Join("; ", unreachable));
    }

    [Fact]
    public void CoinsModeOnTheFirstMapIsWonAtTheTwentiethCoin()
    {
        using var world = new TestWorld();
        Level level = Load(world, WorldSettingsManager.CoinsMode);
        LevelContext p = level.Pickups;
        Assert.True(p.Coins!.GameObject.ActiveSelf);
        Assert.False(p.Keys!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(p.CountText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(3, p.Medkits!.items.Length);
        Assert.Equal("金币: 0/20", p.CountText!.Content);

        CollectAll(world, level, p.Coins!);

        Assert.Equal("金币: 20/20", p.CountText!.Content);
        Assert.True(p.WinPanel!.Root.ActiveSelf);
        Assert.False(level.Timer.isWork);
        Assert.True(world.LogContains("You win"));
        Assert.StartsWith(GameText.Chinese.WinTimePrefix, p.WinPanel!.TimeText.Content);
        Assert.Contains(level.Player.Root.GetComponent<PlayerSounds>()!.playerSoundsAttributes, s => s.Name == PickupPrefabs.CoinSound);
    }

    [Fact]
    public void EscapeModeOnTheFirstMapOpensTheExitsAndWinsAtOne()
    {
        using var world = new TestWorld();
        Level level = Load(world, WorldSettingsManager.EscapeMode);
        LevelContext p = level.Pickups;
        Assert.False(p.Coins!.GameObject.ActiveSelf);
        Assert.True(p.Keys!.Transform.Parent!.GameObject.ActiveSelf);
        // Each exit marker of the map must have become a door.
        Assert.Equal(level.Map.MarkersOf("exits").Count, p.Keys!.door.Length);
        Assert.Equal("钥匙: 0/5", p.CountText!.Content);

        CollectAll(world, level, p.Medkits!);
        CollectAll(world, level, p.Keys!);
        Assert.True(p.Keys!.ExitsOpen);
        // The last key opens the exits but does not win yet; that takes a step with the player at
        // a door.
        Assert.False(p.WinPanel!.Root.ActiveSelf);

        level.Player.Root.Transform.Position = p.Keys.door[0]!.Transform.Position;
        world.Steps(1);
        Assert.True(p.Keys.IsWon);
        Assert.True(p.WinPanel!.Root.ActiveSelf);
    }

    [Fact]
    public void TheWinPanelButtonsLeaveTheLevel()
    {
        using var world = new TestWorld();
        world.Runtime.Scenes.Register(SceneNames.Menu, s => s.CreateGameObject("Menu Marker"));
        Level level = Load(world, WorldSettingsManager.CoinsMode);
        // Exactly one listener, since a second one would run the restart twice on one press.
        Assert.Equal(1, level.Pickups.WinPanel!.RestartButton.OnClick.ListenerCount);
        level.Pickups.WinPanel!.MenuButton.Press();
        world.Steps(2);
        Assert.Equal(SceneNames.Menu, world.Scene.Name);
    }
}
