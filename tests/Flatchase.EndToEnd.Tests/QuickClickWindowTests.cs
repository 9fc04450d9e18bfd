using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Flatchase.Engine.Core;
using Flatchase.Engine.Storage;
using Flatchase.Game.menu.settings;
using Flatchase.Game.Scenes.Menus;
using Flatchase.Game.shared;
using Flatchase.Testing;
using Xunit.Abstractions;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// A click whose press and release reach the window together (a synthetic click, a short touchpad tap) presses the
/// button under the pointer: sent through the X server as a device would, in a fixed-step window run.
/// </summary>
public partial class QuickClickWindowTests(ITestOutputHelper testOutput)
{
    private const int FrameLimit = 5000;

    /// <summary>Logged once the menu is up and running frames.</summary>
    private const string MenuReady = "Adapter: HouseAds is initialized.";

    [Fact]
    public async Task An_instant_click_on_quit_ends_the_run()
    {
        AppRunner.RequireDisplay();
        string dir = AppRunner.TempDir("instant-click");
        string prefs = Path.Combine(dir, "settings.json");
        using (var storeLog = new Logger())
        {
            // A store the game takes as its own, with the disclaimer already confirmed: the menu's main screen shows.
            var store = new SettingsStore(prefs, storeLog);
            store.SetString(PrefsKeys.PrefsIdkey, PlayerPrefsLoader.DefaultPrefsId);
            store.SetInt(PrefsKeys.Disclaimer, 1);
            store.Flush();
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in (string[])[AppRunner.AppDll, "--fixed-step", "--prefs", prefs, "--frames", FrameLimit.ToString(CultureInfo.InvariantCulture)])
            psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";

        var log = new StringBuilder();
        var ready = new TaskCompletionSource();
        using var app = Process.Start(psi)!;
        void Line(string? line)
        {
            if (line is null) return;
            lock (log) log.AppendLine(line);
            if (line.Contains(MenuReady)) ready.TrySetResult();
        }
        app.OutputDataReceived += (_, e) => Line(e.Data);
        app.ErrorDataReceived += (_, e) => Line(e.Data);
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        try
        {
            Task first = await Task.WhenAny(ready.Task, Task.Delay(TimeSpan.FromMinutes(1)));
            Assert.True(first == ready.Task, "the menu did not come up:\n" + log);
            using var pointer = new XTestPointer();
            (int X, int Y) origin = pointer.WindowOrigin(app.Id) ?? throw new InvalidOperationException("the game's window was not found");
            // The quit button's centre, reference pixels from the middle of a 1080-high canvas, in a 1280x720 window.
            Vector2 quit = new Vector2(640f, 360f) + new Vector2(MenuScene.QuitCentre.X, -MenuScene.QuitCentre.Y) * (720f / 1080f);
            pointer.InstantClick(origin.X + (int)quit.X, origin.Y + (int)quit.Y);

            Assert.True(app.WaitForExit(TimeSpan.FromMinutes(3)), "the run did not end:\n" + log);
            app.WaitForExit();
        }
        finally
        {
            if (!app.HasExited) app.Kill(entireProcessTree: true);
        }
        string output = log.ToString();
        testOutput.WriteLine(output);
        Assert.Equal(0, app.ExitCode);
        Match closed = ClosedAfter().Match(output);
        Assert.True(closed.Success, output);
        Assert.True(int.Parse(closed.Groups[1].Value, CultureInfo.InvariantCulture) < FrameLimit, "the click was lost: the run went to its frame limit");
    }

    [GeneratedRegex(@"Window closed after (\d+) frames")]
    private static partial Regex ClosedAfter();
}
