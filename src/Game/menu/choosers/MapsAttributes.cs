using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.choosers;

/// <summary>Each map's background pictures, sharp and blurred, indexed by map index.</summary>
public sealed partial class MapsAttributes : Behaviour
{
    public Background[] backgrounds = Array.Empty<Background>();

    /// <summary>The entry of map <paramref name="mapIndex"/>, or null outside the table.</summary>
    public Background? At(int mapIndex) => mapIndex >= 0 && mapIndex < backgrounds.Length ? backgrounds[mapIndex] : null;

    public void SetImage(Image image, int mapIndex)
    {
        if (At(mapIndex) is { } b) image.Texture = b.back;
    }

    public void SetImageBlured(Image image, int mapIndex)
    {
        if (At(mapIndex) is { } b) image.Texture = b.backBlured;
    }
}
