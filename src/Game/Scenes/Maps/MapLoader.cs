using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>Reads map files. A map that cannot be read is reported in the log and yields null, never an exception.</summary>
public static class MapLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3Converter() },
    };

    /// <summary>Folder of the maps: content/maps beside the executable.</summary>
    public static string MapsFolder => Path.Combine(AppContext.BaseDirectory, "content", "maps");

    /// <summary>Loads content/maps/<paramref name="fileName"/>; only plain file names inside the maps folder are accepted.</summary>
    public static MapFile? LoadFromContent(string fileName, Logger log)
    {
        if (fileName != Path.GetFileName(fileName) || fileName.Length == 0)
        {
            log.Error($"Map name \"{fileName}\" is not a file of the maps folder.");
            return null;
        }
        return Load(Path.Combine(MapsFolder, fileName), log);
    }

    public static MapFile? Load(string path, Logger log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Map {Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
        return Parse(text, Path.GetFileName(path), log);
    }

    public static MapFile? Parse(string json, string sourceName, Logger log)
    {
        MapFile? map;
        try
        {
            map = JsonSerializer.Deserialize<MapFile>(json, Options);
        }
        catch (JsonException e)
        {
            log.Error($"Map {sourceName} is not valid: {e.Message}");
            return null;
        }
        if (map is null)
        {
            log.Error($"Map {sourceName} is empty.");
            return null;
        }
        Validate(map, sourceName, log);
        return map;
    }

    /// <summary>Mends what can be mended, with a log line each: unknown materials, degenerate sizes, bad colours.</summary>
    private static void Validate(MapFile map, string sourceName, Logger log)
    {
        if (!map.Materials.ContainsKey("default")) map.Materials["default"] = new MapMaterial { Color = "#B0B0B0" };
        IEnumerable<MapSolid> all = map.Solids.Concat(map.Ladders).Concat(map.Groups.Values.SelectMany(g => g));
        foreach (MapSolid s in all)
        {
            if (!map.Materials.ContainsKey(s.Material))
            {
                log.Warning($"Map {sourceName}: solid {s.Name ?? s.Position.ToString()} uses unknown material \"{s.Material}\"; using \"default\".");
                s.Material = "default";
            }
            if (!(s.Size.X > 0 && s.Size.Y > 0 && s.Size.Z > 0) || !float.IsFinite(s.Size.LengthSquared()))
            {
                log.Warning($"Map {sourceName}: solid {s.Name ?? s.Position.ToString()} has size {s.Size}; using 0.1 for the flat sides.");
                s.Size = Vector3.Max(s.Size, new Vector3(0.1f));
            }
        }
        foreach ((string name, MapMaterial m) in map.Materials)
        {
            if (Color.FromHex(m.Color) is null)
            {
                log.Warning($"Map {sourceName}: material \"{name}\" has colour \"{m.Color}\"; using white.");
                m.Color = "#FFFFFF";
            }
        }
        if (map.RespawnPoints.Count == 0) log.Warning($"Map {sourceName} has no respawn points.");
    }

    /// <summary>[x, y, z] arrays as vectors.</summary>
    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector must be an array [x, y, z]");
            Span<float> v = stackalloc float[3];
            int n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (n >= 3 || reader.TokenType != JsonTokenType.Number) throw new JsonException("a vector must hold three numbers");
                v[n++] = reader.GetSingle();
            }
            if (n != 3) throw new JsonException("a vector must hold three numbers");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }
}
