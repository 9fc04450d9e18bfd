/*
 * Opens real but hidden windows to check what WindowHost.Open promises about work passed to it: it
 * runs on another thread, it ends before the runtime has a window, and its exception reaches the
 * caller. Each test builds its own runtime through NewRuntime and then a host on top of it. A host
 * that opened is closed in a finally block, before the runtime is disposed.
 */
using Flatchase.Engine.Core;
using Flatchase.Engine.Hosting.Window;
using Flatchase.Testing;

namespace Flatchase.EndToEnd.Tests;

/// <summary>Work that runs beside the opening of a real hidden window.</summary>
public sealed class WindowOpeningTests
{
    [Fact]
    public void Work_beside_the_opening_runs_on_another_thread_and_ends_before_the_runtime_hears_of_the_window()
    {
        AppRunner.RequireDisplay();
        using var runtime = NewRuntime("opening-beside");
        runtime.Scenes.Register("Yard", scene => scene.CreateGameObject("Stone"));
        int workThread = 0;
        // Starts as true so that the check below fails if the work never ran.
        bool windowDuringWork = true;
        var host = new WindowHost(runtime, 320, 240, "Flatchase opening tests") { VSync = false, Hidden = true };
        bool opened = host.Open(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            windowDuringWork = runtime.HasWindow;
            runtime.Scenes.LoadScene("Yard");
        });
        try
        {
            Assert.True(opened, "the window did not open");
            Assert.NotEqual(Environment.CurrentManagedThreadId, workThread);
            Assert.False(windowDuringWork, "the runtime heard of the window while the work still ran");
            Assert.True(runtime.HasWindow);
            Assert.Equal("Yard", runtime.ActiveScene.Name);
            // A frame after the opening shows that the window is usable from this thread once the
            // work has ended.
            Assert.True(host.Step(), "the first frame did not run");
        }
        finally
        {
            // Closing here keeps a failed assertion from leaving the window open for the next
            // test.
            host.Close();
        }
    }

    [Fact]
    public void A_failure_of_the_work_leaves_through_Open_and_closes_the_window_it_made()
    {
        AppRunner.RequireDisplay();
        using var runtime = NewRuntime("opening-failure");
        var host = new WindowHost(runtime, 320, 240, "Flatchase opening tests") { VSync = false, Hidden = true };

        var e = Assert.Throws<InvalidOperationException>(() => host.Open(() => throw new InvalidOperationException("bad scene")));
        // The type and the message together show that the work's own exception came through, not a
        // wrapper around it.
        Assert.Equal("bad scene", e.Message);
        Assert.False(runtime.HasWindow);

        // The library's window was closed, so another one opens.
        var again = new WindowHost(runtime, 320, 240, "Flatchase opening tests") { VSync = false, Hidden = true };
        try
        {
            Assert.True(again.Open(), "no window opened after the failed one");
            Assert.True(again.Step(), "the first frame did not run");
        }
        finally
        {
            again.Close();
        }
    }

    /// <summary>
    /// Each name leads to a settings file of its own, so the tests do not read the user's
    /// preferences.
    /// </summary>
    private static Runtime NewRuntime(string name) =>
        new(new RuntimeOptions { Headless = false, Seed = 1, PrefsPath = Path.Combine(AppRunner.TempDir(name), "settings.json") });
}
