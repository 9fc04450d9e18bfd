/*
 * Checks when the tips panel stays open and when it goes straight on to the loading scene. Open
 * stores a game mode and a difficulty level, builds a panel with three rows of text objects and
 * runs one step, in which the component makes its choice. The tests then read the scene's name,
 * the rows' active flags and the keys the component wrote. The store belongs to the world, so a
 * second Open in the same world sees what the first one left behind.
 */
using Flatchase.Engine.Core;
using Flatchase.Game.menu.flow;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.flow;

public class GameTipsTests
{
    private sealed record Tips(GameTips Component, GameTips.TextField[] Fields);

    /// <summary>Opens the tips panel (switched on, as the last chooser does) with the given stored choices.</summary>
    private static Tips Open(TestWorld w, int mode, int level)
    {
        // Registered so that a jump to loading lands on a scene of that name, which is what Stayed
        // looks for.
        w.Runtime.Scenes.Register(SceneNames.LoadingScene, s => s.CreateGameObject("loading"));
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, mode);
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, level);
        var fields = Enumerable.Range(0, 3).Select(i =>
        {
            // Both texts hang under the tips object, so neither can be seen while it is off. The
            // bhop text starts on and the nerd text off, so finding them the other way round
            // proves a swap.
            GameObject tips = w.Create("Tips " + i), bhop = w.Create("Bhop " + i, parent: tips.Transform), nerd = w.Create("Nerd " + i, parent: tips.Transform);
            tips.SetActive(false);
            nerd.SetActive(false);
            return new GameTips.TextField { name = "mode " + i, tipsTextField = tips, bhopText = bhop, nerdText = nerd };
        }).ToArray();
        GameObject panel = w.Create("Tips Panel");
        GameTips g = panel.AddComponent<GameTips>(t => t.textFields = fields);
        w.Steps(1);
        return new Tips(g, fields);
    }

    private static bool Stayed(TestWorld w) => w.Scene.Name != SceneNames.LoadingScene;

    [Fact]
    public void AHardRunInCoinsModeShowsTheTipsOnceAndThenLoadsAtOnce()
    {
        using var w = new TestWorld();
        Tips t = Open(w, mode: 0, level: 2);
        Assert.True(Stayed(w));
        Assert.True(t.Component.GameObject.ActiveSelf);
        Assert.True(t.Fields[0].tipsTextField!.ActiveSelf);
        Assert.True(w.Runtime.Prefs.HasKey("tipsCoinsMode"));
        // The key ends in the mode's number, here 0. Level 2 wrote it and level 1 finds it below,
        // so the two levels share one key.
        Assert.True(w.Runtime.Prefs.HasKey("difficultyLevelNormal0"));

        // A later run with the same class of difficulty (Medium) goes straight on.
        Open(w, mode: 0, level: 1);
        Assert.Equal(SceneNames.LoadingScene, w.Scene.Name);
    }

    [Fact]
    public void AfterThatTheEasiestLevelShowsItsOwnTextOnce()
    {
        using var w = new TestWorld();
        // These two keys are what a hard run in this mode leaves behind, so just the easiest
        // level's own text is still unseen.
        w.Runtime.Prefs.SetInt("tipsCoinsMode", 1);
        w.Runtime.Prefs.SetInt("difficultyLevelNormal0", 1);
        Tips t = Open(w, mode: 0, level: 0);
        Assert.True(Stayed(w));
        Assert.True(w.Runtime.Prefs.HasKey("bhopMode0"));
        Assert.True(t.Fields[0].nerdText!.ActiveSelf);
        Assert.False(t.Fields[0].bhopText!.ActiveSelf);

        Open(w, mode: 0, level: 0);
        Assert.Equal(SceneNames.LoadingScene, w.Scene.Name);
    }

    [Fact]
    public void EscapeModeFirstPlayedOnTheEasiestLevelStoresBothKeysAndStays()
    {
        using var w = new TestWorld();
        // Nothing is stored for mode 2 yet, so one opening has to record both the mode's tips and
        // the easiest level's text.
        Tips t = Open(w, mode: 2, level: 0);
        Assert.True(Stayed(w));
        Assert.True(w.Runtime.Prefs.HasKey("tipsEscapeMode"));
        Assert.True(w.Runtime.Prefs.HasKey("bhopMode2"));
        Assert.True(t.Fields[2].tipsTextField!.ActiveSelf);
        Assert.False(t.Fields[0].tipsTextField!.ActiveSelf);
    }

    [Fact]
    public void AModeWithNoTipsCountsAsNeverShownAndDoesNotFail()
    {
        using var w = new TestWorld();
        // Marks the difficulty as seen, so the panel can stay only on account of the tips. The
        // rows cover modes 0 to 2, so 5 has no row.
        w.Runtime.Prefs.SetInt("difficultyLevelNormal5", 1);
        Open(w, mode: 5, level: 2);
        Assert.True(Stayed(w)); // never shown before: the tips stay
        Assert.True(w.LogContains("no tips for game mode 5"));
    }
}
