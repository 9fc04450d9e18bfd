using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.UI;

/// <summary>A rectangle filled with its colour, or showing a picture tinted by it.</summary>
public sealed class Image : Graphic
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private bool _preserveAspect;

    /// <summary>The picture shown; null fills the rectangle with the colour.</summary>
    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>Fit the picture inside the rectangle keeping its proportions (centred).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    internal override void Emit(UiDrawContext context)
    {
        UiRect r = LayoutFrame.World;
        if (_preserveAspect && _texture is { Width: > 0, Height: > 0 } t) r = Fit(r, t.Width / (float)t.Height);
        context.List!.AddQuad(context.ToScreen(r), DrawColor, _texture, new UiRect(0f, 0f, 1f, 1f), context.ScreenClip);
    }

    private static UiRect Fit(UiRect r, float aspect)
    {
        if (r.Height <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
