/*
 * Builds whole levels through the same builder the game uses and checks that they run. Preferences
 * go in first, then the scene is loaded and stepped, and the checks read the log, the navigation
 * mesh and the objects in the scene. The cases cover stored values out of range, a deadly pad in
 * the first map, and a map file that does not exist.
 */
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Levels;

/// <summary>The whole first level, headless, with stored settings good and bad.</summary>
public class LevelBuilderTests
{
    [Theory]
    [InlineData(0, 1, 1, 0)]     // a fresh run in coins mode
    [InlineData(2, 3, 2, 3)]     // escape mode with fog and three nextbots
    [InlineData(5, 9, -3, 99)]   // out-of-range mode, difficulty, count and character
    [InlineData(-1, -7, 0, -5)]
    public void TheLevelRunsWithoutFaultsWhateverIsStored(int mode, int difficulty, int count, int nextbotId)
    {
        // The fixed seed makes the level's random choices repeatable, so a failing row fails
        // again.
        using var w = new TestWorld(seed: 5);
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, mode);
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, difficulty);
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, count);
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotID, nextbotId);
        w.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        w.Steps(300);

        Assert.DoesNotContain(w.Log, e => e.Type is LogType.Exception or LogType.Error);
        Assert.NotNull(w.Runtime.Navigation.NavMesh);
        Assert.False(w.Runtime.Navigation.NavMesh!.IsEmpty);
        // At least one nextbot must appear even for the rows that store a count of -3 or 0.
        Assert.NotEmpty(w.Scene.FindObjectsOfType<Nextbot>());
        // Fog belongs to difficulty 3 alone; the stored 9 and -7 must not switch it on.
        Assert.Equal(difficulty == 3, w.Runtime.Graphics.RenderSettings.Fog);
    }

    [Fact]
    public void WalkingOntoTheKillPadKillsThePlayer()
    {
        using var w = new TestWorld();
        w.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        w.Steps(5);
        var player = w.Scene.FindObjectOfType<Player>()!;
        // Sets the player down just above the floor at the pad, and the steps that follow must
        // bring the health bar to 0.
        player.Teleport(new System.Numerics.Vector3(-28f, 0.1f, 14f), 0f);
        Assert.True(w.StepUntil(() => player.healthBar!.value == 0, 20));
    }

    [Fact]
    public void AMissingMapFallsBackToAPlainFloor()
    {
        using var w = new TestWorld();
        // The path names a file that is not there, so the load must log the failure and still
        // yield a walkable floor with a player on it.
        w.Load("Broken", s => LevelBuilder.Build(s, new MapEntry("Broken", Path.Combine(ContentFiles.DefaultRoot, MapLoader.FolderName, "no-such-map.json"))));
        w.Steps(60);
        Assert.True(w.LogContains("could not be read"));
        Assert.False(w.Runtime.Navigation.NavMesh!.IsEmpty);
        Assert.NotNull(w.Scene.FindObjectOfType<Player>());
    }
}
