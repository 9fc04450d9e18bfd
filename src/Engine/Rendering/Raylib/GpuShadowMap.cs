using Flatchase.Engine.Core;
using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Flatchase.Engine.Rendering.Raylib;

/// <summary>The sun's shadow map on the GPU: a square framebuffer with only a depth texture, which lit shaders sample.</summary>
internal sealed class GpuShadowMap : IDisposable
{
    private GpuShadowMap(int size, uint framebuffer, uint depth)
    {
        Size = size;
        Target = new RRenderTexture
        {
            Id = framebuffer,
            // BeginTextureMode takes the viewport from the colour texture's size; there is no colour image.
            Texture = new RTexture { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = Depth = new RTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    public int Size { get; }

    public RRenderTexture Target { get; }

    /// <summary>The depth texture (nearest sampling, clamped), 0 to 1 from the sun's near plane to its far plane.</summary>
    public RTexture Depth { get; }

    /// <summary>A map of <paramref name="size"/> texels, or null (logged) when this GPU cannot make one.</summary>
    public static GpuShadowMap? Create(int size, Logger log)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = depth != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (complete) return new GpuShadowMap(size, fbo, depth);
        log.Error($"A {size}×{size} shadow map cannot be made on this GPU; the sun casts no shadows.");
        Rlgl.UnloadFramebuffer(fbo); // also deletes the depth attachment
        return null;
    }

    public void Dispose()
    {
        if (Target.Id != 0) Rlgl.UnloadFramebuffer(Target.Id); // also deletes the depth texture
    }
}
