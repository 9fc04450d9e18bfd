/*
 * Checks the five lines of text that sum up the menu's choices. Two static helpers,
 * RunningNextbots and NameAt, are tested on bare values. The other tests give the component five
 * Text objects and a language table, write choices to the store, run a step and read the lines
 * back. They then change the store and step again, since the component has to follow it without
 * being told.
 */
using Flatchase.Game.menu.flow;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.flow;

public class MenuChoiceTextTests
{
    /// <summary>
    /// From 2 upwards the count is the stored number plus one: 2 gives 3 and 6 gives 7. A stored 1,
    /// 0 or -3 gives 1, so the result does not drop below the level's own nextbot.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(6, 7)]
    [InlineData(-3, 1)]
    public void TheCountShownIsTheLevelsOwnNextbotPlusItsClones(int stored, int running) =>
        Assert.Equal(running, MenuChoiceText.RunningNextbots(stored));

    /// <summary>
    /// Index 2 is inside the table and gives its name. 5 lies past the end and -1 before the start,
    /// so both fall back to the unknown-mode label followed by the number.
    /// </summary>
    [Theory]
    [InlineData(2, "逃脱")]
    [InlineData(5, "模式 5")]
    [InlineData(-1, "模式 -1")]
    public void AModeOutOfRangeShowsItsNumber(int mode, string expected) =>
        Assert.Equal(expected, MenuChoiceText.NameAt(GameText.Chinese.ModeNames, mode, GameText.Chinese.MenuUnknownMode));

    [Fact]
    public void TheLinesFollowTheStoreInTheScreensLanguage()
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, "Atrium");
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 2);
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, 2);
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 2);
        // With this flag at 1 the character line reads "Random nextbot", and no character has to
        // be stored.
        w.Runtime.Prefs.SetInt(PrefsKeys.RandomNextbot, 1);
        var texts = new Engine.UI.Text[5];
        for (int i = 0; i < 5; i++) texts[i] = w.Create("Line " + i).AddComponent<Engine.UI.Text>();
        w.Create<MenuChoiceText>(init: c =>
        {
            c.mapText = texts[0];
            c.characterText = texts[1];
            c.modeText = texts[2];
            c.levelText = texts[3];
            c.nextbotsText = texts[4];
            c.table = GameText.English;
        });
        w.Steps(1);
        // The last line shows 3 for a stored 2, because it goes through the same count as
        // RunningNextbots.
        Assert.Equal(["Map: Atrium", "Character: Random nextbot", "Mode: Escape", "Difficulty: Hard", "Nextbots: 3"], texts.Select(t => t.Content));

        // Nothing but the store changes here, so the new text one step later proves that the line
        // is read again while the menu runs.
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 0);
        w.Steps(1);
        Assert.Equal("Mode: Coins", texts[2].Content);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void ASceneWithoutAMatchShowsItsOwnNameAndANoteInPlaceOfTheMatchLines(string language)
    {
        using var w = new TestWorld();
        GameText t = GameText.For(language);
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, "Lab");
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 1);
        var texts = new Engine.UI.Text[5];
        for (int i = 0; i < 5; i++) texts[i] = w.Create("Line " + i).AddComponent<Engine.UI.Text>();
        w.Create<MenuChoiceText>(init: c =>
        {
            c.mapText = texts[0];
            c.characterText = texts[1];
            c.modeText = texts[2];
            c.levelText = texts[3];
            c.nextbotsText = texts[4];
            c.table = t;
            // Maps a stored scene name to the name shown. "Atrium" has no entry, so further down
            // it is shown as stored.
            c.sceneLabels = new Dictionary<string, string> { ["Lab"] = t.LabName };
            c.scenesWithoutMatch = ["Lab"];
        });
        w.Steps(1);
        // The note takes the character's line, and the mode, level and nextbots lines are emptied
        // rather than left with old text.
        Assert.Equal([t.MenuMapLabel + t.LabName, t.LabNote, "", "", ""], texts.Select(x => x.Content));
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 2);
        w.Steps(1);
        Assert.Equal("", texts[2].Content); // a changed mode still shows nothing

        // Back to a map: every line shows its choice again.
        w.Runtime.Prefs.SetString(PrefsKeys.Scene, "Atrium");
        w.Steps(1);
        Assert.Equal(t.MenuMapLabel + "Atrium", texts[0].Content);
        // Mode 2 was stored while the lines were blank, and it shows up now that a map is chosen
        // again.
        Assert.Equal(t.MenuModeLabel + t.ModeNames[2], texts[2].Content);
        Assert.StartsWith(t.MenuCharacterLabel, texts[1].Content);
        Assert.StartsWith(t.MenuNextbotsLabel, texts[4].Content);
    }
}
