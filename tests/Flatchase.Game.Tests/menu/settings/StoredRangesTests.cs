/*
 * Checks that StoredRanges.Apply pulls the stored nextbot count and camera sensitivity into range,
 * writes the result back to the store and logs when it changes a value. The theories call Apply
 * directly on a bare store. The facts put an extreme number into a world's Prefs, load the first
 * map and run it, which shows that the correction happens as part of the level's start and that
 * the level then works.
 */
using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Game.menu.settings;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.settings;

/// <summary>Stored numbers that size the level's work or feed its maths, brought into range when the level starts.</summary>
public sealed class StoredRangesTests
{
    /// <summary>
    /// The range is 0 to 1000 with both ends included: 1001 becomes 1000 and −3 becomes 0, each
    /// with a log line, while 1000 itself passes unchanged and unlogged.
    /// </summary>
    [Theory]
    [InlineData(2147483647, 1000, true)]
    [InlineData(1001, 1000, true)]
    [InlineData(-3, 0, true)]
    [InlineData(1000, 1000, false)]
    [InlineData(7, 7, false)]
    public void TheNextbotCountIsKeptWithinWhatALevelRuns(int stored, int used, bool logged)
    {
        var log = new Logger();
        var prefs = new Engine.Storage.SettingsStore(null, log);
        prefs.SetInt(PrefsKeys.NextbotsCount, stored);
        StoredRanges.Apply(prefs, log);
        Assert.Equal(used, prefs.GetInt(PrefsKeys.NextbotsCount));
        Assert.Equal(logged, log.Contains($"using {used}"));
    }

    /// <summary>
    /// The range is 0.01 to 10, but an exact 0 is left as it is. So 0.001 is raised to 0.01 while 0
    /// stays 0 without a log line.
    /// </summary>
    [Theory]
    [InlineData(3.4e38f, 10f, true)]
    [InlineData(-3.4e38f, 0.01f, true)]
    [InlineData(-5f, 0.01f, true)]
    [InlineData(0.001f, 0.01f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0.35f, 0.35f, false)]
    public void TheSensitivityIsKeptWithinWhatTheCameraTurns(float stored, float used, bool logged)
    {
        var log = new Logger();
        var prefs = new Engine.Storage.SettingsStore(null, log);
        prefs.SetFloat(PrefsKeys.Sensitivity, stored);
        StoredRanges.Apply(prefs, log);
        Assert.Equal(used, prefs.GetFloat(PrefsKeys.Sensitivity));
        Assert.Equal(logged, log.Contains("Stored \"sensitivity\""));
    }

    [Fact]
    public void AHugeStoredSensitivityWithLookInputLeavesThePlayerTurnable()
    {
        using var w = new TestWorld(seed: 3);
        // Must be set before Load, since the level's start is what corrects it. Left as stored,
        // 3.4e38 × 35 would exceed the largest float and become infinite, which could then spread
        // into the rotation.
        w.Runtime.Prefs.SetFloat(PrefsKeys.Sensitivity, 3.4e38f);
        w.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        w.Steps(5);
        PlayerCamera camera = w.Scene.FindObjectOfType<PlayerCamera>()!;
        Player player = w.Scene.FindObjectOfType<Player>()!;
        for (int i = 0; i < 120; i++)
        {
            // The first component keeps adding up in one direction, while the second swings
            // between 20 and −20 and cancels out over each pair of steps.
            camera.Look(new Vector2(35f, i % 2 == 0 ? 20f : -20f));
            w.Steps(1);
        }
        Quaternion r = player.Transform.Rotation;
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W), r.ToString());
        Assert.True(float.IsFinite(camera.cameraRot));
        Assert.True(w.LogContains("Stored \"sensitivity\" is 3.4E+38"));
        Assert.DoesNotContain(w.Log, e => e.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void AHugeStoredNextbotCountOpensTheLevelWithTheMostItRuns()
    {
        using var w = new TestWorld(seed: 4);
        w.Runtime.Prefs.SetInt(PrefsKeys.NextbotsCount, int.MaxValue);
        w.Load(SceneNames.FirstMap, ContentMaps.BuildFirstMap);
        w.Steps(10);
        // The store itself holds the corrected count, so later readers get 1000 and not
        // int.MaxValue.
        Assert.Equal(StoredRanges.MaxNextbotsCount, w.Runtime.Prefs.GetInt(PrefsKeys.NextbotsCount));
        // the controller's clones and the level's own nextbot
        Assert.Equal(StoredRanges.MaxNextbotsCount + 1, w.Scene.FindObjectsOfType<Nextbot>().Count());
        Assert.DoesNotContain(w.Log, e => e.Type is LogType.Exception);
    }
}
