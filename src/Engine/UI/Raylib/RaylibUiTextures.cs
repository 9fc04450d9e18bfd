using Flatchase.Engine.Rendering;
using Flatchase.Engine.Rendering.Raylib;
using RL = Raylib_cs;

namespace Flatchase.Engine.UI.Raylib;

/// <summary>
/// Finds the GPU texture behind a picture shown by an image element. Pictures get a copy of their own, uploaded
/// on first use and again after each change, freed when unused for a while; render textures show the GPU target
/// their camera draws into (nothing until it has rendered once).
/// </summary>
internal sealed unsafe class RaylibUiTextures : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<Texture2D, Copy> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _stale = new();
    private int _frame;

    /// <summary>Call once per drawn frame: frees copies of pictures no longer shown.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach ((Texture2D t, Copy c) in _copies)
            if (_frame - c.LastUsed > UnusedFramesBeforeFree) _stale.Add(t);
        foreach (Texture2D t in _stale)
        {
            RL.Rlgl.UnloadTexture(_copies[t].Texture.Id);
            _copies.Remove(t);
        }
    }

    /// <summary>The texture for a picture and whether its rows are stored bottom first; false when there is none yet.</summary>
    public bool TryResolve(Texture source, out RL.Texture2D texture, out bool bottomFirst)
    {
        texture = default;
        bottomFirst = true;
        switch (source)
        {
            case Texture2D picture:
                texture = Upload(picture);
                return texture.Id != 0;
            case RenderTexture rt when rt.Gpu is GpuRenderTarget target:
                texture = target.Target.Texture;
                return texture.Id != 0;
            default:
                return false;
        }
    }

    public void Dispose()
    {
        foreach (Copy c in _copies.Values) RL.Rlgl.UnloadTexture(c.Texture.Id);
        _copies.Clear();
    }

    private RL.Texture2D Upload(Texture2D picture)
    {
        if (_copies.TryGetValue(picture, out Copy copy) && copy.Version == picture.Version
            && copy.Texture.Width == picture.Width && copy.Texture.Height == picture.Height)
        {
            _copies[picture] = copy with { LastUsed = _frame };
            return copy.Texture;
        }
        if (copy.Texture.Id != 0) RL.Rlgl.UnloadTexture(copy.Texture.Id);
        uint id;
        fixed (byte* p = picture.PixelBytes)
            id = RL.Rlgl.LoadTexture(p, picture.Width, picture.Height, RL.PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RL.Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        RL.Raylib.SetTextureFilter(tex, picture.FilterMode == FilterMode.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(tex, RL.TextureWrap.Clamp);
        _copies[picture] = new Copy(tex, picture.Version, _frame);
        return tex;
    }

    private readonly record struct Copy(RL.Texture2D Texture, int Version, int LastUsed);
}
