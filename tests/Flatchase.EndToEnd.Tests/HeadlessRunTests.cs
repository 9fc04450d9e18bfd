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
}
