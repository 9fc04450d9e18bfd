namespace Flatchase.Game.Scenes.Maps;

/// <summary>The part of a map file the catalogue reads: its scene name.</summary>
internal sealed class MapHeader
{
    public string? Name { get; set; }
}
