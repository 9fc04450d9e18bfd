/*
 * Holds the GPU texture for one picture and brings it up to date on demand. Two version numbers
 * are tracked apart: one for the pixels, one for filter and wrap, so a sampling change costs no
 * upload. The constructor uploads pixels but sets no sampling; the first Refresh does that, so it
 * must run before the texture is drawn with.
 */
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Flatchase.Engine.Rendering.Raylib;

/// <summary>A picture's copy on the GPU (RGBA8, mipmapped), refreshed after <see cref="Texture2D.Apply"/>.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private readonly Texture2D _owner;
    private readonly RaylibRenderBackend _backend;
    /// <summary>
    /// -1 marks the sampling as not yet applied to the current texture.
    /// </summary>
    private int _samplingVersion = -1;
    private TextureQuality _quality;

    public GpuTexture(Texture2D owner, RaylibRenderBackend backend)
    {
        _owner = owner;
        _backend = backend;
        Upload();
    }

    public RTexture Texture { get; private set; }

    public int Version { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>
    /// A change of size replaces the texture and its id, so callers should read Texture after this
    /// call and not keep an older value.
    /// </summary>
    public void Refresh(TextureQuality quality)
    {
        if (Version != _owner.Version)
        {
            if (Texture.Width == _owner.Width && Texture.Height == _owner.Height)
            {
                fixed (byte* p = _owner.PixelBytes)
                    Rlgl.UpdateTexture(Texture.Id, 0, 0, _owner.Width, _owner.Height, PixelFormat.UncompressedR8G8B8A8, p);
                RTexture t = Texture;
                // The update writes only the full-size level; without this the smaller levels
                // would still show the old picture.
                if (t.Mipmaps > 1) Raylib_cs.Raylib.GenTextureMipmaps(ref t);
                Texture = t;
                Version = _owner.Version;
            }
            else
            {
                Rlgl.UnloadTexture(Texture.Id);
                Upload();
            }
            _samplingVersion = -1;
        }
        if (_samplingVersion != _owner.SamplingVersion || _quality != quality) ApplySampling(quality);
    }

    private void Upload()
    {
        Version = _owner.Version;
        uint id;
        fixed (byte* p = _owner.PixelBytes)
            id = Rlgl.LoadTexture(p, _owner.Width, _owner.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new RTexture { Id = id, Width = _owner.Width, Height = _owner.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.GenTextureMipmaps(ref t);
        Texture = t;
        _samplingVersion = -1;
    }

    private void ApplySampling(TextureQuality quality)
    {
        _quality = quality;
        _samplingVersion = _owner.SamplingVersion;
        // Order matters here. Point filtering wins over any quality, and bilinear quality or a
        // lack of mipmaps comes next. Anisotropic quality then overrides both remaining modes, so
        // a bilinear picture at Anisotropic4X is sampled anisotropically. At trilinear quality the
        // picture's own mode decides.
        TextureFilter filter = _owner.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            _ when quality == TextureQuality.Bilinear || Texture.Mipmaps <= 1 => TextureFilter.Bilinear,
            _ when quality == TextureQuality.Anisotropic4X => TextureFilter.Anisotropic4X,
            _ when quality == TextureQuality.Anisotropic16X => TextureFilter.Anisotropic16X,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib_cs.Raylib.SetTextureFilter(Texture, filter);
        Raylib_cs.Raylib.SetTextureWrap(Texture, _owner.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Rlgl.UnloadTexture(Texture.Id);
        // With the id back at 0, a second Dispose does not unload the texture again.
        Texture = default;
        if (ReferenceEquals(_owner.Gpu, this)) _owner.Gpu = null;
        _backend.Forget(this);
    }
}
