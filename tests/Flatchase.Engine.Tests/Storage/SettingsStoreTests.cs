/*
 * Checks the everyday behaviour of SettingsStore: typed values, saving, recovery from damage and
 * the save made by Runtime. Values change in memory first and reach the disk on a flush, so most
 * tests open a second store on the same path to see what was really written. Each test has its own
 * temporary folder, deleted by Dispose.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Storage;

namespace Flatchase.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flatchase-store").FullName;
    private readonly Logger _log = new();

    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ValuesRoundTripThroughTheFile()
    {
        var s = new SettingsStore(FilePath, _log);
        s.SetInt("GameMode", 2);
        s.SetFloat("sensitivity", 0.35f);
        s.SetString("SCENE", "Proving Ground 金币");
        s.Flush();

        var back = new SettingsStore(FilePath, _log);
        Assert.Equal(2, back.GetInt("GameMode"));
        Assert.Equal(0.35f, back.GetFloat("sensitivity"));
        Assert.Equal("Proving Ground 金币", back.GetString("SCENE"));
        Assert.True(back.HasKey("SCENE"));
        Assert.Equal(3, back.Count);
    }

    [Fact]
    public void AbsentOrWrongTypeReadsAsDefault()
    {
        // With a null path the store works in memory alone.
        var s = new SettingsStore(null, _log);
        // The text "7" is not converted: reading it as a number gives the default 0.
        s.SetString("n", "7");
        Assert.Equal(0, s.GetInt("n"));
        Assert.Equal(0f, s.GetFloat("n"));
        Assert.Equal("", s.GetString("missing"));
        Assert.Equal(0, s.GetInt("missing"));
        s.SetInt("n", 7); // a key holds one typed value
        Assert.Equal("", s.GetString("n"));
        Assert.Equal(7, s.GetInt("n"));
        s.DeleteAll();
        Assert.False(s.HasKey("n"));
    }

    [Fact]
    public void CrashBeforeRenameLeavesOldFileReadable()
    {
        var s = new SettingsStore(FilePath, _log);
        s.SetInt("k", 1);
        s.Flush();
        s.SetInt("k", 2);
        // The hook throws before the new file replaces the old one. Flush catches the exception
        // and logs it, so the caller sees no failure and the disk keeps k = 1.
        s.BeforeRename = () => throw new IOException("simulated crash");
        s.Flush();
        Assert.True(_log.Contains("could not be saved"));

        var back = new SettingsStore(FilePath, _log);
        Assert.Equal(1, back.GetInt("k"));
    }

    /// <summary>
    /// The cases cover broken syntax, valid JSON with an array as its root, a text where an int
    /// belongs, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\":{\"k\":{\"int\":\"text\"}}}")]
    [InlineData("")]
    public void DamagedFileIsKeptAsideAndStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = new SettingsStore(FilePath, _log);
        Assert.Equal(0, s.Count);
        string[] aside = Directory.GetFiles(_dir, "settings.json.damaged-*");
        Assert.Single(aside);
        // The backup keeps the exact content, so a user can still repair it by hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.True(_log.Contains("damaged"));
        // Damage does not block saving: once the old file is aside, the store writes a new one at
        // the same path.
        s.SetInt("k", 3);
        s.Flush();
        Assert.Equal(3, new SettingsStore(FilePath, _log).GetInt("k"));
    }

    [Fact]
    public void RuntimeWritesChangesAtEndOfFrame()
    {
        using var rt = new Runtime(new RuntimeOptions { PrefsPath = FilePath, Seed = 1 });
        rt.Prefs.SetInt("a", 5);
        // Setting a value writes nothing yet; the frame that follows does the save.
        Assert.False(File.Exists(FilePath));
        rt.Frame(0.02f);
        Assert.Equal(5, new SettingsStore(FilePath, _log).GetInt("a"));
    }
}
