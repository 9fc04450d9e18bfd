/*
 * Checks what SettingsStore does when the file at its path is unreadable, of the wrong kind,
 * damaged or edited by hand. A path it cannot read must be left as it is: later changes live in
 * memory and saving stays quiet. Damaged content is moved to a backup with a time stamp, while
 * harmless hand edits load normally. The tests swap single file operations through
 * SettingsFileAccess and read the outcome from the disk and the log.
 */
using System.Text;
using Flatchase.Engine.Core;
using Flatchase.Engine.Storage;

namespace Flatchase.Engine.Tests.Storage;

public sealed class SettingsStoreReadFaultTests : IDisposable
{
    private const string Saved = "{\"version\":1,\"values\":{\"GameMode\":{\"int\":2}}}";

    private readonly string _dir = Directory.CreateTempSubdirectory("flatchase-store").FullName;
    private readonly Logger _log = new();

    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Counts matching log entries, so a test can prove that a message came once and was not
    /// repeated by later saves.
    /// </summary>
    private int Lines(string text) => _log.Recent.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Makes a change before each of the two ways to save, so both have something to write and both
    /// must hold back.
    /// </summary>
    private void ChangeAndSaveTwice(SettingsStore s)
    {
        s.SetInt("GameMode", 1);
        s.FlushIfDirty();
        s.SetFloat("sensitivity", 0.5f);
        s.Flush();
    }

    [Theory]
    [InlineData(typeof(UnauthorizedAccessException))]
    [InlineData(typeof(IOException))]
    public void FileThatCannotBeReadIsNeverWrittenOver(Type failure)
    {
        File.WriteAllText(FilePath, Saved);
        // Only the read is replaced: the file itself stays intact, which lets the test compare it
        // with Saved afterwards.
        var files = new SettingsFileAccess { ReadAllBytes = _ => throw (Exception)Activator.CreateInstance(failure, "permission denied")! };
        var s = new SettingsStore(FilePath, _log, files);

        ChangeAndSaveTwice(s);

        Assert.Equal(Saved, File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(1, s.GetInt("GameMode")); // the session still sees its changes
        Assert.Equal(1, Lines("could not be read"));
        // No save failure is logged because the store skips the write, rather than trying it and
        // failing.
        Assert.Equal(0, Lines("could not be saved"));
    }

    [Fact]
    public void FolderAtThePathIsRefusedOnceAndLeftAlone()
    {
        Directory.CreateDirectory(FilePath);
        var s = new SettingsStore(FilePath, _log);
        Assert.True(_log.Contains("is a folder", LogType.Error));

        ChangeAndSaveTwice(s);

        Assert.True(Directory.Exists(FilePath));
        Assert.Empty(Directory.GetFileSystemEntries(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(1, s.GetInt("GameMode"));
        // Counts by path, so a second message about the folder in any wording would fail here.
        Assert.Equal(1, Lines(FilePath));
    }

    [Fact]
    public async Task FifoAtThePathIsRefusedWithoutOpeningIt()
    {
        PathProbeTests.MakeFifo(FilePath);
        // Runs on another thread because opening a FIFO for reading can block for good and would
        // take the test with it.
        Task<SettingsStore> open = Task.Run(() => new SettingsStore(FilePath, _log));
        // Only a guard against hanging the run: a sound store never opens the FIFO at all.
        if (await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(30))) != open)
        {
            // The store is stuck opening the FIFO: give it an end of file so the test can finish.
            using (new FileStream(FilePath, FileMode.Open, FileAccess.Write)) { }
            await open;
            Assert.Fail("opening the store blocked on the FIFO");
        }
        SettingsStore s = await open;
        Assert.True(_log.Contains("is not a regular file", LogType.Error));

        ChangeAndSaveTwice(s);

        // Still a FIFO, so no save has renamed a regular file over it.
        Assert.Equal(PathKind.Other, PathProbe.KindOf(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(1, Lines(FilePath));
    }

    [Fact]
    public void DamagedStartsWithinOneSecondKeepEveryBackup()
    {
        // The clock stands still, so the three backups get the same time stamp and need something
        // more in their names to stay apart.
        var files = new SettingsFileAccess { UtcNow = () => new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc) };
        string[] contents = ["{ first", "{ second", "{ third"];
        foreach (string content in contents)
        {
            File.WriteAllText(FilePath, content);
            Assert.Equal(0, new SettingsStore(FilePath, _log, files).Count);
        }

        string[] backups = Directory.GetFiles(_dir, "settings.json.damaged-20250301120000*");
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(contents.Order(), backups.Select(File.ReadAllText).Order());
    }

    public static TheoryData<string, byte[]> HandEdited => new()
    {
        { "byte order mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(Saved)] },
        { "line comment", Encoding.UTF8.GetBytes("// my settings\n" + Saved) },
        { "block comment", Encoding.UTF8.GetBytes("{\"version\":1, /* mode */ \"values\":{\"GameMode\":{\"int\":2}}}") },
        { "trailing commas", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"GameMode\":{\"int\":2,},},}") },
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void HandEditedFileIsRead(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var s = new SettingsStore(FilePath, _log);
        // The case name is passed as the failure message, since the raw bytes would say little.
        Assert.True(s.GetInt("GameMode") == 2, what);
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        // Loading must not rewrite the file, or the user's comments and layout would be lost.
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
    }
}
