using System.Numerics;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// A map as stored under content/maps (see content/maps/README.md for the format):
/// static solids with surface tags, ladders, lights, respawn points, named marker lists and
/// named groups of solids that game modes switch on.
/// </summary>
public sealed class MapFile
{
    public int Version { get; set; } = 1;

    /// <summary>Scene name the map is opened under (also stored under "SCENE").</summary>
    public string Name { get; set; } = "";

    /// <summary>Height below which the player is rescued to a respawn point.</summary>
    public float UndergroundLevel { get; set; } = -20f;

    public MapEnvironment Environment { get; set; } = new();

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

/// <summary>Sky, ambient light and fog of a map.</summary>
public sealed class MapEnvironment
{
    public string SkyColor { get; set; } = "#8FB8E0";
    public string AmbientColor { get; set; } = "#50555F";
    public string FogColor { get; set; } = "#6E7380";
    public float FogDensity { get; set; } = 0.06f;
}

/// <summary>A surface look: a colour and an optional picture under content/.</summary>
public sealed class MapMaterial
{
    public string Color { get; set; } = "#FFFFFF";
    public string? Texture { get; set; }

    /// <summary>Picture repeats per metre of surface.</summary>
    public float Tiling { get; set; } = 0.5f;
}

/// <summary>An axis-aligned box before its rotation (Euler degrees), with a material and a surface tag.</summary>
public sealed class MapSolid
{
    public string? Name { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Rotation { get; set; }
    public string Material { get; set; } = "default";

    /// <summary>Surface tag naming the step-sound set ("Concrete", "Grass", …).</summary>
    public string Tag { get; set; } = "Untagged";
}

/// <summary>A directional or point light.</summary>
public sealed class MapLight
{
    public string Type { get; set; } = "point";
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; } = new(50f, 30f, 0f);
    public string Color { get; set; } = "#FFFFFF";
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}

/// <summary>A named place: position, yaw in degrees and an optional size (exits use it as their marker size).</summary>
public sealed class MapMarker
{
    public Vector3 Position { get; set; }
    public float Yaw { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}
