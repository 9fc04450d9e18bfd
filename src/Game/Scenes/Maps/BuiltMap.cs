using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>The objects a map became: its geometry root, the respawn points, marker lists and mode groups.</summary>
public sealed class BuiltMap
{
    public BuiltMap(MapFile file, GameObject root, GameObject respawnPoints)
    {
        File = file;
        Root = root;
        RespawnPoints = respawnPoints;
    }

    public MapFile File { get; }

    /// <summary>Parent of every solid and ladder (static, batched at start).</summary>
    public GameObject Root { get; }

    /// <summary>Its children are the respawn points, in file order.</summary>
    public GameObject RespawnPoints { get; }

    /// <summary>Marker lists by name; each child is one point, in file order.</summary>
    public Dictionary<string, GameObject> Markers { get; } = new();

    /// <summary>Groups of solids by name; each starts switched off.</summary>
    public Dictionary<string, GameObject> Groups { get; } = new();

    public List<Light> Lights { get; } = new();

    /// <summary>The sky material that fog uses ("_Tint" is the fog colour).</summary>
    public Material? FogSky { get; set; }

    public Material? Sky { get; set; }

    public GameObject? MarkerGroup(string name) => Markers.TryGetValue(name, out GameObject? g) ? g : null;

    public GameObject? Group(string name) => Groups.TryGetValue(name, out GameObject? g) ? g : null;
}
