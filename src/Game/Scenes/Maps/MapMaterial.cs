namespace Flatchase.Game.Scenes.Maps;

/// <summary>A surface look: a colour and an optional picture under content/.</summary>
public sealed class MapMaterial
{
    public string Color { get; set; } = "#FFFFFF";
    public string? Texture { get; set; }

    /// <summary>Picture repeats per metre of surface.</summary>
    public float Tiling { get; set; } = 0.5f;
}
