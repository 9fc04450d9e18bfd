/*
 * Runs the game's window on a settings file written beforehand and checks the line it prints on
 * opening for the quality level, tier and multisampling. Store builds the JSON, OpenMenu or the
 * direct-level test writes it to a temporary directory and starts the app, and OpenedLine picks
 * out the line to compare. The file must exist before the app starts, since the sample count is
 * reported as the window opens.
 */
using System.Globalization;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>The window is made with the multisampling of the stored quality level and graphics tier.</summary>
public class QualityWindowTests
{
    /// <summary>
    /// A store carrying this identifier keeps its quality level; with another one the run falls
    /// back to the default.
    /// </summary>
    private const string PrefsId = "flatchase-prefs-1";

    [Theory]
    [InlineData(2, 2, "multisampling off")] // "Medium", the first-run default
    [InlineData(3, 2, "multisampling 4x")]
    [InlineData(4, 1, "multisampling 4x")]
    [InlineData(5, 0, "multisampling off")] // tier 0 never multisamples
    [InlineData(0, 2, "multisampling off")]
    public void The_window_multisamples_as_the_stored_quality_asks(int level, int tier, string expected)
    {
        AppResult r = OpenMenu(Store(PrefsId, level, tier));
        Assert.Contains(expected, OpenedLine(r));
    }

    [Fact]
    public void A_store_the_loader_will_wipe_opens_with_the_first_run_default()
    {
        // A foreign layout identifier is wiped at the first load, so "Ultra" here never applies.
        AppResult r = OpenMenu(Store("some-other-layout", 5, 2));
        Assert.Contains("quality \"Medium\" tier 2, multisampling off", OpenedLine(r));
    }

    [Fact]
    public void A_level_opened_directly_keeps_the_stored_quality()
    {
        // Level 4 reads as "Very High", which differs from the first-run "Medium", so a match
        // shows that the stored level was used.
        string dir = AppRunner.TempDir("quality-level");
        string prefs = Path.Combine(dir, "settings.json");
        File.WriteAllText(prefs, Store(PrefsId, 4, 2));
        AppResult r = AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--scene", "Proving Ground", "--frames", "3", "--prefs", prefs);
        Assert.Contains("quality \"Very High\" tier 2, multisampling 4x", OpenedLine(r));
    }

    private static AppResult OpenMenu(string storeJson)
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("quality");
        string prefs = Path.Combine(dir, "settings.json");
        File.WriteAllText(prefs, storeJson);
        return AppRunner.RunWindow(TimeSpan.FromMinutes(2), "--frames", "2", "--prefs", prefs);
    }

    private static string OpenedLine(AppResult r)
    {
        Assert.True(r.ExitCode == 0, r.Output);
        string? line = r.Output.Split('\n').FirstOrDefault(l => l.Contains("Window opened at", StringComparison.Ordinal));
        Assert.True(line is not null, r.Output);
        return line;
    }

    /// <summary>
    /// Doubled braces come out as single ones: the run after {2} closes the placeholder, then the
    /// tier, the values and the root object.
    /// </summary>
    private static string Store(string id, int level, int tier) => string.Format(CultureInfo.InvariantCulture,
        """{{"version": 1, "values": {{"prefsIdkey": {{"string": "{0}"}}, "FIRSTLOAD": {{"int": 3}}, "QUALITYLEVEL": {{"int": {1}}}, "GRAPHICSTIER": {{"int": {2}}}}}}}""",
        id, level, tier);
}
