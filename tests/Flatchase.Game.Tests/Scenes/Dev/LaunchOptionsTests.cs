/*
 * Checks what LaunchOptions.Apply writes into the runtime's preferences before any scene is
 * loaded. Three starts are covered: choices given ahead of the menu, a level opened directly, and
 * a menu start with no choices.
 */
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Dev;

public class LaunchOptionsTests
{
    [Fact]
    public void ChoicesGivenOnTheCommandLineSurviveTheMenusFirstLoad()
    {
        using var w = new TestWorld();
        // A null choice means it was not given, so the difficulty keeps its default while the
        // other two override theirs.
        LaunchOptions.Apply(w.Runtime, nextbots: 3, mode: 2, difficulty: null);
        Assert.Equal(3, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotsCount));
        Assert.Equal(2, w.Runtime.Prefs.GetInt(PrefsKeys.GameMode));
        Assert.Equal(1, w.Runtime.Prefs.GetInt(PrefsKeys.DifficultyLevel)); // seeded default

        // Apply has to run before this load, since the point is that the menu's own first-load
        // handling leaves the stored choices alone.
        w.Load("Menu", s => MenuScene.Build(s, ContentMaps.Catalogue));
        w.Steps(2);
        Assert.Equal(3, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotsCount));
        Assert.Equal(2, w.Runtime.Prefs.GetInt(PrefsKeys.FirstLoad));
        Assert.True(w.LogContains("Loaded prefs 2"));
    }

    [Fact]
    public void ALevelOpenedDirectlyGetsTheFirstRunDefaults()
    {
        using var w = new TestWorld();
        LaunchOptions.Apply(w.Runtime, null, null, null, firstSceneIsMenu: false);
        Assert.Equal("Proving Ground", w.Runtime.Prefs.GetString(PrefsKeys.Scene));
        Assert.True(w.Runtime.Prefs.HasKey(PrefsKeys.Sensitivity));
        // Apply touches preferences only; building the scene is left to the caller.
        Assert.Empty(w.Scene.RootObjects);
    }

    [Fact]
    public void NothingIsLoadedEarlyForAPlainMenuStart()
    {
        using var w = new TestWorld();
        LaunchOptions.Apply(w.Runtime, null, null, null, firstSceneIsMenu: true);
        // The same null choices seed defaults when a level comes first, but here the store must
        // stay empty.
        Assert.Equal(0, w.Runtime.Prefs.Count);
    }
}
