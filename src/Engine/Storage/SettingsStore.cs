using System.Text;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Storage;

/// <summary>
/// The persistent settings: integers, floats and texts under text keys, one typed value per key.
/// Reading a missing key, or a key holding another type, gives 0, 0.0 or "". Kept in one JSON file,
/// written atomically (temporary file, flush to disk, rename) at the end of any frame that changed
/// something, on <see cref="Flush"/> and at exit. A damaged file is moved aside, logged, and
/// replaced by an empty store. A path that cannot be read, or that is not a regular file, is left
/// alone: the values then last for the session only. Only finite floats are ever held.
/// </summary>
public sealed partial class SettingsStore
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private bool _dirty;

    // Set at load when the path must not be written over (unreadable, a folder, a FIFO or device).
    private bool _keepOffDisk;

    /// <summary>Opens the store at <paramref name="path"/>, or an in-memory store when null.</summary>
    public SettingsStore(string? path, Logger log)
        : this(path, log, SettingsFileAccess.Default)
    {
    }

    /// <summary>Opens the store through <paramref name="files"/> (tests inject failures there).</summary>
    internal SettingsStore(string? path, Logger log, SettingsFileAccess files)
    {
        Path = path;
        _log = log;
        if (path is not null) Load(path, files);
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

    /// <summary>Stores a finite float; NaN and infinities cannot be written, so they are refused with a log line and the key keeps its value.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            _log.Error($"Setting \"{key}\" refused: {value} is not a finite number; it keeps its value.");
            return;
        }
        Put(key, new Value(Kind.Float, 0, value, null));
    }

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
