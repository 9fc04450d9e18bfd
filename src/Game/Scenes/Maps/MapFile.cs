using System.Numerics;
using System.Text.Json.Serialization;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// A map as stored under content/maps (see content/maps/README.md for the format):
/// static solids with surface tags, ladders, lights, respawn points, named marker lists and
/// named groups of solids that game modes switch on.
/// </summary>
public sealed class MapFile
{
    public int Version { get; set; } = 1;

    /// <summary>Content path of the file ("maps/arena.json"), for log lines; not part of the file.</summary>
    [JsonIgnore]
    public string Source { get; set; } = "";

    /// <summary>Scene name the map is opened under (also stored under "SCENE").</summary>
    public string Name { get; set; } = "";

    /// <summary>Height below which the player is rescued to a respawn point.</summary>
    public float UndergroundLevel { get; set; } = -20f;

    public MapEnvironment Environment { get; set; } = new();

    /// <summary>The cloud field over the map.</summary>
    public MapClouds Clouds { get; set; } = new();

    public Dictionary<string, MapMaterial> Materials { get; set; } = new();

    public List<MapSolid> Solids { get; set; } = new();

    /// <summary>Climbable solids, tagged "Ladder".</summary>
    public List<MapSolid> Ladders { get; set; } = new();

    public List<MapLight> Lights { get; set; } = new();

    public List<Vector3> RespawnPoints { get; set; } = new();

    /// <summary>Named point lists: "coins", "keys", "exits", "medkits", "nextbots", …</summary>
    public Dictionary<string, List<MapMarker>> Markers { get; set; } = new();

    /// <summary>Named groups of solids that start switched off ("obstacles", "boxLinks").</summary>
    public Dictionary<string, List<MapSolid>> Groups { get; set; } = new();

    /// <summary>Where the player starts before the respawn controller places it.</summary>
    public Vector3 PlayerStart { get; set; }

    public IReadOnlyList<MapMarker> MarkersOf(string name) => Markers.TryGetValue(name, out List<MapMarker>? list) ? list : Array.Empty<MapMarker>();
}
