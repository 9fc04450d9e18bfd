/*
 * Checks that a value or a write that fails does not cost the user the other settings. Floats that
 * are not finite are kept out both when loading and when setting, because JSON has no literal for
 * them. A failed write is logged, its temporary file removed and the change kept in memory until a
 * later change starts another attempt. Fresh stores on the same path show what reached the disk.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Storage;

namespace Flatchase.Engine.Tests.Storage;

public sealed class SettingsStoreWriteFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flatchase-store").FullName;
    private readonly Logger _log = new();

    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private int Lines(string text) => _log.Recent.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The largest float is about 3.4e38, so these literals are valid JSON and fit a double but
    /// overflow a float.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("1e308")]
    [InlineData("-1e39")]
    public void FloatBeyondTheFloatRangeIsLeftOutAndTheStoreStillSaves(string literal)
    {
        File.WriteAllText(FilePath, $"{{\"version\":1,\"values\":{{\"sensitivity\":{{\"float\":{literal}}},\"GameMode\":{{\"int\":2}}}}}}");
        var s = new SettingsStore(FilePath, _log);
        Assert.False(s.HasKey("sensitivity"));
        Assert.Equal(2, s.GetInt("GameMode"));
        // The warning names the key, and the rest of the file still loads.
        Assert.True(_log.Contains("\"sensitivity\"", LogType.Warning));

        s.SetInt("GameMode", 1);
        s.Flush();

        Assert.False(File.Exists(FilePath + ".tmp"));
        var back = new SettingsStore(FilePath, _log);
        Assert.Equal(1, back.GetInt("GameMode"));
        Assert.False(back.HasKey("sensitivity"));
        // One value out of range is not treated as damage, so no backup is made.
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatIsRefusedAndTheKeyKeepsItsValue(float value)
    {
        var s = new SettingsStore(FilePath, _log);
        s.SetFloat("sensitivity", 0.35f);
        s.Flush();
        s.SetFloat("sensitivity", value);
        Assert.Equal(0.35f, s.GetFloat("sensitivity"));
        Assert.True(_log.Contains("\"sensitivity\" refused", LogType.Error));
        // A refused value does not create its key either.
        s.SetFloat("fresh", value);
        Assert.False(s.HasKey("fresh"));
        s.FlushIfDirty();
        Assert.Equal(0.35f, new SettingsStore(FilePath, _log).GetFloat("sensitivity"));
    }

    /// <summary>
    /// The types go beyond file errors, so the save must survive other exceptions as well.
    /// </summary>
    [Theory]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    [InlineData(typeof(ArgumentException))]
    [InlineData(typeof(InvalidOperationException))]
    public void FailedWriteIsLoggedCleansUpAndTheNextChangeTriesAgain(Type failure)
    {
        var s = new SettingsStore(FilePath, _log);
        s.SetInt("k", 1);
        s.Flush();
        s.SetInt("k", 2);
        s.BeforeRename = () => throw (Exception)Activator.CreateInstance(failure, "simulated failure")!;

        // This attempt fails but still clears the pending mark; otherwise a lasting fault would be
        // retried and logged on each frame.
        s.FlushIfDirty();
        s.FlushIfDirty(); // nothing changed since: no second attempt, no second line

        Assert.Equal(1, Lines("could not be saved"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(2, s.GetInt("k"));
        // Memory holds 2 and the disk 1, because the failure came before the rename.
        Assert.Equal(1, new SettingsStore(FilePath, _log).GetInt("k"));

        s.BeforeRename = null;
        // A new change sets the pending mark again, which is what lets the next flush write.
        s.SetInt("k", 3);
        s.FlushIfDirty();
        Assert.Equal(3, new SettingsStore(FilePath, _log).GetInt("k"));
    }
}
