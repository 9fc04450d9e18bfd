namespace Flatchase.Engine.Rendering;

/// <summary>Something a material can sample: a picture (<see cref="Texture2D"/>) or a camera's image (<see cref="RenderTexture"/>).</summary>
public abstract class Texture
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;

    public string Name { get; set; } = "";

    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode FilterMode
    {
        get => _filterMode;
        set { if (_filterMode != value) { _filterMode = value; SamplingVersion++; } }
    }

    public TextureWrapMode WrapMode
    {
        get => _wrapMode;
        set { if (_wrapMode != value) { _wrapMode = value; SamplingVersion++; } }
    }

    /// <summary>Incremented when filtering or wrapping changes.</summary>
    internal int SamplingVersion { get; private set; }

    /// <summary>The backend's copy; not part of the texture's data.</summary>
    internal IDisposable? Gpu { get; set; }

    /// <summary>Frees the GPU copy.</summary>
    protected void ReleaseGpu()
    {
        Gpu?.Dispose();
        Gpu = null;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
