using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Input.X11;

/// <summary>
/// Every mouse button press and release of the X server, in order, from a second connection that listens to
/// XInput2 raw button events on the root window (any number of clients may, unlike core button events on another
/// client's window). Raylib keeps only the buttons' state at each poll, so a press and release that arrive together
/// would be lost; this queue keeps both. A press counts only when the pointer is inside this process's window and
/// that window is the one on top there (where the X server sends the click itself); releases always count, so a
/// button never stays held. Buttons 1, 2, 3 after the pointer mapping are left, middle, right; the wheel's buttons
/// are left to raylib.
/// </summary>
internal sealed unsafe class XRawMouseButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int MappingNotify = 34;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int InputOnly = 2;

    // Offsets on 64-bit Linux: XGenericEventCookie (extension, evtype, data), XIRawEvent (detail), XWindowAttributes.
    private const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;
    private const int AttributesWidth = 8, AttributesHeight = 12, AttributesClass = 40;
    private const int EventBytes = 192, AttributesBytes = 256;

    private readonly XLib _x;
    private readonly nint _display;
    private readonly nuint _root;
    private readonly nuint _window;
    private readonly int _opcode;
    private readonly byte* _event;
    private readonly byte* _attributes;
    private readonly byte[] _mapping = new byte[32];
    private int _mapped;
    private bool _closed;

    private XRawMouseButtons(XLib x, nint display, nuint window, int opcode)
    {
        _x = x;
        _display = display;
        _root = x.DefaultRootWindow(display);
        _window = window;
        _opcode = opcode;
        _event = (byte*)NativeMemory.AllocZeroed(EventBytes);
        _attributes = (byte*)NativeMemory.AllocZeroed(AttributesBytes);
        ReadMapping();
    }

    /// <summary>
    /// Connects to <paramref name="displayName"/> (null: the DISPLAY variable) and listens for the raw buttons of
    /// the window this process made. Null, with one log line, when X11 or XInput2 is missing, the display cannot be
    /// opened or the window is not found: the caller then polls as before.
    /// </summary>
    public static XRawMouseButtons? TryOpen(Logger log, string? displayName = null)
    {
        string? problem = Open(displayName, out XRawMouseButtons? buttons);
        if (buttons is not null)
        {
            log.Info("Input: mouse buttons come from the X server's raw button events, so a click shorter than a frame counts.");
            return buttons;
        }
        log.Info($"Input: mouse buttons are polled once a frame ({problem}); a press and release between two frames is not seen.");
        return null;
    }

    /// <summary>
    /// The next press or release since the last call, in order; false when none is waiting. A press carries where the
    /// pointer is in the window (pixels from the top left); presses outside the window are skipped.
    /// </summary>
    public bool TryNext(out int button, out bool down, out Vector2? position)
    {
        button = 0;
        down = false;
        position = null;
        if (_closed) return false;
        while (_x.Pending(_display) > 0)
        {
            _x.NextEvent(_display, _event);
            int type = *(int*)_event;
            if (type == MappingNotify)
            {
                ReadMapping();
                continue;
            }
            if (type != GenericEvent || *(int*)(_event + CookieExtension) != _opcode) continue;
            int evtype = *(int*)(_event + CookieEvtype);
            if (evtype is not (RawButtonPress or RawButtonRelease) || _x.GetEventData(_display, _event) == 0) continue;
            byte* data = *(byte**)(_event + CookieData);
            int detail = data is null ? 0 : *(int*)(data + RawDetail);
            _x.FreeEventData(_display, _event);
            button = LogicalButton(detail);
            if (button < 0) continue;
            down = evtype == RawButtonPress;
            if (!down) return true;
            position = PointerInWindow();
            if (position is not null) return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _x.CloseDisplay(_display);
        NativeMemory.Free(_event);
        NativeMemory.Free(_attributes);
    }

    private static string? Open(string? displayName, out XRawMouseButtons? buttons)
    {
        buttons = null;
        XLib? x = XLib.TryLoad(out string? problem);
        if (x is null) return problem;
        nint display = OpenDisplay(x, displayName);
        if (display == 0) return "the X display could not be opened";
        int major = 2, minor = 2, opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (x.QueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || x.XIQueryVersion(display, &major, &minor) != 0)
            {
                x.CloseDisplay(display);
                return "the X server has no XInput2";
            }
        nuint window = FindOwnWindow(x, display);
        if (window == 0)
        {
            x.CloseDisplay(display);
            return "this process's X window was not found";
        }
        // XIEventMask { int deviceid; int mask_len; unsigned char* mask; } selecting both raw button events.
        byte* mask = stackalloc byte[4];
        mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        byte* select = stackalloc byte[16];
        *(int*)select = AllMasterDevices;
        *(int*)(select + 4) = 4;
        *(byte**)(select + 8) = mask;
        x.XISelectEvents(display, x.DefaultRootWindow(display), select, 1);
        x.Sync(display, 0);
        buttons = new XRawMouseButtons(x, display, window, opcode);
        return null;
    }

    private static nint OpenDisplay(XLib x, string? displayName)
    {
        if (displayName is null) return x.OpenDisplay(null);
        byte[] name = Encoding.UTF8.GetBytes(displayName + "\0");
        fixed (byte* p = name) return x.OpenDisplay(p);
    }

    /// <summary>The window whose _NET_WM_PID is this process, within three levels under the root (a window manager's frame and wrapper).</summary>
    private static nuint FindOwnWindow(XLib x, nint display)
    {
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = x.InternAtom(display, name, 1);
        if (pidAtom == 0) return 0;
        byte* attributes = stackalloc byte[AttributesBytes];
        void* previous = x.SetErrorHandler((delegate* unmanaged<nint, nint, int>)&IgnoreError);
        try
        {
            return Search(x, display, x.DefaultRootWindow(display), pidAtom, attributes, 3);
        }
        finally
        {
            x.SetErrorHandler(previous);
        }
    }

    private static nuint Search(XLib x, nint display, nuint parent, nuint pidAtom, byte* attributes, int depth)
    {
        nuint root, up, found = 0;
        nuint* children = null;
        uint count = 0;
        if (x.QueryTree(display, parent, &root, &up, &children, &count) == 0) return 0;
        for (uint i = 0; i < count && found == 0; i++)
            if (WindowPid(x, display, children[i], pidAtom) == Environment.ProcessId
                && x.GetWindowAttributes(display, children[i], attributes) != 0 && *(int*)(attributes + AttributesClass) != InputOnly)
                found = children[i];
        for (uint i = 0; i < count && found == 0 && depth > 1; i++)
            found = Search(x, display, children[i], pidAtom, attributes, depth - 1);
        if (children is not null) x.Free(children);
        return found;
    }

    private static long WindowPid(XLib x, nint display, nuint window, nuint pidAtom)
    {
        nuint type, items, after;
        int format;
        byte* data = null;
        if (x.GetWindowProperty(display, window, pidAtom, 0, 1, 0, 0, &type, &format, &items, &after, &data) != 0 || data is null) return -1;
        long pid = format == 32 && items > 0 ? (long)*(nuint*)data : -1;
        x.Free(data);
        return pid;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>Where the pointer is in the window (pixels from the top left), or null when it is outside or another window covers it there.</summary>
    private Vector2? PointerInWindow()
    {
        void* previous = _x.SetErrorHandler((delegate* unmanaged<nint, nint, int>)&IgnoreError);
        try
        {
            nuint root, child;
            int rootX, rootY, x, y, rx, ry;
            uint keys;
            if (_x.QueryPointer(_display, _window, &root, &child, &rootX, &rootY, &x, &y, &keys) == 0) return null;
            if (_x.GetWindowAttributes(_display, _window, _attributes) == 0) return null;
            if (x < 0 || y < 0 || x >= *(int*)(_attributes + AttributesWidth) || y >= *(int*)(_attributes + AttributesHeight)) return null;
            // The root's child under the pointer must be ours (or our frame): nothing covers the window there.
            if (_x.QueryPointer(_display, _root, &root, &child, &rootX, &rootY, &rx, &ry, &keys) == 0 || child != TopLevel()) return null;
            return new Vector2(x, y);
        }
        finally
        {
            _x.SetErrorHandler(previous);
        }
    }

    /// <summary>The root's child that holds the window (itself, or a window manager's frame around it).</summary>
    private nuint TopLevel()
    {
        nuint w = _window;
        for (int guard = 0; guard < 16; guard++)
        {
            nuint root, parent;
            nuint* children = null;
            uint count;
            if (_x.QueryTree(_display, w, &root, &parent, &children, &count) == 0) return 0;
            if (children is not null) _x.Free(children);
            if (parent == _root || parent == 0) return w;
            w = parent;
        }
        return 0;
    }

    private void ReadMapping()
    {
        fixed (byte* map = _mapping) _mapped = Math.Max(0, _x.GetPointerMapping(_display, map, _mapping.Length));
    }

    /// <summary>Our button index for a device button: its mapped core button 1 left, 2 middle, 3 right; −1 for others.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int LogicalButton(int detail)
    {
        int core = detail >= 1 && detail <= _mapped ? _mapping[detail - 1] : detail;
        return core switch { 1 => (int)MouseButton.Left, 2 => (int)MouseButton.Middle, 3 => (int)MouseButton.Right, _ => -1 };
    }
}
