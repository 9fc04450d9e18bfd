using RL = Raylib_cs;

namespace Flatchase.Engine.UI.Raylib;

/// <summary>Finds the GPU texture behind a picture shown by an image element.</summary>
internal sealed class RaylibUiTextures : IDisposable
{
    /// <summary>The texture for a picture and whether its rows are stored bottom first; false when it has none yet.</summary>
    public bool TryResolve(ITextureSource source, out RL.Texture2D texture, out bool bottomFirst)
    {
        texture = default;
        bottomFirst = false;
        return false;
    }

    public void Dispose()
    {
    }
}
