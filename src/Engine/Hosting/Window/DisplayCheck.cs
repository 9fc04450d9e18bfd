using System.Runtime.InteropServices;

namespace Flatchase.Engine.Hosting.Window;

/// <summary>
/// Finds out before the window is made whether there is a display to open it on: without one the windowing
/// library fails to start and the process would crash in native code instead of saying why.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open on this machine, or null when a display was found (or cannot be checked).</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), CanOpenX11);

    /// <summary>
    /// The check with its inputs given: <paramref name="environment"/> reads a variable, <paramref name="usesDisplayServer"/>
    /// is true where windows need an X11 or Wayland display, <paramref name="canOpenX11"/> tries the named X display.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, bool usesDisplayServer, Func<string, bool> canOpenX11)
    {
        if (!usesDisplayServer) return null;
        string? wayland = environment("WAYLAND_DISPLAY");
        string? x11 = environment("DISPLAY");
        if (!string.IsNullOrEmpty(wayland)) return null;
        if (string.IsNullOrEmpty(x11)) return "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set).";
        if (!canOpenX11(x11)) return $"No display was found: the X display {x11} (from DISPLAY) could not be opened.";
        return null;
    }

    // True when the X display opens; also true when the X library itself is missing, so the window host reports that.
    private static bool CanOpenX11(string name)
    {
        // The library stays loaded: the windowing library loads it again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)) return true;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close)) return true;
        IntPtr display = OpenDisplay(open, name);
        if (display == IntPtr.Zero) return false;
        CloseDisplay(close, display);
        return true;
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, string name)
    {
        IntPtr text = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            return ((delegate* unmanaged<IntPtr, IntPtr>)open)(text);
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }

    private static unsafe void CloseDisplay(IntPtr close, IntPtr display) => ((delegate* unmanaged<IntPtr, int>)close)(display);
}
