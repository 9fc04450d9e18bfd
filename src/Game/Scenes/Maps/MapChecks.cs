/*
 * Repairs a deserialised map in place, so that the code reading it afterwards meets usable lists,
 * tables and entries. Check is the entry point and hands each section to a helper. A list or table
 * helper fills a new collection with the entries it keeps, mends those same entry objects, and
 * returns the collection to be assigned to the map. Materials have to be done before solids,
 * ladders and groups, which look their material names up in the finished table. The source name
 * and the log are held for the warnings.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// Mends a freshly read map with a log line each, naming the place by its JSON path: a null list, table, entry or
/// value is reported and skipped (or given its default), an unknown material becomes "default", a colour that does
/// not parse becomes white, and every number is brought into <see cref="MapLimits"/> (the line says the value used).
/// </summary>
internal sealed partial class MapChecks
{
    /// <summary>
    /// CheckMaterials makes sure the table has an entry under this name, so CheckSolids can assign
    /// it without a second lookup.
    /// </summary>
    private const string DefaultMaterial = "default";

    private readonly string _source;
    private readonly Logger _log;

    public MapChecks(string source, Logger log)
    {
        _source = source;
        _log = log;
    }

    /// <summary>
    /// Changes the given map and returns nothing. Sections are independent of each other except
    /// where a later line reads Materials or counts the respawn points, so keep those after the
    /// assignments they depend on.
    /// </summary>
    public void Check(MapFile map)
    {
        map.Name ??= "";
        map.UndergroundLevel = Coordinate(map.UndergroundLevel, "undergroundLevel", -20f);
        map.PlayerStart = Position(map.PlayerStart, "playerStart");
        map.Environment = CheckEnvironment(map.Environment);
        map.Clouds = CheckClouds(map.Clouds);
        // Must precede the solids, ladders and groups: a solid checked against the raw table could
        // keep the name of a null material, which is dropped here.
        map.Materials = CheckMaterials(map.Materials);
        map.Solids = CheckSolids(map.Solids, "solids", map.Materials);
        map.Ladders = CheckSolids(map.Ladders, "ladders", map.Materials);
        map.Lights = CheckLights(map.Lights);
        map.RespawnPoints = CheckPoints(map.RespawnPoints, "respawnPoints");
        map.Markers = CheckTable(map.Markers, "markers", (list, path) => CheckMarkers(list, path));
        // The lambda binds the finished material table, because CheckTable passes only a list and
        // its path.
        map.Groups = CheckTable(map.Groups, "groups", (list, path) => CheckSolids(list, path, map.Materials));
        // Counted after the null points are dropped, so a list holding nothing but nulls gets this
        // warning as well as one line per entry.
        if (map.RespawnPoints.Count == 0) _log.Warning($"Map {_source} has no respawn points.");
    }

    /// <summary>
    /// Only writes the log line; the caller has to leave the entry out itself.
    /// </summary>
    private void Skipped(string path) => _log.Warning($"Map {_source}: {path} is null; skipped.");

    private MapEnvironment CheckEnvironment(MapEnvironment? env)
    {
        // A fresh instance supplies the fallbacks, so the defaults are kept in one place, the
        // property initialisers of MapEnvironment; a fog density to be replaced becomes 0.06.
        var defaults = new MapEnvironment();
        if (env is null)
        {
            _log.Warning($"Map {_source}: environment is null; using the default sky, light and fog.");
            return defaults;
        }
        env.SkyColor = Colour(env.SkyColor, "environment.skyColor", defaults.SkyColor);
        env.AmbientColor = Colour(env.AmbientColor, "environment.ambientColor", defaults.AmbientColor);
        env.FogColor = Colour(env.FogColor, "environment.fogColor", defaults.FogColor);
        env.FogDensity = InRange(env.FogDensity, "environment.fogDensity", 0f, MapLimits.MaxFogDensity, defaults.FogDensity);
        return env;
    }

    private Dictionary<string, MapMaterial> CheckMaterials(Dictionary<string, MapMaterial>? materials)
    {
        // Ordinal comparison makes names case-sensitive: a solid asking for "Wall" does not find
        // "wall".
        var kept = new Dictionary<string, MapMaterial>(StringComparer.Ordinal);
        if (materials is null) Skipped("materials");
        // For a null table this walks the still empty result, so the body does not run and nothing
        // is added during the enumeration.
        foreach ((string name, MapMaterial? m) in materials ?? kept)
        {
            string path = $"materials.{name}";
            if (m is null)
            {
                Skipped(path);
                continue;
            }
            m.Color = Colour(m.Color, path + ".color", "#FFFFFF");
            m.Tiling = InRange(m.Tiling, path + ".tiling", MapLimits.MinTiling, MapLimits.MaxTiling, 0.5f);
            kept[name] = m;
        }
        // Runs after the loop so that a "default" given by the map wins, while one that was null,
        // and so skipped, is replaced by this grey.
        if (!kept.ContainsKey(DefaultMaterial)) kept[DefaultMaterial] = new MapMaterial { Color = "#B0B0B0" };
        return kept;
    }

    /// <summary>
    /// Serves solids, ladders and every group; listPath tells them apart in the log, as in
    /// "groups.boxLinks[2]".
    /// </summary>
    private List<MapSolid> CheckSolids(List<MapSolid>? solids, string listPath, Dictionary<string, MapMaterial> materials)
    {
        var kept = new List<MapSolid>();
        if (solids is null)
        {
            Skipped(listPath);
            return kept;
        }
        for (int i = 0; i < solids.Count; i++)
        {
            // The index is that of the file's list, not of the kept one: in [a, null, b] the last
            // solid is reported as [2] although it ends up at index 1.
            string path = $"{listPath}[{i}]";
            MapSolid? s = solids[i];
            if (s is null)
            {
                Skipped(path);
                continue;
            }
            s.Position = Position(s.Position, path + ".position");
            s.Size = Size(s.Size, path + ".size");
            s.Rotation = Angles(s.Rotation, path + ".rotation");
            s.Tag ??= "Untagged";
            // The null test has to come first, since ContainsKey throws on a null key.
            if (s.Material is null || !materials.ContainsKey(s.Material))
            {
                // Logged before the assignment below, while the unknown name is still there to be
                // shown.
                _log.Warning($"Map {_source}: {path} ({s.Name ?? "unnamed"}) uses unknown material \"{s.Material}\"; using \"default\".");
                s.Material = DefaultMaterial;
            }
            kept.Add(s);
        }
        return kept;
    }

    private List<MapLight> CheckLights(List<MapLight>? lights)
    {
        var kept = new List<MapLight>();
        if (lights is null)
        {
            Skipped("lights");
            return kept;
        }
        for (int i = 0; i < lights.Count; i++)
        {
            string path = $"lights[{i}]";
            MapLight? l = lights[i];
            if (l is null)
            {
                Skipped(path);
                continue;
            }
            // Only null is replaced, without a log line; other text is kept as it stands.
            l.Type ??= "point";
            l.Position = Position(l.Position, path + ".position");
            l.Rotation = Angles(l.Rotation, path + ".rotation");
            l.Color = Colour(l.Color, path + ".color", "#FFFFFF");
            l.Intensity = InRange(l.Intensity, path + ".intensity", 0f, MapLimits.MaxIntensity, 1f);
            l.Range = InRange(l.Range, path + ".range", 0f, MapLimits.MaxLightRange, 10f);
            kept.Add(l);
        }
        return kept;
    }

    /// <summary>
    /// Vector3 is a struct, so a null point arrives from the JSON converter as a vector of NaN.
    /// Such a point is dropped rather than given a default, which would add a respawn place the map
    /// never named.
    /// </summary>
    private List<Vector3> CheckPoints(List<Vector3>? points, string listPath)
    {
        var kept = new List<Vector3>();
        if (points is null)
        {
            Skipped(listPath);
            return kept;
        }
        for (int i = 0; i < points.Count; i++)
        {
            string path = $"{listPath}[{i}]";
            if (IsNullVector(points[i])) Skipped(path);
            else kept.Add(Position(points[i], path));
        }
        return kept;
    }

    /// <summary>
    /// Needs a list that is not null; CheckTable filters null lists out before calling.
    /// </summary>
    private List<MapMarker> CheckMarkers(List<MapMarker> markers, string listPath)
    {
        var kept = new List<MapMarker>();
        for (int i = 0; i < markers.Count; i++)
        {
            string path = $"{listPath}[{i}]";
            MapMarker? m = markers[i];
            if (m is null)
            {
                Skipped(path);
                continue;
            }
            m.Position = Position(m.Position, path + ".position");
            m.Yaw = Angle(m.Yaw, path + ".yaw");
            m.Size = Size(m.Size, path + ".size");
            kept.Add(m);
        }
        return kept;
    }

    /// <summary>A name → list table with null tables, null lists and null entries dropped.</summary>
    private Dictionary<string, List<T>> CheckTable<T>(Dictionary<string, List<T>>? table, string tablePath, Func<List<T>, string, List<T>> checkList)
    {
        var kept = new Dictionary<string, List<T>>(StringComparer.Ordinal);
        if (table is null)
        {
            Skipped(tablePath);
            return kept;
        }
        foreach ((string name, List<T>? list) in table)
        {
            string path = $"{tablePath}.{name}";
            // A list whose entries were all dropped still keeps its name, with an empty list; only
            // a null list loses its key.
            if (list is null) Skipped(path);
            else kept[name] = checkList(list, path);
        }
        return kept;
    }

    /// <summary>
    /// Parsing is only a test here: a valid text is returned unchanged, and users of the map parse
    /// it again. A null material colour logs "materials.wall.color is null, not a colour; using
    /// white".
    /// </summary>
    private string Colour(string? text, string path, string fallback)
    {
        if (text is not null && Color.FromHex(text) is not null) return text;
        _log.Warning($"Map {_source}: {path} is {(text is null ? "null" : $"\"{text}\"")}, not a colour; using {(fallback == "#FFFFFF" ? "white" : fallback)}.");
        return fallback;
    }
}
