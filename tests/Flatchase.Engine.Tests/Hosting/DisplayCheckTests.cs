/*
 * Checks how DisplayCheck.Problem words a missing display, using a dictionary for the environment
 * and a callback for the attempt to open an X display.
 */
using Flatchase.Engine.Hosting.Window;

namespace Flatchase.Engine.Tests.Hosting;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":99", null, false, "X display :99")]
    [InlineData(":0", null, true, null)]
    [InlineData(null, "wayland-0", false, null)]
    [InlineData(":99", "wayland-0", false, null)]
    public void FindsAMissingDisplayBeforeTheWindowOpens(string? x11, string? wayland, bool x11Opens, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };
        var tried = new List<string>();

        // The callback notes the names it is asked for, so the test can also tell whether an
        // attempt was made.
        string? problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k), usesDisplayServer: true, name =>
        {
            tried.Add(name);
            return x11Opens;
        });

        if (expected is null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
        // An X display is tried just when it is named and Wayland is not: ":99" beside "wayland-0"
        // gives no attempt and no problem. Empty counts as unset.
        Assert.Equal(string.IsNullOrEmpty(wayland) && !string.IsNullOrEmpty(x11) ? [x11] : Array.Empty<string>(), tried);
    }

    [Fact]
    public void SystemsWithoutADisplayServerAreNotChecked()
    {
        Assert.Null(DisplayCheck.Problem(_ => null, usesDisplayServer: false, _ => false));
    }
}
