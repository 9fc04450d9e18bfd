/*
 * Checks how NextbotsController keeps its list of nextbots in line with a wanted number of clones,
 * from the stored setting at start and from clonesCount while running. Most tests build the
 * controller and its original nextbot through Population, step the world, then compare the list
 * with the controller's children and the nextbots in the scene. The original is listed first but
 * is not a child, so the list is normally one longer than the child count. Changes to clonesCount
 * take effect only when the world steps.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.shared;

namespace Flatchase.Game.Tests.nextbots;

public sealed class NextbotsControllerTests
{
    /// <summary>
    /// A null count leaves the key unset, which is a different case from a stored 0. The key is
    /// written before the population is created, so the controller finds it when it starts.
    /// </summary>
    private static NextbotsController Population(NextbotWorld w, int? stored)
    {
        if (stored is int count) w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, count);
        return NextbotPrefab.CreatePopulation(w.Level, new Vector3(0f, 0f, -10f));
    }

    /// <summary>
    /// Counts children of the controller, which leaves out the original nextbot.
    /// </summary>
    private static int Clones(NextbotsController c) => c.Transform.ChildCount;

    /// <summary>
    /// A stored 1 makes no clone, yet _clonesCount still records 1. The list therefore has 1 entry
    /// for stored 0 or 1, 3 for 2 and 6 for 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void StoredCountMakesThatManyClonesFromTwoUp(int stored, int clones)
    {
        using var w = new NextbotWorld();
        NextbotsController c = Population(w, stored);
        w.Steps(3);
        Assert.Equal(clones, Clones(c));
        Assert.Equal(1 + clones, c.nextbots.Count); // the scene's own nextbot runs in addition
        Assert.Equal(1 + clones, w.World.Scene.FindObjectsOfType<Nextbot>().Length);
        Assert.Equal(stored, c._clonesCount);
    }

    [Fact]
    public void MissingKeyReadsAsNoClones()
    {
        using var w = new NextbotWorld();
        NextbotsController c = Population(w, null);
        w.Steps(2);
        Assert.Equal(0, c.clonesCount);
        Assert.Equal(0, Clones(c));
    }

    /// <summary>
    /// A change while running adds the difference from the recorded count: 2 - 1 = 1 clone. The
    /// result is two nextbots, whereas a stored 2 at start gives three.
    /// </summary>
    [Fact]
    public void RaisingOneToTwoWhileRunningAddsOneClone()
    {
        using var w = new NextbotWorld();
        NextbotsController c = Population(w, 1);
        w.Steps(2);
        c.clonesCount = 2;
        w.Steps(5);
        Assert.Equal(1, Clones(c));
        Assert.Equal(2, c.nextbots.Count);
    }

    [Fact]
    public void LoweringByThreeRemovesOneNextbotPerFrame()
    {
        using var w = new NextbotWorld();
        NextbotsController c = Population(w, 5);
        w.Steps(2);
        Assert.Equal(6, c.nextbots.Count);
        // Going from 5 to 2 takes three removals, one in each step, so the list shrinks from 6 to
        // 5, 4 and 3.
        c.clonesCount = 2;
        for (int frame = 1; frame <= 3; frame++)
        {
            w.Steps(1);
            Assert.Equal(6 - frame, c.nextbots.Count);
            Assert.Equal(6 - frame, w.World.Scene.FindObjectsOfType<Nextbot>().Length);
        }
        // Further steps must remove nothing once the recorded count has reached 2.
        w.Steps(3);
        Assert.Equal(3, c.nextbots.Count);
        Assert.Equal(2, c._clonesCount);
    }

    [Fact]
    public void LoweringBelowTheListStopsAtAnEmptyList()
    {
        using var w = new NextbotWorld();
        NextbotsController c = Population(w, 0);
        w.Steps(2);
        // The drop from 0 to -3 asks for three removals but only the original is listed, so it
        // goes too and the remaining removals must do nothing.
        c.clonesCount = -3;
        w.Steps(5);
        Assert.Empty(c.nextbots);
        Assert.Empty(w.World.Scene.FindObjectsOfType<Nextbot>());
    }

    [Fact]
    public void FreezeAllReachesOnlyListedNextbots()
    {
        using var w = new NextbotWorld();
        NextbotsController c = Population(w, 2);
        // Added straight to the world and not through the controller, so it is never in the list
        // that FreezeAll walks.
        Nextbot unlisted = w.AddNextbot(new Vector3(6f, 0f, 6f));
        w.Steps(2);
        c.FreezeAll();
        Assert.All(c.nextbots, n => Assert.True(n!.freeze));
        Assert.False(unlisted.freeze);
        // The one value left comes from the unlisted nextbot, as frozen ones append nothing.
        w.Steps(2);
        // The overlay steps before the nextbots, so after a step the list holds what they appended in it.
        Assert.Single(w.Noise.noiseAlpha);
    }

    [Fact]
    public void ClonesSitUnderTheControllerWhereTheOriginalStandsAndHearTheDeath()
    {
        using var w = new NextbotWorld();
        NextbotsController c = Population(w, 2);
        w.Steps(2);
        // The original sits at index 0 and has no controller as parent, so it is skipped.
        foreach (Nextbot? n in c.nextbots.Skip(1))
        {
            Assert.Same(c.Transform, n!.Transform.Parent);
            Assert.NotSame(c.nextbots[0], n);
        }
        w.Player.Kill();
        w.Steps(1);
        Assert.All(c.nextbots, n => Assert.True(n!._stopTime > 0f));
    }

    [Fact]
    public void WithTheRandomSettingEveryCloneDrawsItsOwnCharacter()
    {
        using var w = new NextbotWorld();
        w.Runtime.Prefs.SetInt(PrefsKeys.RandomNextbot, 1);
        NextbotsController c = Population(w, 12);
        w.Steps(2);
        int[] ids = c.nextbots.Select(n => n!.nextbotId).ToArray();
        Assert.All(ids, id => Assert.InRange(id, 0, w.Manager.RosterLength - 1));
        // Thirteen nextbots share a roster of three, so repeats are certain. Two different ids are
        // enough, which keeps the test independent of the exact draw.
        Assert.True(ids.Distinct().Count() > 1, "every clone took the same character");
    }

    [Fact]
    public void WithoutAnOriginalNothingIsClonedAndTheLogSaysSo()
    {
        using var w = new NextbotWorld();
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, 3);
        // Created directly instead of through CreatePopulation, so no original nextbot is assigned
        // to it.
        NextbotsController c = w.World.Create<NextbotsController>("Nextbots", init: x => x.clonesCount = -1);
        w.Steps(2);
        Assert.Empty(c.nextbots);
        Assert.True(w.World.LogContains("no original nextbot"));
    }

    [Fact]
    public void RaisingAgainAfterTheOriginalWasRemovedClonesAListedNextbot()
    {
        using var w = new NextbotWorld();
        NextbotsController c = Population(w, 2);
        w.Steps(2);
        GameObject original = c.originalNextbot!;
        // Destroying the object and taking its entry out of the list leaves the two clones.
        // Raising the count from 2 to 4 then adds two more, which have to be copied from a listed
        // nextbot: 2 + 2 = 4.
        w.Runtime.Destroy(original);
        c.nextbots.RemoveAt(0);
        w.Steps(1);
        Assert.True(c.originalNextbot == null);
        c.clonesCount = 4;
        w.Steps(3);
        Assert.Equal(4, c.nextbots.Count);
        Assert.All(c.nextbots, n => Assert.True(n != null));
        Assert.True(w.World.LogContains("the original nextbot is gone"));
    }
}
