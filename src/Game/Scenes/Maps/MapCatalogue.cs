using System.Text.Json;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// Every map file of a folder, each under the scene name its own <c>name</c> field gives, so a new map is one file
/// and no code. Files are taken in ordinal order of their file names, except that the first-run map
/// (<see cref="SceneNames.FirstMap"/>) leads, so the stored defaults' map index and map name agree. Of two files with
/// the same name the first wins and the other is logged. A file that cannot be read or names no scene is logged and
/// left out.
/// </summary>
public sealed class MapCatalogue
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<MapEntry> _maps;

    private MapCatalogue(List<MapEntry> maps) => _maps = maps;

    /// <summary>The first-run map, then the others in file-name order.</summary>
    public IReadOnlyList<MapEntry> Maps => _maps;

    /// <summary>The map named <paramref name="name"/>, or null.</summary>
    public MapEntry? Find(string name) => _maps.Find(m => m.Name == name);

    /// <summary>The maps of the content folder's maps/ folder.</summary>
    public static MapCatalogue Load(ContentFiles content)
    {
        ArgumentNullException.ThrowIfNull(content);
        string? folder = content.Resolve(MapLoader.FolderName, "Map catalogue", "folder");
        return folder is null ? new MapCatalogue(new List<MapEntry>()) : Load(folder, content.Log);
    }

    /// <summary>Reads the names of every *.json file in <paramref name="folder"/>; a missing folder gives no maps (logged).</summary>
    public static MapCatalogue Load(string folder, Logger log)
    {
        var maps = new List<MapEntry>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Maps folder {folder} could not be read: {e.Message}");
            return new MapCatalogue(maps);
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string file = System.IO.Path.GetFileName(path);
            string? name = ReadName(path, file, log);
            if (name is null) continue;
            MapEntry? first = maps.Find(m => m.Name == name);
            if (first is not null)
            {
                log.Warning($"Map {file} is named \"{name}\" like {System.IO.Path.GetFileName(first.Path)}; keeping {System.IO.Path.GetFileName(first.Path)}.");
                continue;
            }
            maps.Add(new MapEntry(name, path));
        }
        int firstRun = maps.FindIndex(m => m.Name == SceneNames.FirstMap);
        if (firstRun > 0)
        {
            MapEntry lead = maps[firstRun];
            maps.RemoveAt(firstRun);
            maps.Insert(0, lead);
        }
        return new MapCatalogue(maps);
    }

    private static string? ReadName(string path, string file, Logger log)
    {
        MapHeader? header;
        try
        {
            header = JsonSerializer.Deserialize<MapHeader>(File.ReadAllText(path), Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"Map {file} is left out: {e.Message}");
            return null;
        }
        if (string.IsNullOrWhiteSpace(header?.Name))
        {
            log.Error($"Map {file} is left out: it has no \"name\".");
            return null;
        }
        return header.Name;
    }
}
