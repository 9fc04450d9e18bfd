/*
 * Starts the game without a window and checks what a caller can see: exit code, messages and the
 * files left behind. A clean run returns 0, and a refused command line returns 2 with the reason
 * on the error stream. Each run gets a settings file in a temporary folder, so the tests can tell
 * what that run stored.
 */
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void HeadlessRunOf600FramesExitsCleanly()
    {
        string dir = AppRunner.TempDir("headless");
        AppResult r = AppRunner.Run(TimeSpan.FromMinutes(2), "--headless", "--frames", "600", "--prefs", Path.Combine(dir, "settings.json"));
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("after 600 frames", r.Output);
        // The log is looked for beside the settings file that --prefs names.
        Assert.True(File.Exists(Path.Combine(dir, "flatchase.log")));
    }

    [Theory]
    [InlineData("--scene", "No Such Scene")]
    [InlineData("--frames", "many")]
    [InlineData("--bogus")]
    public void BadCommandLinesAreRefusedWithAMessage(params string[] args)
    {
        string dir = AppRunner.TempDir("badargs");
        AppResult r = AppRunner.Run(TimeSpan.FromMinutes(1), [.. args, "--headless", "--prefs", Path.Combine(dir, "settings.json")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Flatchase:", r.StdErr);
    }

    [Theory]
    [InlineData("--mode", "7", "--mode must be 0 to 2, not 7")]
    [InlineData("--mode", "-1", "--mode must be 0 to 2, not -1")]
    [InlineData("--difficulty", "9", "--difficulty must be 0 to 3, not 9")]
    [InlineData("--nextbots", "-3", "--nextbots must be 0 to 1000, not -3")]
    [InlineData("--nextbots", "2147483647", "--nextbots must be 0 to 1000, not 2147483647")]
    public void ChoicesOutsideTheirRangeAreRefusedAndNothingIsStored(string option, string value, string message)
    {
        string dir = AppRunner.TempDir("range");
        string prefs = Path.Combine(dir, "settings.json");
        // A valid --mode 1 follows the bad choice, so the missing file shows that one bad value
        // keeps the good one from being stored too.
        AppResult r = AppRunner.Run(TimeSpan.FromMinutes(1), option, value, "--mode", "1", "--headless", "--frames", "5", "--prefs", prefs);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.StdErr);
        Assert.False(File.Exists(prefs), "a refused choice was stored");
    }

    [Theory]
    [InlineData("--mode", "2", "GameMode")]
    [InlineData("--difficulty", "0", "difficultyLevel")]
    [InlineData("--difficulty", "3", "difficultyLevel")]
    [InlineData("--nextbots", "1000", "nextbotsCount")]
    public void ChoicesAtTheEndsOfTheirRangeAreStored(string option, string value, string key)
    {
        string dir = AppRunner.TempDir("range-ok");
        string prefs = Path.Combine(dir, "settings.json");
        AppResult r = AppRunner.Run(TimeSpan.FromMinutes(1), option, value, "--headless", "--frames", "1", "--prefs", prefs);

        Assert.True(r.ExitCode == 0, r.Output);
        // White space is dropped so that the check does not depend on the file's indentation:
        // --mode 2 must appear as "GameMode":{"int":2}.
        string stored = string.Concat(File.ReadAllText(prefs).Where(c => !char.IsWhiteSpace(c)));
        Assert.Contains($"\"{key}\":{{\"int\":{value}}}", stored);
    }
}
