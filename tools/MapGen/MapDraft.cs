using System.Numerics;

namespace Flatchase.Tools.MapGen;

/// <summary>A map being put together: the same parts as a map file, with helpers for stairs, ramps and walls.</summary>
public sealed partial class MapDraft(string name, string fileName)
{
    /// <summary>Rise of one stair step (m); the navigation bake and the player both climb it.</summary>
    public const float StepRise = 0.25f;

    /// <summary>Depth of one stair step (m).</summary>
    public const float StepTread = 0.4f;

    public string Name { get; } = name;
    public string FileName { get; } = fileName;
    public string Description { get; set; } = "";
    public float UndergroundLevel { get; set; } = -20f;
    public Vector3 PlayerStart { get; set; }
    public (string Sky, string Ambient, string Fog, float FogDensity) Environment { get; set; } = ("#8FB8E0", "#5A5F69", "#6E7380", 0.06f);
    public List<MapMaterial> Materials { get; } = [];
    public List<Solid> Solids { get; } = [];
    public List<Solid> Ladders { get; } = [];
    public List<Lamp> Lights { get; } = [];
    public List<Vector3> RespawnPoints { get; } = [];
    public List<(string Name, List<Marker> Points)> Markers { get; } = [];
    public List<(string Name, List<Solid> Solids)> Groups { get; } = [];

    public void Material(string name, string color, string? texture = null, float tiling = 0.5f) =>
        Materials.Add(new MapMaterial(name, color, texture is null ? null : $"textures/{texture}.png", tiling));

    /// <summary>An unrotated box between two corners.</summary>
    public void Box(string name, Vector3 a, Vector3 b, string material, string tag) => Solids.Add(Solid.Between(name, a, b, material, tag));

    /// <summary>The marker list of that name, created on first use (the order of first use is the order in the file).</summary>
    public List<Marker> MarkerList(string name)
    {
        foreach ((string n, List<Marker> points) in Markers)
            if (n == name) return points;
        var list = new List<Marker>();
        Markers.Add((name, list));
        return list;
    }

    /// <summary>The group of that name, created on first use.</summary>
    public List<Solid> Group(string name)
    {
        foreach ((string n, List<Solid> solids) in Groups)
            if (n == name) return solids;
        var list = new List<Solid>();
        Groups.Add((name, list));
        return list;
    }

    public void Coin(float x, float floor, float z) => MarkerList("coins").Add(new Marker(new Vector3(x, floor + 0.6f, z)));

    public void Key(float x, float floor, float z) => MarkerList("keys").Add(new Marker(new Vector3(x, floor + 0.6f, z)));

    public void Medkit(float x, float floor, float z) => MarkerList("medkits").Add(new Marker(new Vector3(x, floor + 0.4f, z)));

    public void Exit(float x, float floor, float z) => MarkerList("exits").Add(new Marker(new Vector3(x, floor, z), 0f, new Vector3(2f, 3f, 2f)));

    public void NextbotStart(float x, float floor, float z) => MarkerList("nextbots").Add(new Marker(new Vector3(x, floor, z)));

    public void Respawn(float x, float floor, float z) => RespawnPoints.Add(new Vector3(x, floor + 0.1f, z));

    /// <summary>A box of a group standing on the floor at (x, z).</summary>
    public void GroupBox(string group, float x, float floor, float z, float size, string material, string tag) =>
        Group(group).Add(new Solid(null, new Vector3(x, floor + size * 0.5f, z), new Vector3(size), Vector3.Zero, material, tag));
}
