using System.Runtime.InteropServices;
using System.Text;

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

    // True when the X display opens (a connection made and closed at once). Without libX11 the check is left to
    // the windowing library, which needs it as well.
    private static unsafe bool CanOpenX11(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return true;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
            return true;
        byte[] utf8 = Encoding.UTF8.GetBytes(name + "\0");
        nint display;
        fixed (byte* p = utf8) display = ((delegate* unmanaged<byte*, nint>)open)(p);
        if (display == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(display);
        return true;
    }
}
