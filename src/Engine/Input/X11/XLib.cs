/*
 * Binds native X11 and XInput2 functions to typed function pointers at run time. TryLoad opens
 * both libraries, looks up each export by name and hands out an instance only when all were found,
 * so XRawMouseButtons calls the fields without null checks. The library handles are not kept or
 * freed here, so the pointers stay usable for the life of the process. A field's signature must
 * match the C function exactly, as nothing checks it at load or call time.
 */
using System.Runtime.InteropServices;

namespace Flatchase.Engine.Input.X11;

/// <summary>
/// The libX11 and libXi entry points the raw button queue uses, loaded at run time so a machine without them (Wayland
/// only, headless) just has none: <see cref="TryLoad"/> returns null and nothing is ever called.
/// Display pointers are <see cref="nint"/>, window and atom ids <see cref="nuint"/> (C's unsigned long).
/// </summary>
internal sealed unsafe class XLib
{
    public delegate* unmanaged<byte*, nint> OpenDisplay;
    public delegate* unmanaged<nint, int> CloseDisplay;
    public delegate* unmanaged<nint, nuint> DefaultRootWindow;
    /// <summary>
    /// Returns 0 when the extension is absent; the first int written is the opcode that later
    /// identifies its events.
    /// </summary>
    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
    public delegate* unmanaged<nint, byte*, int, nuint> InternAtom;
    /// <summary>
    /// Checked before NextEvent, which blocks while the queue is empty.
    /// </summary>
    public delegate* unmanaged<nint, int> Pending;
    public delegate* unmanaged<nint, void*, int> NextEvent;
    /// <summary>
    /// A nonzero result means event data was allocated, and FreeEventData must release it.
    /// </summary>
    public delegate* unmanaged<nint, void*, int> GetEventData;
    public delegate* unmanaged<nint, void*, void> FreeEventData;
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> QueryPointer;
    /// <summary>
    /// The child list is allocated by Xlib and released with Free.
    /// </summary>
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree;
    /// <summary>
    /// Returns 0 on success, unlike QueryTree and QueryPointer, where 0 means failure. Format 32
    /// data arrives as C longs, 8 bytes each on 64-bit Linux.
    /// </summary>
    public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty;
    public delegate* unmanaged<nint, nuint, void*, int> GetWindowAttributes;
    public delegate* unmanaged<nint, byte*, int, int> GetPointerMapping;
    public delegate* unmanaged<void*, int> Free;
    /// <summary>
    /// The last argument says whether to discard queued events; 0 keeps them.
    /// </summary>
    public delegate* unmanaged<nint, int, int> Sync;
    /// <summary>
    /// The handler is shared by the whole process, so callers keep the returned one and put it
    /// back.
    /// </summary>
    public delegate* unmanaged<void*, void*> SetErrorHandler;
    public delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
    public delegate* unmanaged<nint, nuint, void*, int, int> XISelectEvents;

    private XLib()
    {
    }

    /// <summary>Loads both libraries and every entry point; null (with the reason) when any is missing.</summary>
    public static XLib? TryLoad(out string? problem)
    {
        problem = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            problem = "libX11.so.6 is not installed";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi))
        {
            problem = "libXi.so.6 is not installed";
            return null;
        }
        var x = new XLib();
        bool ok = true;
        // A missing export only clears ok, so the lookups run on and one check at the end decides.
        void* Get(nint lib, string name)
        {
            if (NativeLibrary.TryGetExport(lib, name, out nint f)) return (void*)f;
            ok = false;
            return null;
        }
        // Each cast must repeat its field's type, and the name must be the exact C export.
        x.OpenDisplay = (delegate* unmanaged<byte*, nint>)Get(x11, "XOpenDisplay");
        x.CloseDisplay = (delegate* unmanaged<nint, int>)Get(x11, "XCloseDisplay");
        x.DefaultRootWindow = (delegate* unmanaged<nint, nuint>)Get(x11, "XDefaultRootWindow");
        x.QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Get(x11, "XQueryExtension");
        x.InternAtom = (delegate* unmanaged<nint, byte*, int, nuint>)Get(x11, "XInternAtom");
        x.Pending = (delegate* unmanaged<nint, int>)Get(x11, "XPending");
        x.NextEvent = (delegate* unmanaged<nint, void*, int>)Get(x11, "XNextEvent");
        x.GetEventData = (delegate* unmanaged<nint, void*, int>)Get(x11, "XGetEventData");
        x.FreeEventData = (delegate* unmanaged<nint, void*, void>)Get(x11, "XFreeEventData");
        x.QueryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)Get(x11, "XQueryPointer");
        x.QueryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)Get(x11, "XQueryTree");
        x.GetWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)Get(x11, "XGetWindowProperty");
        x.GetWindowAttributes = (delegate* unmanaged<nint, nuint, void*, int>)Get(x11, "XGetWindowAttributes");
        x.GetPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)Get(x11, "XGetPointerMapping");
        x.Free = (delegate* unmanaged<void*, int>)Get(x11, "XFree");
        x.Sync = (delegate* unmanaged<nint, int, int>)Get(x11, "XSync");
        x.SetErrorHandler = (delegate* unmanaged<void*, void*>)Get(x11, "XSetErrorHandler");
        // The XInput2 functions are exported by libXi, so these two use the other handle.
        x.XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Get(xi, "XIQueryVersion");
        x.XISelectEvents = (delegate* unmanaged<nint, nuint, void*, int, int>)Get(xi, "XISelectEvents");
        // A partly filled instance is never returned, since calling a null pointer would crash the
        // process.
        if (ok) return x;
        problem = "libX11 or libXi lacks an entry point";
        return null;
    }
}
