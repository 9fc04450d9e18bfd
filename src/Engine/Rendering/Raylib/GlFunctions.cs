using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flatchase.Engine.Rendering.Raylib;

/// <summary>
/// The few OpenGL entry points rlgl does not wrap, taken from the function pointers that raylib's GL loader
/// exports (glad_gl* variables). Any that is missing stays null and callers fall back.
/// </summary>
internal sealed unsafe class GlFunctions
{
    public const uint Renderbuffer = 0x8D41;
    public const uint DepthComponent16 = 0x81A5;
    public const uint RenderbufferDepthSize = 0x8D54;
    public const uint DepthBufferBit = 0x00000100;
    public const uint Samples = 0x80A9;

    private readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, uint, int, int, void> _renderbufferStorage;
    private readonly delegate* unmanaged<uint, uint, int*, void> _getRenderbufferParameteriv;
    private readonly delegate* unmanaged<uint, void> _clear;
    private readonly delegate* unmanaged<uint, int*, void> _getIntegerv;

    public GlFunctions()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr lib)) return;
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Load(lib, "glad_glBindRenderbuffer");
        _renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Load(lib, "glad_glRenderbufferStorage");
        _getRenderbufferParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Load(lib, "glad_glGetRenderbufferParameteriv");
        _clear = (delegate* unmanaged<uint, void>)Load(lib, "glad_glClear");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)Load(lib, "glad_glGetIntegerv");
    }

    /// <summary>True when a renderbuffer's storage can be re-specified (16-bit depth).</summary>
    public bool CanSetRenderbufferStorage => _bindRenderbuffer != null && _renderbufferStorage != null;

    public bool CanClearDepthOnly => _clear != null;

    /// <summary>Re-specifies a renderbuffer's storage; returns the depth bits it then has (0 when unknown).</summary>
    public int SetDepthStorage(uint renderbuffer, uint format, int width, int height)
    {
        if (!CanSetRenderbufferStorage) return 0;
        _bindRenderbuffer(Renderbuffer, renderbuffer);
        _renderbufferStorage(Renderbuffer, format, width, height);
        int bits = QueryDepthBitsBound();
        _bindRenderbuffer(Renderbuffer, 0);
        return bits;
    }

    /// <summary>Depth bits of a renderbuffer (0 when it cannot be asked).</summary>
    public int DepthBits(uint renderbuffer)
    {
        if (_bindRenderbuffer == null) return 0;
        _bindRenderbuffer(Renderbuffer, renderbuffer);
        int bits = QueryDepthBitsBound();
        _bindRenderbuffer(Renderbuffer, 0);
        return bits;
    }

    public void ClearDepth()
    {
        if (_clear != null) _clear(DepthBufferBit);
    }

    /// <summary>Samples per pixel of the bound framebuffer (1 without multisampling, 0 when it cannot be asked).</summary>
    public int FramebufferSamples()
    {
        if (_getIntegerv == null) return 0;
        int samples = 0;
        _getIntegerv(Samples, &samples);
        return Math.Max(1, samples);
    }

    private int QueryDepthBitsBound()
    {
        if (_getRenderbufferParameteriv == null) return 0;
        int bits = 0;
        _getRenderbufferParameteriv(Renderbuffer, RenderbufferDepthSize, &bits);
        return bits;
    }

    // The exports are variables holding the function pointers, filled when the context was created.
    private static void* Load(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out IntPtr variable) && variable != IntPtr.Zero ? *(void**)variable : null;
}
