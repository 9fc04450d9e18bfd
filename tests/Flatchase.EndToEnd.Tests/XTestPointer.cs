/*
 * Drives the X pointer over a connection of its own, separate from that of the game under test.
 * The constructor opens the connection and notes where the pointer is; Dispose moves it back and
 * closes the connection, so no method may be called after that. A test asks WindowOrigin for the
 * game's window until it gets a position, adds the offset of its target, and passes the resulting
 * screen pixels to InstantClick. The native declarations at the end must match the C signatures of
 * Xlib and XTest exactly.
 */
using System.Runtime.InteropServices;

namespace Flatchase.EndToEnd.Tests;

/// <summary>
/// Moves and clicks the X server's pointer as a device would (the XTest extension), for window tests that must go
/// through the real event path rather than a script. Disposing puts the pointer back where it was, so later window
/// runs see no hover.
/// </summary>
internal sealed partial class XTestPointer : IDisposable
{
    /// <summary>
    /// The versioned names are those of the runtime libraries, so the unversioned links of the
    /// development packages are not needed.
    /// </summary>
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private readonly IntPtr _display;
    /// <summary>
    /// The pointer's position relative to the root window, the same coordinates that the fake
    /// motion takes.
    /// </summary>
    private readonly int _startX, _startY;

    public XTestPointer()
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("The X display could not be opened.");
        XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out _startX, out _startY, out _, out _, out _);
    }

    /// <summary>
    /// The top-left corner in screen pixels of the mapped window the process <paramref name="pid"/> made, or null when
    /// it has none yet.
    /// </summary>
    public (int X, int Y)? WindowOrigin(int pid)
    {
        IntPtr root = XDefaultRootWindow(_display);
        // False means the atom is created if no client has used the name yet, so the lookup does
        // not come back empty.
        IntPtr pidAtom = XInternAtom(_display, "_NET_WM_PID", false);
        // Only the direct children of the root window are searched. A status of 0 means the query
        // failed.
        if (XQueryTree(_display, root, out _, out _, out IntPtr children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // The list is a C array of window IDs, each as wide as a pointer: in a 64-bit
                // process the third one lies at byte 16.
                IntPtr w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (WindowPid(w, pidAtom) != pid || XGetWindowAttributes(_display, w, out WindowAttributes a) == 0) continue;
                // A process may have made its window without showing it yet; skipping it lets the
                // caller ask again later.
                if (a.MapState != IsViewable) continue;
                // The window's own (0, 0) expressed in root coordinates gives the corner of its
                // content, inside any border.
                XTranslateCoordinates(_display, w, root, 0, 0, out int x, out int y, out _);
                return (x, y);
            }
            return null;
        }
        finally
        {
            // Xlib allocated the list, so it must be freed on each way out, also the return from
            // within the loop; an empty list can be null.
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>), then presses and releases the
    /// left button at once, with no delay between the two, and waits until the server has them.</summary>
    public void InstantClick(int x, int y)
    {
        // Screen −1 stands for the screen the pointer is on, and the last argument is a delay in
        // milliseconds.
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        // Xlib buffers requests; this sends them and waits until the server has processed them.
        // False keeps events already queued.
        XSync(_display, false);
    }

    public void Dispose()
    {
        // The move must be sent before the connection closes, hence the sync between the two.
        XTestFakeMotionEvent(_display, -1, _startX, _startY, 0);
        XSync(_display, false);
        XCloseDisplay(_display);
    }

    /// <summary>
    /// Reads the process ID a window declares about itself. The result is −1 when the property is
    /// missing or has another format, which matches no real process.
    /// </summary>
    private long WindowPid(IntPtr w, IntPtr pidAtom)
    {
        // The length of 1 counts 32-bit units, so one number is requested; the zero type accepts a
        // property of any type.
        if (XGetWindowProperty(_display, w, pidAtom, 0, 1, false, IntPtr.Zero, out _, out int format, out IntPtr items,
                out _, out IntPtr data) != 0 || data == IntPtr.Zero) return -1;
        // Xlib returns items of format 32 as C longs, which take 8 bytes in a 64-bit Linux
        // process, hence ReadInt64.
        long pid = format == 32 && items != IntPtr.Zero ? Marshal.ReadInt64(data) : -1;
        XFree(data);
        return pid;
    }

    /// <summary>
    /// The map state of a window that is mapped together with all its ancestors.
    /// </summary>
    private const int IsViewable = 2;

    /// <summary>
    /// Mirrors Xlib's XWindowAttributes. Only MapState is read, but Xlib fills the whole structure,
    /// so each field must keep its order and width; IntPtr stands for C longs, IDs and pointers.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public IntPtr Visual, Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public IntPtr BackingPlanes, BackingPixel;
        public int SaveUnder;
        public IntPtr Colormap;
        public int MapInstalled, MapState;
        public IntPtr AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    /// <summary>
    /// Xlib's Bool is a C int, so the booleans are marshalled as four bytes.
    /// </summary>
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr w, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(IntPtr display, IntPtr w, out WindowAttributes attributes);

    /// <summary>
    /// Offset and length are C longs, which match C#'s 64-bit long in a 64-bit Linux process.
    /// </summary>
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr w, IntPtr property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr type, out IntPtr actualType, out int actualFormat,
        out IntPtr items, out IntPtr bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, IntPtr w, out IntPtr root, out IntPtr child, out int rootX, out int rootY,
        out int winX, out int winY, out uint mask);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    /// <summary>
    /// The delay is an unsigned C long, passed at pointer width.
    /// </summary>
    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, IntPtr delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, IntPtr delay);
}
