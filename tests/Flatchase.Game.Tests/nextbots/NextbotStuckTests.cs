using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.Game.Tests.nextbots;

/// <summary>
/// On every map, eight nextbots chase a god-mode player running a random route for one simulated hour: none may
/// stay farther than 2 m from the player while moving slower than 0.5 m/s for more than 20 s in a row.
/// </summary>
public sealed class NextbotStuckTests(ITestOutputHelper output)
{
    private const int Seconds = 60 * 60;

    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        foreach (var m in ContentMaps.Catalogue.Maps) data.Add(m.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_nextbot_is_stuck_for_more_than_20_s(string map)
    {
        StuckChase run = StuckChase.Run(ContentMaps.Catalogue.Find(map)!, Seconds, seed: 7);
        output.WriteLine($"{map}: player walked {run.Walked:0} m in {run.Seconds} s");
        foreach (StuckChase.Track t in run.Tracks)
            output.WriteLine($"  {t.Name,-12} catches {t.Catches,4} longest slow spell {t.LongestSlowRun,3} s at {t.LongestAt}");
        Assert.Equal(StuckChase.Nextbots, run.Tracks.Count);
        Assert.True(run.Walked > StuckChase.WalkSpeed * Seconds * 0.9f, $"the player walked only {run.Walked:0} m");
        var stuck = run.Tracks.SelectMany(t => t.Stuck.Select(s => $"{t.Name} from {s.Second} s at {s.At}: {s.State}")).ToList();
        Assert.True(stuck.Count == 0, $"stuck: {string.Join("; ", stuck)}");
    }
}
