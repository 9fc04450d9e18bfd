namespace Flatchase.Engine.Rendering;

/// <summary>
/// An image a camera draws into (its target) and materials can sample. The colour format is 8-bit RGBA; the depth
/// buffer is none, 16-bit or 24-bit. GPU memory is taken on <see cref="Create"/> (or first use) and freed by
/// <see cref="Release"/>; changing the size or depth format of a created texture releases it, and the next use
/// creates it anew.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _width;
    private int _height;
    private DepthFormat _depth;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels with <paramref name="depth"/> depth bits (0, 16 or 24; others take the next of these).</summary>
    public RenderTexture(int width, int height, int depth = 24)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _depth = ToFormat(depth);
        WrapMode = TextureWrapMode.Clamp;
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>Changes the size in pixels (at least 1 each); a created texture is released first.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == _width && height == _height) return;
        Release();
        _width = width;
        _height = height;
    }

    /// <summary>Depth buffer bits: 0, 16 or 24.</summary>
    public int Depth
    {
        get => (int)_depth;
        set => DepthStencilFormat = ToFormat(value);
    }

    /// <summary>The depth buffer's format (no stencil in any of them).</summary>
    public DepthFormat DepthStencilFormat
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            Release();
            _depth = value;
        }
    }

    /// <summary>True between <see cref="Create"/> (or a first render) and <see cref="Release"/>.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Depth bits the GPU actually gave (0 until created with a window; may differ when the driver lacks the format).</summary>
    public int ActualDepthBits { get; internal set; }

    /// <summary>Takes GPU memory now (headless: only marks the texture created).</summary>
    public bool Create()
    {
        IsCreated = true;
        return true;
    }

    /// <summary>Frees GPU memory; the image is lost.</summary>
    public void Release()
    {
        ReleaseGpu();
        IsCreated = false;
        ActualDepthBits = 0;
    }

    internal void MarkCreated() => IsCreated = true;

    private static DepthFormat ToFormat(int bits) => bits switch
    {
        <= 0 => DepthFormat.None,
        <= 16 => DepthFormat.D16UNorm,
        _ => DepthFormat.D24UNorm,
    };
}
