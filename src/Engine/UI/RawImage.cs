using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.UI;

/// <summary>Shows any texture, including a render texture, over its rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private UiRect _uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The texture shown; with none the rectangle is filled with the colour.</summary>
    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates from its bottom left.</summary>
    public UiRect UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    internal override void Emit(UiDrawContext context) =>
        context.List!.AddQuad(context.ToScreen(LayoutFrame.World), DrawColor, _texture, _uvRect, context.ScreenClip);
}
