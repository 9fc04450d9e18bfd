namespace Flatchase.Game.Scenes.Maps;

/// <summary>Sky, ambient light and fog of a map.</summary>
public sealed class MapEnvironment
{
    public string SkyColor { get; set; } = "#8FB8E0";
    public string AmbientColor { get; set; } = "#50555F";
    public string FogColor { get; set; } = "#6E7380";
    public float FogDensity { get; set; } = 0.06f;
}
