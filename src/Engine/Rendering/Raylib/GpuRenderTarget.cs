using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Flatchase.Engine.Rendering.Raylib;

/// <summary>
/// A render texture on the GPU: a framebuffer with an RGBA8 colour texture and a depth renderbuffer of the asked
/// format (16-bit re-specified through GL; the driver's default when that is not possible), and, when a pass
/// samples the texture it draws into, a colour copy of the previous image to read instead.
/// </summary>
internal sealed unsafe class GpuRenderTarget : IDisposable
{
    private readonly RenderTexture _owner;
    private readonly RaylibRenderBackend _backend;
    private RRenderTexture _copy;

    public GpuRenderTarget(RenderTexture owner, RaylibRenderBackend backend, GlFunctions gl)
    {
        _owner = owner;
        _backend = backend;
        Target = CreateTarget(owner.Width, owner.Height, owner.DepthStencilFormat, gl, out int bits, out bool complete);
        owner.ActualDepthBits = bits;
        if (!complete) backend.Log.Error($"Render texture {owner.Width}×{owner.Height} (depth {owner.Depth}) is incomplete on this GPU.");
    }

    public RRenderTexture Target { get; }

    public int LastUsedFrame { get; set; }

    /// <summary>The copy made by the last <see cref="CopyPrevious"/> (empty before).</summary>
    public RTexture Previous => _copy.Texture;

    /// <summary>Copies the current image aside, so a pass can show it while it draws the next.</summary>
    public void CopyPrevious()
    {
        if (_copy.Id == 0)
        {
            _copy = CreateTarget(Target.Texture.Width, Target.Texture.Height, DepthFormat.None, null, out _, out _);
        }
        Raylib_cs.Raylib.BeginTextureMode(_copy);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, Target.Texture.Width, -Target.Texture.Height);
        Raylib_cs.Raylib.DrawTextureRec(Target.Texture, source, System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndTextureMode();
    }

    internal static RRenderTexture CreateTarget(int width, int height, DepthFormat depth, GlFunctions? gl, out int depthBits, out bool complete)
    {
        depthBits = 0;
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depthId = 0;
        if (depth != DepthFormat.None)
        {
            depthId = Rlgl.LoadTextureDepth(width, height, true);
            if (gl is not null)
            {
                depthBits = depth == DepthFormat.D16UNorm && gl.CanSetRenderbufferStorage
                    ? gl.SetDepthStorage(depthId, GlFunctions.DepthComponent16, width, height)
                    : gl.DepthBits(depthId);
            }
            Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var texture = new RTexture { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new RRenderTexture
        {
            Id = fbo,
            Texture = texture,
            Depth = new RTexture { Id = depthId, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    internal static void Destroy(RRenderTexture target)
    {
        if (target.Id == 0) return;
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadFramebuffer(target.Id); // also deletes the depth attachment
    }

    public void Dispose()
    {
        Destroy(Target);
        Destroy(_copy);
        _copy = default;
        if (ReferenceEquals(_owner.Gpu, this)) _owner.Gpu = null;
        _backend.Forget(this);
    }
}
