using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>The first map in survival mode on Hard with random characters and a god-mode player, as the chase suites run it.</summary>
public static class ChaseLevel
{
    /// <summary>Opens the level with <paramref name="count"/> nextbots in all (the scene's own and its clones).</summary>
    public static TestWorld Open(int count, out Player player)
    {
        var world = new TestWorld(seed: 11);
        world.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, count - 1); // the scene's own nextbot runs besides the clones
        world.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, (int)NextbotsManager.DifficultyLevel.Hard);
        world.Runtime.Prefs.SetInt(PrefsKeys.RandomNextbot, 1);
        world.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 1);
        GameScenes.RegisterAll(world.Runtime);
        world.Runtime.Scenes.LoadScene(SceneNames.FirstMap);
        world.Steps(2);
        player = world.Scene.FindObjectOfType<Player>()!;
        player.godMode = true;
        return world;
    }
}
