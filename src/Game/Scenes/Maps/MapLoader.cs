using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.Scenes.Maps;

/// <summary>Reads map files. A map that cannot be read is reported in the log and yields null, never an exception.</summary>
public static partial class MapLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3Converter(), new NullAsNaNConverter() },
    };

    /// <summary>Folder of the maps inside the content folder.</summary>
    public const string FolderName = "maps";

    /// <summary>Loads maps/<paramref name="fileName"/> of the content folder; only plain file names of the maps folder are accepted.</summary>
    public static MapFile? LoadFromContent(ContentFiles content, string fileName)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (fileName != Path.GetFileName(fileName) || fileName.Length == 0)
        {
            content.Log.Error($"Map name \"{fileName}\" is not a file of the maps folder.");
            return null;
        }
        string? path = content.Resolve(FolderName + "/" + fileName, "Map loader", "file");
        return path is null ? null : Load(path, content.Log);
    }

    /// <summary>Reads the map file at <paramref name="path"/> (a file of the maps folder; log lines name it as maps/&lt;file&gt;).</summary>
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
        return Parse(text, FolderName + "/" + Path.GetFileName(path), log);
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
        map.Source = sourceName;
        new MapChecks(sourceName, log).Check(map);
        return map;
    }

    /// <summary>Numbers, with null read as not a number so that the checks report it with its place and use the default.</summary>
    private sealed class NullAsNaNConverter : JsonConverter<float>
    {
        public override bool HandleNull => true;

        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? float.NaN : reader.GetSingle();

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    /// <summary>[x, y, z] arrays as vectors.</summary>
    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A null vector reads as not finite, so the checks report it with its place and drop or mend it.
            if (reader.TokenType == JsonTokenType.Null) return new Vector3(float.NaN);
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
