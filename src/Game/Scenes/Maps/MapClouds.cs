namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// The cloud field over a map (the optional "clouds" key): on by default, sized to the map's extent and seeded by its
/// name; a map may switch it off or tune the numbers.
/// </summary>
public sealed class MapClouds
{
    public bool Enabled { get; set; } = true;

    /// <summary>Number of clouds on the dome.</summary>
    public int Count { get; set; } = 100;

    /// <summary>Number of cores the clouds gather round.</summary>
    public int Cores { get; set; } = 10;

    /// <summary>Lowest height of the dome as a fraction of its radius (−1..1).</summary>
    public float StartHeight { get; set; } = 0.3f;

    /// <summary>Radius of the dome in metres; 0 sizes it to the map.</summary>
    public float Radius { get; set; }
}
