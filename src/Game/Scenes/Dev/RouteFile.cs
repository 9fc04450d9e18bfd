using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Flatchase.Engine.Core;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>A scripted route (content/routes/*.json): a start, the legs, and the time scale to play it at.</summary>
public sealed class RouteFile
{
    public Vector3 Start { get; set; }

    public float StartYaw { get; set; }

    /// <summary>Game speed while the route runs (1 = real time), so long routes finish sooner in tests.</summary>
    public float TimeScale { get; set; } = 1f;

    public List<RouteStep> Steps { get; set; } = new();

    /// <summary>Stops every nextbot when the route starts (the scene's own nextbot runs whatever the stored count).</summary>
    public bool FreezeNextbots { get; set; }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector3ArrayConverter() },
    };

    /// <summary>Reads a route; null with a log line when the file is missing or malformed.</summary>
    public static RouteFile? Load(string path, Logger log)
    {
        try
        {
            RouteFile? r = JsonSerializer.Deserialize<RouteFile>(File.ReadAllText(path), Options);
            if (r is null || r.Steps.Count == 0) log.Error($"Route {path} has no steps.");
            return r is { Steps.Count: > 0 } ? r : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"Route {path} could not be read: {e.Message}");
            return null;
        }
    }

    private sealed class Vector3ArrayConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            float[]? v = JsonSerializer.Deserialize<float[]>(ref reader);
            if (v is not { Length: 3 }) throw new JsonException("a point must be [x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y, value.Z });
    }
}
