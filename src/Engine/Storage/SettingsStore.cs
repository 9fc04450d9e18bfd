using System.Text;
using System.Text.Json;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Storage;

/// <summary>
/// The persistent settings: integers, floats and texts under text keys, one typed value per key.
/// Reading a missing key, or a key holding another type, gives 0, 0.0 or "". Kept in one JSON file,
/// written atomically (temporary file, flush to disk, rename) at the end of any frame that changed
/// something, on <see cref="Flush"/> and at exit. A damaged file is moved aside, logged, and
/// replaced by an empty store.
/// </summary>
public sealed class SettingsStore
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private bool _dirty;

    /// <summary>Opens the store at <paramref name="path"/>, or an in-memory store when null.</summary>
    public SettingsStore(string? path, Logger log)
    {
        Path = path;
        _log = log;
        if (path is not null) Load(path);
    }

    /// <summary>Environment variable that names the settings file.</summary>
    public const string PathVariable = "FLATCHASE_PREFS";

    /// <summary>The file behind the store; null when it lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>Test hook: called after the temporary file is complete and before the rename.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>Default file: $FLATCHASE_PREFS, else settings.json in the user's config folder.</summary>
    public static string DefaultPath()
    {
        string? env = Environment.GetEnvironmentVariable(PathVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env;
        string config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(config)) config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(config, "flatchase", "settings.json");
    }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out Value v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out Value v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out Value v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Value(Kind.Float, 0, float.IsFinite(value) ? value : 0f, null));

    public void SetString(string key, string value) => Put(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes now if anything changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>Writes the file now (atomically). Failures are logged; the previous file stays.</summary>
    public void Flush()
    {
        _dirty = false;
        if (Path is null) return;
        string tmp = Path + ".tmp";
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (dir is not null) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize());
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings could not be saved to {Path}: {e.Message}");
        }
    }

    private void Put(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out Value old) && old.Equals(v)) return;
        _values[key] = v;
        _dirty = true;
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach ((string key, Value v) in _values)
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.Int); break;
                    case Kind.Float: w.WriteNumber("float", v.Float); break;
                    default: w.WriteString("string", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {path} could not be read ({e.Message}); starting with empty settings.");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                _log.Warning($"Settings file {path} is damaged ({e.Message}); kept it as {aside} and started with empty settings.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Settings file {path} is damaged ({e.Message}) and could not be moved aside: {moveError.Message}");
            }
        }
    }

    private void Parse(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("no \"values\" object");
        foreach (JsonProperty p in values.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"entry \"{p.Name}\" is not an object");
            if (p.Value.TryGetProperty("int", out JsonElement i)) _values[p.Name] = new Value(Kind.Int, i.GetInt32(), 0f, null);
            else if (p.Value.TryGetProperty("float", out JsonElement f)) _values[p.Name] = new Value(Kind.Float, 0, f.GetSingle(), null);
            else if (p.Value.TryGetProperty("string", out JsonElement s)) _values[p.Name] = new Value(Kind.String, 0, 0f, s.GetString() ?? "");
            else throw new FormatException($"entry \"{p.Name}\" has no value");
        }
    }

    /// <summary>The stored values as text, for diagnostics.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach ((string k, Value v) in _values)
            sb.Append(k).Append('=').Append(v.Kind switch { Kind.Int => v.Int.ToString(), Kind.Float => v.Float.ToString("R"), _ => v.Text }).Append('\n');
        return sb.ToString();
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);
}
