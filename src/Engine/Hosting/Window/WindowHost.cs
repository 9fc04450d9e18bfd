using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.Rendering.Raylib;
using Raylib_cs;

namespace Flatchase.Engine.Hosting.Window;

/// <summary>
/// Runs the frame loop in a desktop window (raylib, OpenGL 3.3): resizable, vsync on, frames capped, F11 or Alt+Enter
/// toggling a borderless fullscreen window, Esc left to the game. Each frame: BeginDrawing → runtime.Frame(dt) (which
/// renders the cameras and then the overlay) → flush → screenshot if one was asked for → EndDrawing (show, poll input).
/// Once the window exists it installs the Raylib backends (<see cref="RaylibBackends"/>) and the runtime hears
/// NotifyWindowOpened; the runtime hears NotifyWindowClosing before it closes.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Longest frame time handed to the runtime in seconds (a stall does not become a huge step).</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>Game time one frame advances in a fixed-step run, in seconds.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>Frame cap in frames per second when the display's refresh rate is unknown.</summary>
    public const int DefaultFrameRate = 60;

    // The start-up worker gets the stack a main thread has.
    private const int WorkerStackBytes = 8 << 20;

    private readonly Runtime _runtime;
    private readonly Stopwatch _clock = new();
    private double _lastTime;
    private bool _open;
    private bool _capChosen;
    private int? _capWanted;

    public WindowHost(Runtime runtime, int width = 1280, int height = 720, string title = "Flatchase")
    {
        _runtime = runtime;
        Width = Math.Max(64, width);
        Height = Math.Max(64, height);
        Title = string.IsNullOrWhiteSpace(title) ? "Flatchase" : title;
    }

    public int Width { get; }

    public int Height { get; }

    public string Title { get; }

    /// <summary>Waits for the display's refresh between frames (on by default; benchmarks turn it off).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Opens the window hidden (drawing and screenshots still work).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Each frame advances the game by exactly <see cref="FixedFrameTime"/> whatever the wall clock, so a run with the
    /// same seed and frame count shows the same picture on any machine.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>
    /// The host owner's cap, which overrides the game's: null follows the game's <see cref="Screen.FrameRateCap"/>
    /// (changeable while running), 0 leaves frames uncapped, a positive number caps there. A fixed-step run is
    /// always uncapped.
    /// </summary>
    public int? FrameRateCap { get; init; }

    /// <summary>The cap in use once the window is open (0 = uncapped); follows the game's choice from frame to frame.</summary>
    public int FrameRate { get; private set; }

    /// <summary>
    /// Samples per pixel of the window's framebuffer once it is open: 4 when the quality level and graphics tier in
    /// force at opening ask for multisampling, 1 otherwise (0 when the driver cannot be asked).
    /// </summary>
    public int Multisamples { get; private set; }

    /// <summary>Frames run since the window opened.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Opens the window, runs frames until it is closed, the game quits or <paramref name="maxFrames"/> ran, and
    /// closes it. With <paramref name="screenshotPath"/> the last frame (the first without a frame limit) is saved
    /// as PNG. Returns the process exit code: 0, or 1 when the window could not open or a frame failed.
    /// </summary>
    public int Run(int? maxFrames = null, string? screenshotPath = null)
    {
        if (!Open()) return 1;
        int code = 0;
        try
        {
            int limit = maxFrames is > 0 ? maxFrames.Value : int.MaxValue;
            int shotAt = screenshotPath is null ? -1 : maxFrames is > 0 ? limit : 1;
            while (FramesRun < limit)
            {
                if (FramesRun + 1 == shotAt) _runtime.Graphics.RequestScreenshot(screenshotPath!);
                if (!Step()) break;
            }
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"The frame loop stopped: {e}");
            code = 1;
        }
        finally
        {
            Close();
        }
        return code;
    }

    /// <summary>Opens the window and tells the runtime; false (logged) when no window could be made.</summary>
    public bool Open() => Open(null);

    /// <summary>
    /// Opens the window and tells the runtime, running <paramref name="alongside"/> on a worker thread while the window
    /// and its graphics context are made (work that needs no window, such as building the first scene). The runtime is
    /// told of the window only after that work finished, so it sees the same order of events as when the work runs
    /// first; an exception it throws is thrown here. False (logged) when no window could be made; the work still ran.
    /// </summary>
    public bool Open(Action? alongside)
    {
        if (_open)
        {
            alongside?.Invoke();
            return true;
        }
        if (DisplayCheck.Problem() is string problem)
        {
            alongside?.Invoke();
            _runtime.Log.Error(problem);
            return false;
        }
        // Read before the worker starts: from here until it is done, the runtime is the worker's alone.
        ConfigFlags flags = WindowFlags();
        ExceptionDispatchInfo? failure = null;
        Thread? worker = alongside is null ? null : new Thread(() =>
        {
            try
            {
                alongside();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, WorkerStackBytes) { Name = "Start-up work", IsBackground = true };
        worker?.Start();
        bool made = MakeWindow(flags, Width, Height, Title);
        worker?.Join();
        if (failure is not null)
        {
            if (made) Raylib.CloseWindow();
            failure.Throw();
        }
        if (!made)
        {
            _runtime.Log.Error("No window could be opened (is a display available? DISPLAY is " +
                               (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + ").");
            return false;
        }
        QualitySettings quality = _runtime.Graphics.Quality;
        Multisamples = new GlFunctions().FramebufferSamples();
        quality.WindowMultisampled = (flags & ConfigFlags.Msaa4xHint) != 0;
        _runtime.Log.Info($"Window opened at {Width}x{Height}, quality \"{quality.Current.Name}\" tier {quality.GraphicsTier}, " +
                          (Multisamples > 1 ? $"multisampling {Multisamples}x" : "multisampling off"));
        _capChosen = false;
        ApplyFrameRate(_runtime.Graphics.Screen);
        _open = true;
        FramesRun = 0;
        _clock.Restart();
        _lastTime = 0;
        RaylibBackends.Install(_runtime, fixedFocus: FixedStep);
        _runtime.NotifyWindowOpened();
        return true;
    }

    private ConfigFlags WindowFlags()
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        if (Hidden) flags |= ConfigFlags.HiddenWindow;
        // Multisampling is fixed when the window is made: the host's owner puts the stored quality on the runtime first.
        QualitySettings quality = _runtime.Graphics.Quality;
        if (quality.WantsMultisampling) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    // Touches only the windowing library, never the runtime, so it can run beside the start-up work.
    private static bool MakeWindow(ConfigFlags flags, int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>Runs one frame; false when the window was asked to close or the game quit.</summary>
    public bool Step()
    {
        if (!_open || Raylib.WindowShouldClose() || _runtime.QuitRequested) return false;
        HandleFullScreen(_runtime.Graphics.Screen);
        ApplyFrameRate(_runtime.Graphics.Screen);
        double now = _clock.Elapsed.TotalSeconds;
        float dt = FixedStep || FramesRun == 0 ? FixedFrameTime : (float)Math.Clamp(now - _lastTime, 0.0, MaxFrameTime);
        _lastTime = now;

        Raylib.BeginDrawing();
        _runtime.Frame(dt);
        // Batched 2D (text, the overlay) reaches the framebuffer only when flushed: flush before reading it back.
        Rlgl.DrawRenderBatchActive();
        _runtime.Graphics.CaptureScreenshotIfRequested();
        Raylib.EndDrawing();
        FramesRun++;
        return !_runtime.QuitRequested;
    }

    /// <summary>Tells the runtime and closes the window.</summary>
    public void Close()
    {
        if (!_open) return;
        _open = false;
        _runtime.Graphics.Quality.WindowMultisampled = null;
        _runtime.NotifyWindowClosing();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The cap asked for: uncapped (0) in a fixed-step run, else the host's own cap, else the game's; null means the
    /// display's refresh rate.
    /// </summary>
    public static int? WantedFrameRate(bool fixedStep, int? hostCap, int? gameCap) => fixedStep ? 0 : hostCap ?? gameCap;

    // Sets raylib's cap only when the wanted one changed, and says so once.
    private void ApplyFrameRate(Screen screen)
    {
        int? wanted = WantedFrameRate(FixedStep, FrameRateCap, screen.FrameRateCap);
        if (_capChosen && wanted == _capWanted) return;
        _capChosen = true;
        _capWanted = wanted;
        FrameRate = wanted is int cap ? Math.Max(0, cap) : DisplayRefreshRate();
        Raylib.SetTargetFPS(FrameRate);
        _runtime.Log.Info(FrameRate > 0 ? $"Frames capped at {FrameRate} per second" : "Frames uncapped");
    }

    private static int DisplayRefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : DefaultFrameRate;
    }

    private static void HandleFullScreen(Screen screen)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool toggle = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (screen.RequestedFullScreen is bool wanted)
        {
            screen.RequestedFullScreen = null;
            toggle |= wanted != isFull;
        }
        if (toggle) Raylib.ToggleBorderlessWindowed();
    }
}
