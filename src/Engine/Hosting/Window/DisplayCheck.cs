using System.Net;
using System.Net.Sockets;

namespace Flatchase.Engine.Hosting.Window;

/// <summary>
/// Finds out before the window is made whether there is a display to open it on: without one the windowing
/// library fails to start and the process would crash in native code instead of saying why.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Where a local X server listens, display N on socket XN: fixed by the X11 convention, not by this machine.</summary>
    private const string X11SocketFolder = "/tmp/.X11-unix/";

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

    // True when an X server listens for the display: a local display (":N" or ":N.S") is a Unix socket, tried on its
    // path and in the abstract namespace; other forms (host:N, a launchd path) are left to the windowing library.
    // Only a socket is opened, no X library, so the windowing library starts from a clean slate.
    private static bool CanOpenX11(string name)
    {
        if (!name.StartsWith(':')) return true;
        string number = name[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return true;
        string path = X11SocketFolder + "X" + number;
        return CanConnect(new UnixDomainSocketEndPoint(path)) || CanConnect(new UnixDomainSocketEndPoint("\0" + path));
    }

    private static bool CanConnect(EndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
