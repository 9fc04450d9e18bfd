using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.player;
using Flatchase.Game.Scenes;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

/// <summary>
/// Checks how best times are compared, stored, keyed and shown. The short tests call BestTimes and
/// PrefsKeys directly on the preferences of a fresh TestWorld. The long one plays three coins runs
/// through CoinsRun in a single world, so each run meets the record left by the one before, and
/// then looks for that record in the menu.
/// </summary>
public class BestTimesTests
{
    /// <summary>
    /// Mode 0 wants the lower time and mode 1 the higher, so the same pair, 50 against 40, loses in
    /// one and wins in the other.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, 40f, true)]   // coins: faster beats
    [InlineData(0, 50f, 40f, false)]
    [InlineData(2, 40f, 40f, false)]  // a tie is no record
    [InlineData(1, 50f, 40f, true)]   // survival: longer alive beats
    [InlineData(1, 30f, 40f, false)]
    public void ARunBeatsTheRecordByItsModesMeasure(int mode, float run, float best, bool beats)
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetFloat(PrefsKeys.BestTimeFor("Map", mode, 1), best);
        (float? before, bool beaten) = BestTimes.Record(w.Runtime.Prefs, "Map", mode, 1, run);
        // The first value returned is the record as it stood before this run, even when the run
        // has just replaced it.
        Assert.Equal(best, before);
        Assert.Equal(beats, beaten);
        Assert.Equal(beats ? run : best, w.Runtime.Prefs.GetFloat(PrefsKeys.BestTimeFor("Map", mode, 1)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void ABadStoredRecordCountsAsNoneAndABadRunIsNotStored(float value)
    {
        using var w = new TestWorld();
        w.Runtime.Prefs.SetFloat(PrefsKeys.BestTimeFor("Map", 0, 0), value);
        // Zero, negative and NaN values read back as no record. The same value then goes in as a
        // run, which must not count as beating that missing record.
        Assert.Null(BestTimes.Best(w.Runtime.Prefs, "Map", 0, 0));
        Assert.False(BestTimes.Record(w.Runtime.Prefs, "Map", 0, 0, value).Beaten);
    }

    [Fact]
    public void RecordsAreKeptApartByMapModeAndDifficulty()
    {
        Assert.Equal("BESTTIME_Proving Ground_2_3", PrefsKeys.BestTimeFor("Proving Ground", 2, 3));
        // Swapping mode and difficulty must give another key, or two kinds of run would share one
        // record.
        Assert.NotEqual(PrefsKeys.BestTimeFor("A", 1, 0), PrefsKeys.BestTimeFor("A", 0, 1));
    }

    /// <summary>
    /// The whole seconds split into the timer's fields: 3725.75 is 1 hour, 2 minutes, 5 seconds and
    /// 75 hundredths.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 50f, 12, 0, 0)]
    [InlineData(75.25f, 25f, 15, 1, 0)]
    [InlineData(3725.75f, 75f, 5, 2, 1)]
    public void ARecordShowsAsTheTimerShowsIt(float seconds, float hundredths, int sec, int min, int hour) =>
        Assert.Equal(Timer.FormatTime(hundredths, sec, min, hour), BestTimes.Format(seconds));

    /// <summary>A coins run on the first map: waits <paramref name="idle"/> steps, then picks every coin up; returns the win panel's best line.</summary>
    private static (string Best, float Time) CoinsRun(TestWorld w, int idle)
    {
        w.Runtime.Scenes.LoadScene(SceneNames.FirstMap);
        // The idle steps pass before the first coin is taken, so a larger idle gives a longer run
        // and a worse coins time.
        w.Steps(5 + idle);
        CoinController coins = w.Scene.FindObjectOfType<CoinController>()!;
        Player player = w.Scene.FindObjectOfType<Player>()!;
        for (int i = 0; i < coins.items.Length; i++)
        {
            // Standing on a coin's point for one step collects it, so the pick-up phase takes one
            // step per coin and the last one wins the run.
            player.Transform.Position = coins.itemsPos[i]!.Transform.Position;
            w.Steps(1);
        }
        Text best = w.Scene.FindObjectsOfType<BestTimeText>().Single().label!;
        Assert.True(best.GameObject.ActiveInHierarchy, "the win panel shows");
        return (best.Content, BestTimes.Seconds(w.Scene.FindObjectOfType<Timer>()!));
    }

    [Fact]
    public void TwoCoinsRunsKeepTheFasterOnceShowItOnTheWinPanelAndInTheChooser()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Runtime.Scenes, ContentMaps.Catalogue);
        LaunchOptions.Apply(w.Runtime, null, null, null);
        w.Runtime.Prefs.SetInt(PrefsKeys.GameMode, 0);
        w.Runtime.Prefs.SetInt(PrefsKeys.DifficultyLevel, 1);
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 0);
        // The key has to match the mode and difficulty set just above, as the runs save under
        // those settings.
        string key = PrefsKeys.BestTimeFor(SceneNames.FirstMap, 0, 1);

        (string slowLine, float slow) = CoinsRun(w, idle: 150);
        Assert.EndsWith(GameText.Chinese.NewBest, slowLine); // the first run sets the record
        Assert.Equal(slow, w.Runtime.Prefs.GetFloat(key));

        (string fastLine, float fast) = CoinsRun(w, idle: 20);
        Assert.True(fast < slow);
        Assert.Equal(GameText.Chinese.BestPrefix + BestTimes.Format(fast) + GameText.Chinese.NewBest, fastLine);
        Assert.Equal(fast, w.Runtime.Prefs.GetFloat(key));

        (string slowerLine, _) = CoinsRun(w, idle: 100);
        // After a slower run the line still shows the fast time, but without the new-best ending.
        Assert.Equal(GameText.Chinese.BestPrefix + BestTimes.Format(fast), slowerLine);
        Assert.Equal(fast, w.Runtime.Prefs.GetFloat(key));
        Assert.False(w.Runtime.Prefs.HasKey(PrefsKeys.BestTimeFor(SceneNames.FirstMap, 0, 0)));

        w.Runtime.Scenes.LoadScene(SceneNames.Menu);
        w.Steps(2);
        // The chooser entry carries the scene name, a line break and then the record. Inactive
        // panels are searched too, since the chooser need not be open.
        Assert.Contains(w.Scene.FindObjectsOfType<Flatchase.Game.menu.choosers.MapsChoosePanel>(includeInactive: true).Single().iconPanelObjects,
            o => o.prefsKeyName == SceneNames.FirstMap && o.name == SceneNames.FirstMap + "\n" + GameText.Chinese.BestPrefix + BestTimes.Format(fast));
    }
}
